using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Vellmor.Engine;

/// Room made ahead in the physics library's islands, its groups of bodies that touch. Each island keeps its bodies
/// in a set that only grows: when two heaps touch, one island takes in the other's bodies, and when a heap parts,
/// an island out of the library's pool takes one side. The library hands out the island last given back, however
/// small its set, so a crowd that keeps heaping and parting grows sets in the middle of play. Before each step the
/// islands next out of the pool are given roomy empty sets made with the level; the islands already heaped get room
/// once, as the level's first step is taken. An empty set swapped for a larger empty one fills in the same order, so
/// the simulation is the same as without. Should a later version of the library rename its tables, nothing is
/// reserved and nothing else changes.
internal sealed class IslandRoom
{
    // A fresh island's room: a few limp bodies heaped together with the people they fell on.
    private const int ROOM = 64;
    // Islands at the top of the pool kept roomy before a step: more than a step's new islands in a crowd.
    private const int NEXT_OUT = 32;

    private const BindingFlags INSIDE = BindingFlags.Instance | BindingFlags.NonPublic;

    /// True when the island tables were found in this version of the library.
    internal static readonly bool found =
        typeof(Island).GetField("InternalBodies", INSIDE)?.FieldType == typeof(HashSet<RigidBody>)
        && typeof(World).GetField("islandPool", INSIDE)?.FieldType == typeof(Stack<Island>);

    private readonly Stack<HashSet<RigidBody>> _spare = new();

    /// Roomy empty sets in hand, not yet given to an island.
    internal int spareCount => _spare.Count;

    /// Makes this many roomy sets ahead, for islands coming out of the pool in play.
    internal void Reserve(int sets)
    {
        if (!found)
            return;
        while (_spare.Count < sets)
            _spare.Push(new HashSet<RigidBody>(ROOM));
    }

    /// Gives room to every island that holds a body that can be moved: the level's heaps as they stand.
    internal static void Fit(World world)
    {
        if (!found)
            return;
        foreach (var island in world.Islands.Elements)
            if (Moves(Bodies(island)))
                Bodies(island).EnsureCapacity(ROOM);
    }

    /// Before a step: the islands next out of the pool trade small empty sets for roomy ones.
    internal void Prepare(World world)
    {
        if (!found || _spare.Count == 0)
            return;
        int seen = 0;
        foreach (var island in Pool(world))
        {
            if (seen++ == NEXT_OUT || _spare.Count == 0)
                return;
            ref var bodies = ref Bodies(island);
            if (bodies.Count == 0 && bodies.EnsureCapacity(0) < ROOM)
                bodies = _spare.Pop();
        }
    }

    private static bool Moves(HashSet<RigidBody> bodies)
    {
        foreach (var b in bodies)
            if (b.MotionType != MotionType.Static)
                return true;
        return false;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> Bodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> Pool(World world);
}
