using System.Collections.Immutable;
using Ravelin.Platform;

namespace MobileTPS.Messenger;

/// <summary>
/// The kit's process-wide messenger: event names mapped to listener lists. Listeners register under the
/// name of their handler operation. Writers take the lock and publish a new table; <see cref="Invoke{T}"/>
/// reads the published table without locking, so a call in progress keeps the list it looked up.
/// </summary>
public static class Router
{
    private static readonly object s_gate = new();
    private static ImmutableDictionary<string, Delegate> s_eventTable = ImmutableDictionary<string, Delegate>.Empty;

    static Router()
    {
        StaticState.RegisterReset(Clear);
    }

    /// <summary>The current table: event name to its multicast listener list.</summary>
    public static IReadOnlyDictionary<string, Delegate> eventTable => Volatile.Read(ref s_eventTable);

    /// <summary>Adds <paramref name="handler"/> under the name of its operation.</summary>
    public static void AddListener<T>(Callback<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        AddListener(handler.Method.Name, handler);
    }

    /// <summary>Adds <paramref name="handler"/> under <paramref name="eventType"/> (for lambdas, whose operation has no usable name).</summary>
    public static void AddListener<T>(string eventType, Callback<T> handler)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        ArgumentNullException.ThrowIfNull(handler);
        lock (s_gate)
        {
            var table = s_eventTable;
            if (table.TryGetValue(eventType, out var existing))
            {
                if (existing is not Callback<T> list)
                {
                    throw new ListenerTypeException(eventType, ArgumentType(existing), typeof(T));
                }

                Volatile.Write(ref s_eventTable, table.SetItem(eventType, list + handler));
            }
            else
            {
                Volatile.Write(ref s_eventTable, table.Add(eventType, handler));
            }
        }
    }

    /// <summary>Removes one registration of <paramref name="handler"/> (same target and operation); a missing one changes nothing.</summary>
    public static void RemoveListener<T>(Callback<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        RemoveListener(handler.Method.Name, handler);
    }

    public static void RemoveListener<T>(string eventType, Callback<T> handler)
    {
        ArgumentNullException.ThrowIfNull(eventType);
        ArgumentNullException.ThrowIfNull(handler);
        lock (s_gate)
        {
            var table = s_eventTable;
            if (!table.TryGetValue(eventType, out var existing) || existing is not Callback<T> list)
            {
                return;
            }

            var rest = (Callback<T>?)Delegate.Remove(list, handler);
            Volatile.Write(ref s_eventTable, rest == null ? table.Remove(eventType) : table.SetItem(eventType, rest));
        }
    }

    /// <summary>Calls every listener of <paramref name="eventType"/> in the order added; nothing happens without listeners.</summary>
    public static void Invoke<T>(string eventType, T arg)
    {
        if (!Volatile.Read(ref s_eventTable).TryGetValue(eventType, out var existing))
        {
            return;
        }

        if (existing is not Callback<T> list)
        {
            throw new ListenerTypeException(eventType, ArgumentType(existing), typeof(T));
        }

        list(arg);
    }

    private static Type ArgumentType(Delegate d) => d.GetType().GetGenericArguments()[0];

    private static void Clear()
    {
        lock (s_gate)
        {
            Volatile.Write(ref s_eventTable, ImmutableDictionary<string, Delegate>.Empty);
        }
    }
}
