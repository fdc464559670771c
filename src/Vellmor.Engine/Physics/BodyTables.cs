using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace Vellmor.Engine;

/// Room made ahead in the physics library's own tables of a body's contacts and connections. The library starts
/// them empty, so a parked bone's first fall in play would grow them for every limb that lands; a body parked ahead
/// of need gets the room when it is made. Should a later version of the library rename the tables, nothing is
/// reserved and nothing else changes.
internal static class BodyTables
{
    private const int ROOM = 8;            // a limb in a heap touches the ground and a few others
    private const int MOVING_ROOM = 64;    // a body pushing through a crowd touches its neighbours and their limbs
    private const int JOINTED_ROOM = 16;   // a limb: its joints, and what it lands on once limp
    private const BindingFlags INSIDE = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? CONTACTS = typeof(RigidBody).GetField("InternalContacts", INSIDE);
    private static readonly FieldInfo? CONNECTIONS = typeof(RigidBody).GetField("InternalConnections", INSIDE);

    /// True when both tables were found in this version of the library.
    internal static bool found => CONTACTS?.FieldType == typeof(HashSet<Arbiter>) && CONNECTIONS?.FieldType == typeof(List<RigidBody>);

    internal static void Reserve(RigidBody b) => Reserve(b, ROOM, ROOM);

    /// Room for the bodies of a level as they stand once it is in play: those that move about get room for a
    /// crowd around them, those moved by their animation room for their joints and a fall, and the town's own
    /// room for every moving body to stand on it at once.
    internal static void Fit(World world)
    {
        int moving = 0;
        foreach (var b in world.RigidBodies)
            if (b.MotionType == MotionType.Dynamic)
                moving++;
        foreach (var b in world.RigidBodies)
        {
            if (b.MotionType == MotionType.Dynamic)
                Reserve(b, MOVING_ROOM, MOVING_ROOM);
            else if (b.MotionType == MotionType.Kinematic)
                Reserve(b, ROOM, JOINTED_ROOM);
            else
                Reserve(b, Math.Max(MOVING_ROOM, Math.Max(moving, 2 * b.Contacts.Count)), 0);
        }
    }

    private static void Reserve(RigidBody b, int contacts, int connections)
    {
        (CONTACTS?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(contacts);
        (CONNECTIONS?.GetValue(b) as List<RigidBody>)?.EnsureCapacity(connections);
    }
}
