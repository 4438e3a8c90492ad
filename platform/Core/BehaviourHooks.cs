/*
 * Finds out by reflection which lifecycle methods a behaviour type overrides, and keeps the answer
 * as flags. The first Get for a type computes them and later calls read the dictionary; Behaviour
 * asks just before it runs Awake.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ravelin.Platform;

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    ApplicationPause = 8,
    ApplicationQuit = 16,
}

internal static class BehaviourHookCache
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> s_cache = new();

    public static BehaviourHooks Get(Type t) => s_cache.GetOrAdd(t, Compute);

    private static BehaviourHooks Compute(Type t)
    {
        // The bits combine: overriding Update and FixedUpdate gives 1 | 4 = 5.
        var hooks = BehaviourHooks.None;
        if (Overrides(t, "Update"))
        {
            hooks |= BehaviourHooks.Update;
        }

        if (Overrides(t, "LateUpdate"))
        {
            hooks |= BehaviourHooks.LateUpdate;
        }

        if (Overrides(t, "FixedUpdate"))
        {
            hooks |= BehaviourHooks.FixedUpdate;
        }

        if (Overrides(t, "OnApplicationPause"))
        {
            hooks |= BehaviourHooks.ApplicationPause;
        }

        if (Overrides(t, "OnApplicationQuit"))
        {
            hooks |= BehaviourHooks.ApplicationQuit;
        }

        return hooks;
    }

    /// <summary>
    /// The base definition test rejects a method that merely hides Behaviour's with new, and the
    /// last test rejects the untouched inherited one. An override in an intermediate base class
    /// counts too.
    /// </summary>
    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
