using System.Reflection;

namespace Ravelin.Platform;

/// <summary>
/// The process state that outlives scenes: the engine (with time, input, scenes and the profile behind
/// its front doors), the static event hubs and other registered statics. Tests call <see cref="ResetAll"/>
/// so each starts from a fresh process, and detach the log sinks with <see cref="Debug.RemoveAllSinks"/>.
/// </summary>
public static class StaticState
{
    private static readonly object s_gate = new();
    private static readonly List<IResettable> s_hubLists = new();
    private static readonly HashSet<Type> s_hubs = new();
    private static readonly List<Action> s_resetters = new();

    static StaticState()
    {
        RegisterHub(typeof(SceneManager));

        // A reset starts analytics switched off, so no test run ever adds to a player's file.
        RegisterReset(AnalyticsService.Reset);
    }

    /// <summary>
    /// Registers a static event hub: every static listener list it holds is emptied on reset. Hubs call it
    /// from their static constructor, so one that was never touched has nothing to empty.
    /// </summary>
    public static void RegisterHub(Type hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        lock (s_gate)
        {
            if (!s_hubs.Add(hub))
            {
                return;
            }

            foreach (var field in hub.GetFields(statics))
            {
                if (typeof(IResettable).IsAssignableFrom(field.FieldType) && field.GetValue(null) is IResettable list)
                {
                    s_hubLists.Add(list);
                }
            }
        }
    }

    /// <summary>Registers a reset for statics that are not hubs (e.g. a transition's switching flags).</summary>
    public static void RegisterReset(Action reset)
    {
        lock (s_gate)
        {
            if (!s_resetters.Contains(reset))
            {
                s_resetters.Add(reset);
            }
        }
    }

    public static void ResetAll()
    {
        IResettable[] lists;
        Action[] resetters;
        lock (s_gate)
        {
            lists = s_hubLists.ToArray();
            resetters = s_resetters.ToArray();
        }

        foreach (var list in lists)
        {
            list.Reset();
        }

        foreach (var r in resetters)
        {
            r();
        }

        Engine.Reset();
    }
}
