/*
 * Walks an object's components by index and calls the collision or trigger method on each
 * behaviour whose hooks include that kind of message. Each call has its own try block, so a
 * behaviour that throws does not keep the message from those after it. BodyObjectBesides names the
 * second object to be told, if there is one.
 */
namespace Vellmor.Engine;

/// Delivers physics messages to the running behaviours of an object; an exception is logged, not thrown.
internal static class PhysicsMessages
{
    public enum Kind { Enter, Stay, Exit }

    public static void Collision(GameObject go, Kind kind, Collision collision)
    {
        var components = go.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            // Asked just before each call, so a behaviour switched off by an earlier one's handler
            // misses this message.
            if (components[i] is not Behaviour b || (b.hooks & HookSet.Collision) == 0 || !b.isActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.OnCollisionEnter(collision); break;
                    case Kind.Stay: b.OnCollisionStay(collision); break;
                    default: b.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { Report(b, e); }
        }
    }

    public static void Trigger(GameObject go, bool enter, Collider other)
    {
        var components = go.componentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.hooks & HookSet.Trigger) == 0 || !b.isActiveAndEnabled)
                continue;
            try
            {
                if (enter)
                    b.OnTriggerEnter(other);
                else
                    b.OnTriggerExit(other);
            }
            catch (Exception e) { Report(b, e); }
        }
    }

    /// The objects that hear about a collider: its own and, when different, its body's.
    public static GameObject? BodyObjectBesides(Collider c, Rigidbody? body)
    {
        // Null when there is no body or the body sits on the collider's own object, which would
        // otherwise hear the message twice.
        var own = c.owner;
        var bodyObject = body?.owner;
        return bodyObject != null && bodyObject != own ? bodyObject : null;
    }

    private static void Report(Behaviour b, Exception e) =>
        Log.Error($"{b.GetType().Name} on {b.owner?.name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
}
