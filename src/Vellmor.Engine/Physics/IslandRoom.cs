using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Vellmor.Engine;

/// Room made ahead in the physics library's islands, its groups of bodies that touch. Each island keeps its bodies
/// in a set that only grows: when two heaps touch, the larger island takes in the other's bodies, and when a heap
/// parts, an island out of the library's pool takes one side. The library hands out the island last given back,
/// however small its set, so a crowd that keeps heaping and parting would grow sets in the middle of play.
/// Before each step the islands next out of the pool are given roomy empty sets made with the level, and a heap
/// whose set is half full moves into a larger one, so that meeting a heap its size fits; larger sets given back to
/// the pool are taken back for the next heap. Should a later version of the library rename its tables, nothing is
/// reserved and nothing else changes.
internal sealed class IslandRoom
{
    // A fresh island's room: a few limp bodies heaped together with the people they fell on.
    private const int ROOM = 64;
    // Each size of set holds this many times the one below it.
    private const int STEP = 4;
    // Sizes of set made ahead: ROOM, then STEP times larger, and so on.
    private const int SIZES = 4;
    // Islands at the top of the pool looked at before a step: more than a step's new islands in a crowd.
    private const int NEXT_OUT = 32;

    private const BindingFlags INSIDE = BindingFlags.Instance | BindingFlags.NonPublic;

    /// True when the island tables were found in this version of the library.
    internal static readonly bool found =
        typeof(Island).GetField("InternalBodies", INSIDE)?.FieldType == typeof(HashSet<RigidBody>)
        && typeof(World).GetField("islandPool", INSIDE)?.FieldType == typeof(Stack<Island>);

    // Empty sets in hand, by size: _spare[k] holds sets with room for at least ROOM * STEP^k bodies.
    private readonly Stack<HashSet<RigidBody>>[] _spare = [.. Enumerable.Range(0, SIZES).Select(_ => new Stack<HashSet<RigidBody>>())];

    /// Empty sets in hand, not yet given to an island.
    internal int spareCount => _spare.Sum(s => s.Count);

    /// Makes this many roomy sets ahead, one for each island that may come out of the pool in play, and fewer of each
    /// larger size, up to one that holds a heap of as many bodies.
    internal void Reserve(int islands)
    {
        if (!found)
            return;
        int wanted = islands;
        for (int k = 0; k < SIZES; k++, wanted /= STEP * STEP)
        {
            int room = Room(k);
            if (k > 0 && room > STEP * islands)
                break;
            while (_spare[k].Count < Math.Max(1, wanted))
                _spare[k].Push(new HashSet<RigidBody>(room));
        }
    }

    /// Gives room to every island that holds a body that can be moved: the level's heaps as they stand.
    internal static void Fit(World world)
    {
        if (!found)
            return;
        foreach (var island in world.Islands.Elements)
            if (Moves(Bodies(island)))
                Bodies(island).EnsureCapacity(Math.Max(ROOM, STEP * Bodies(island).Count));
    }

    /// Before a step: heaps half full move into larger sets, and the islands next out of the pool trade their sets
    /// for roomy ones of the usual size.
    internal void Prepare(World world)
    {
        if (!found || Array.TrueForAll(_spare, static s => s.Count == 0))
            return;   // nothing in hand (a world no level reserved for): nothing to give

        foreach (var island in world.Islands.Elements)
        {
            ref var bodies = ref Bodies(island);
            if (2 * bodies.Count > bodies.EnsureCapacity(0))
                Enlarge(ref bodies);
        }
        int seen = 0;
        foreach (var island in Pool(world))
        {
            if (seen++ == NEXT_OUT)
                return;
            ref var bodies = ref Bodies(island);
            int room = bodies.EnsureCapacity(0);
            if (bodies.Count != 0 || (room >= ROOM && room < ROOM * STEP) || _spare[0].Count == 0)
                continue;
            var roomy = _spare[0].Pop();
            if (room >= ROOM)
                _spare[SizeOf(room)].Push(bodies);   // a heap's set, back for the next heap
            bodies = roomy;
        }
    }

    // The heap's bodies go, in their order, into a spare set with room for STEP times as many; its own set, if
    // roomy, waits for another island. Nothing is done without a spare that large.
    private void Enlarge(ref HashSet<RigidBody> bodies)
    {
        for (int k = 0; k < SIZES; k++)
        {
            if (Room(k) < STEP * bodies.Count || _spare[k].Count == 0)
                continue;
            var larger = _spare[k].Pop();
            foreach (var b in bodies)
                larger.Add(b);
            int room = bodies.EnsureCapacity(0);
            if (room >= ROOM)
            {
                bodies.Clear();
                _spare[SizeOf(room)].Push(bodies);
            }
            bodies = larger;
            return;
        }
    }

    private static int Room(int size)
    {
        int room = ROOM;
        for (int k = 0; k < size; k++)
            room *= STEP;
        return room;
    }

    private static int SizeOf(int room)
    {
        int k = 0;
        while (k + 1 < SIZES && room >= Room(k + 1))
            k++;
        return k;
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
