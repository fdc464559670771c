using System.Collections.Concurrent;
using System.Reflection;

namespace Vellmor.Engine;

/// The collision messages a behaviour class overrides, found once per class, so a contact whose objects
/// only listen to Enter costs nothing while it lasts.
[Flags]
internal enum CollisionHooks
{
    None = 0,
    Enter = 1,
    Stay = 2,
    Exit = 4,
}

internal static class PhysicsHooks
{
    private static readonly ConcurrentDictionary<Type, CollisionHooks> _byType = new();

    public static CollisionHooks Of(Type type) => _byType.GetOrAdd(type, Find);

    /// The collision messages any behaviour on the object would take.
    public static CollisionHooks On(GameObject go)
    {
        var hooks = CollisionHooks.None;
        var components = go.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && (b.hooks & HookSet.Collision) != 0)
                hooks |= Of(b.GetType());
        return hooks;
    }

    private static CollisionHooks Find(Type type)
    {
        var hooks = CollisionHooks.None;
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter))) hooks |= CollisionHooks.Enter;
        if (Overrides(type, nameof(Behaviour.OnCollisionStay))) hooks |= CollisionHooks.Stay;
        if (Overrides(type, nameof(Behaviour.OnCollisionExit))) hooks |= CollisionHooks.Exit;
        return hooks;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collision)]);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
