using System.Collections.Concurrent;
using System.Reflection;
using Ravelin.Platform;

namespace Helper;

/// <summary>
/// Delivers "OnDamage" to every component of an object that answers it; none is required. Components
/// answer through <see cref="IDamageReceiver"/>, or by having an operation of that name taking the amount.
/// </summary>
public static class DamageMessage
{
    public const string MessageName = "OnDamage";

    private static readonly ConcurrentDictionary<Type, MethodInfo?> s_handlers = new();

    public static void Send(GameObject target, int dmg)
    {
        foreach (var component in target.GetComponents<Component>())
        {
            if (component is IDamageReceiver receiver)
            {
                receiver.OnDamage(dmg);
            }
            else if (s_handlers.GetOrAdd(component.GetType(), Find) is { } handler)
            {
                handler.Invoke(component, new object[] { dmg });
            }
        }
    }

    private static MethodInfo? Find(Type type) =>
        type.GetMethod(MessageName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(int) });
}
