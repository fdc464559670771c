using System.Reflection;
using Jitter2.Dynamics;

namespace Vellmor.Engine;

/// Room made ahead in the physics library's own tables of a body's contacts and connections. The library starts
/// them empty, so a parked bone's first fall in play would grow them for every limb that lands; a body parked ahead
/// of need gets the room when it is made. Should a later version of the library rename the tables, nothing is
/// reserved and nothing else changes.
internal static class BodyTables
{
    private const int ROOM = 8;   // a limb in a heap touches the ground and a few others
    private const BindingFlags INSIDE = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? CONTACTS = typeof(RigidBody).GetField("InternalContacts", INSIDE);
    private static readonly FieldInfo? CONNECTIONS = typeof(RigidBody).GetField("InternalConnections", INSIDE);

    /// True when both tables were found in this version of the library.
    internal static bool found => CONTACTS?.FieldType == typeof(HashSet<Arbiter>) && CONNECTIONS?.FieldType == typeof(List<RigidBody>);

    internal static void Reserve(RigidBody b)
    {
        (CONTACTS?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(ROOM);
        (CONNECTIONS?.GetValue(b) as List<RigidBody>)?.EnsureCapacity(ROOM);
    }
}
