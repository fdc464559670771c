/*
 * Finds by reflection which per-frame, physics and quit callbacks a behaviour class overrides, and
 * returns them as one set of bits. HookSets.Of answers from a cache shared by all threads; on a
 * miss, Find asks Overrides about each callback name and folds related callbacks into one bit.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vellmor.Engine;

/// The steps a behaviour class overrides, found once per class so idle behaviours cost nothing each frame.
[Flags]
internal enum HookSet
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Collision = 8,
    Trigger = 16,
    Quit = 32,
}

internal static class HookSets
{
    private static readonly ConcurrentDictionary<Type, HookSet> _byType = new();

    /// The steps a class overrides.
    public static HookSet Of(Type type) => _byType.GetOrAdd(type, Find);

    private static HookSet Find(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) set |= HookSet.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) set |= HookSet.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) set |= HookSet.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter)) || Overrides(type, nameof(Behaviour.OnCollisionStay))
            || Overrides(type, nameof(Behaviour.OnCollisionExit)))
            set |= HookSet.Collision;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerExit)))
            set |= HookSet.Trigger;
        if (Overrides(type, nameof(Behaviour.OnApplicationQuit))) set |= HookSet.Quit;
        return set;
    }

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            // Tracing a method to its base definition rules out one that only shares the name,
            // such as a method declared with new. Each pass reads the methods one class declares
            // itself, so the walk up BaseType is what finds an override inherited from a class
            // between this one and Behaviour.
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    return true;
        }
        return false;
    }
}
