using System.Collections;
using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vellmor.Engine;

/// Room made ahead in the physics library's own tables of a whole world: the lists it sorts a step's contacts and
/// constraints into, the ranges of its islands, its search through a parting heap, the tables of its fast-moving
/// bodies, the nodes of its broadphase tree (a limb's shape joins the tree only while its ragdoll is limp), its lists
/// of shapes, bodies and islands, and its pair table. The library starts them small and grows them as a crowd gathers
/// and falls, one doubling at a time, in the middle of play. It offers no way to size them, so they are found by
/// name; should a later version rename one, that one is not reserved and nothing else changes.
internal static class WorldTables
{
    private const BindingFlags INSIDE = BindingFlags.Instance | BindingFlags.NonPublic;
    private const int SLOTS_PER_PAIR = 8;
    private const int SLOTS_PER_CHARACTER = 64;   // a crowd pressed together, limp limbs and all, has about 40 pairs each
    private const int TRIM_FRACTION = 8;     // the pair table trims itself when fewer than this part of its slots are taken

    // Lists with one entry per contact or constraint of a step, or per island.
    private static readonly FieldInfo?[] STEP_LISTS =
    [
        typeof(World).GetField("sortedContacts", INSIDE),
        typeof(World).GetField("sortedSmallConstraints", INSIDE),
        typeof(World).GetField("sortedConstraints", INSIDE),
        typeof(World).GetField("islandRanges", INSIDE),
    ];

    // The fast bodies of a step, their shapes, and the contacts their sweeps find.
    private static readonly FieldInfo?[] CCD_BODY_TABLES =
    [
        typeof(World).GetField("ccdBodies", INSIDE),
        typeof(World).GetField("ccdBodySet", INSIDE),
        typeof(World).GetField("ccdShapes", INSIDE),
    ];
    private static readonly FieldInfo?[] CCD_CONTACT_TABLES =
    [
        typeof(World).GetField("ccdContacts", INSIDE),
        typeof(World).GetField("ccdPairs", INSIDE),
    ];

    // The library's search through a heap that may be parting: its queues and lists, one set per thread.
    private static readonly PropertyInfo?[] HEAP_SEARCH = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper") is { } helper
        ? new[] { "LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight" }.Select(n => helper.GetProperty(n, BindingFlags.Static | BindingFlags.NonPublic)).ToArray()
        : [null];

    private static readonly FieldInfo? CCD_QUERIES = typeof(World).GetField("ccdQueries", INSIDE);
    private static readonly Type? CCD_QUERY = CCD_QUERIES?.FieldType.GetGenericArguments().FirstOrDefault();
    private static readonly FieldInfo? CCD_HITS = CCD_QUERY?.GetField("Hits", BindingFlags.Instance | BindingFlags.Public);

    private static readonly FieldInfo? TREE_PAIRS = typeof(DynamicTree).GetField("potentialPairs", INSIDE);
    private static readonly MethodInfo? PAIRS_RESIZE = TREE_PAIRS?.FieldType.GetMethod("Resize", INSIDE, [typeof(int)]);
    private static readonly int PAIRS_LEAST = TREE_PAIRS?.FieldType.GetField("MinimumSize", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.GetRawConstantValue() as int? ?? 0;
    private static readonly FieldInfo? PAIRS_COUNT = TREE_PAIRS?.FieldType.GetField("count", INSIDE) is { FieldType: var t } f && t == typeof(int) ? f : null;
    private static readonly FieldInfo? TREE_NODES = typeof(DynamicTree).GetField("nodes", INSIDE);
    private static readonly FieldInfo? TREE_FREE_NODES = typeof(DynamicTree).GetField("freeNodes", INSIDE);
    // The library's sets of shapes in the tree, of bodies and of islands, each one array kept in two parts.
    private static readonly FieldInfo? TREE_PROXIES = typeof(DynamicTree).GetField("proxies", INSIDE);
    private static readonly FieldInfo? WORLD_BODIES = typeof(World).GetField("bodies", INSIDE);
    private static readonly FieldInfo? WORLD_ISLANDS = typeof(World).GetField("islands", INSIDE);

    /// True when every table was found in this version of the library.
    internal static bool found =>
        STEP_LISTS.All(f => f != null && typeof(IList).IsAssignableFrom(f.FieldType) && f.FieldType.GetProperty("Capacity") != null)
        && CCD_BODY_TABLES.Concat(CCD_CONTACT_TABLES).All(f => f != null && Sized(f.FieldType))
        && HEAP_SEARCH.All(p => p != null && Sized(p.PropertyType))
        && CCD_QUERIES != null && CCD_QUERY?.GetConstructor([typeof(World)]) != null && CCD_HITS != null
        && PAIRS_RESIZE != null && PAIRS_COUNT != null && PAIRS_LEAST > 0
        && new[] { TREE_PROXIES, WORLD_BODIES, WORLD_ISLANDS }.All(f => SET_ELEMENTS(f)?.FieldType.IsArray == true)
        && TREE_NODES?.FieldType.IsArray == true && TREE_FREE_NODES?.FieldType == typeof(Stack<int>);

    /// Room for this many contacts and constraints in a step, islands, and fast bodies at once with their hits, and
    /// for the calling thread's search through a heap of as many bodies as entries.
    internal static void Reserve(World world, int entries, int fastBodies, int hitsEach)
    {
        foreach (var search in HEAP_SEARCH)
            EnsureCapacity(search?.GetValue(null), entries);
        foreach (var field in STEP_LISTS)
            EnsureCapacity(field?.GetValue(world), entries);
        foreach (var field in CCD_BODY_TABLES)
            EnsureCapacity(field?.GetValue(world), fastBodies);
        foreach (var field in CCD_CONTACT_TABLES)
            EnsureCapacity(field?.GetValue(world), fastBodies * hitsEach);
        if (CCD_QUERIES?.GetValue(world) is not IList queries || CCD_QUERY?.GetConstructor([typeof(World)]) is not { } make)
            return;
        while (queries.Count < fastBodies)
            queries.Add(make.Invoke([world]));
        foreach (var query in queries)
            EnsureCapacity(CCD_HITS?.GetValue(query), hitsEach);
    }

    /// Room in the broadphase tree for this many shapes at once (two nodes each), and to free them all; and in the
    /// world's lists of bodies and of islands for as many.
    internal static void ReserveTree(World world, int shapes)
    {
        var tree = world.DynamicTree;
        EnsureLength(tree, TREE_NODES, 2 * shapes);
        (TREE_FREE_NODES?.GetValue(tree) as Stack<int>)?.EnsureCapacity(2 * shapes);
        EnsureLength(TREE_PROXIES?.GetValue(tree), SET_ELEMENTS(TREE_PROXIES), shapes);
        EnsureLength(WORLD_BODIES?.GetValue(world), SET_ELEMENTS(WORLD_BODIES), shapes);
        EnsureLength(WORLD_ISLANDS?.GetValue(world), SET_ELEMENTS(WORLD_ISLANDS), shapes);
    }

    // An array the library doubles when full, made this long now, its elements kept.
    private static void EnsureLength(object? owner, FieldInfo? field, int length)
    {
        if (owner == null || field?.GetValue(owner) is not Array array || array.Length >= length)
            return;
        var larger = Array.CreateInstance(array.GetType().GetElementType()!, length);
        Array.Copy(array, larger, array.Length);
        field.SetValue(owner, larger);
    }

    private static FieldInfo? SET_ELEMENTS(FieldInfo? set) => set?.FieldType.GetField("elements", INSIDE);

    /// Room in the broadphase's pair table for about three times the pairs it holds now, or for a crowd of this many
    /// characters pressed together, kept while the level lasts. The table doubles when half full and trims itself
    /// to a quarter when under an eighth full, so a crowd that gathers and scatters would grow it again in play; so
    /// a table made larger than the least counts an eighth of its slots as taken (pairs it never holds), and neither
    /// trims nor grows until the crowd's own pairs pass three eighths of it. `held` is what the table was last told
    /// it holds besides its pairs.
    internal static void FitPairs(World world, int characters, ref int held)
    {
        if (PAIRS_RESIZE == null || PAIRS_COUNT == null || TREE_PAIRS?.GetValue(world.DynamicTree) is not { } pairs)
            return;
        var (slots, count) = world.DynamicTree.HashSetInfo;
        int own = Math.Max(0, count - held);
        long least = Math.Max((long)SLOTS_PER_PAIR * own, (long)SLOTS_PER_CHARACTER * characters);
        int wanted = (int)Math.Min(1 << 30, BitOperations.RoundUpToPowerOf2((ulong)Math.Max(1, least)));
        if (wanted > slots)
            PAIRS_RESIZE.Invoke(pairs, [wanted]);
        slots = Math.Max(wanted, slots);
        held = slots > PAIRS_LEAST ? slots / TRIM_FRACTION : 0;   // the least size never trims
        PAIRS_COUNT.SetValue(pairs, own + held);
    }

    // The tables of the library's own types are sized directly; only lists of its private entries need reflection,
    // which costs milliseconds in a level's build frame.
    private static readonly Type[] SIZED_DIRECTLY =
        [typeof(List<RigidBody>), typeof(List<RigidBodyShape>), typeof(List<Arbiter>), typeof(HashSet<RigidBody>),
         typeof(Dictionary<ArbiterKey, Arbiter>), typeof(Queue<RigidBody>)];

    private static bool Sized(Type table) => SIZED_DIRECTLY.Contains(table) || table.GetProperty("Capacity")?.CanWrite == true;

    private static void EnsureCapacity(object? table, int capacity)
    {
        switch (table)
        {
            case null: return;
            case List<RigidBody> bodies: bodies.EnsureCapacity(capacity); return;
            case List<RigidBodyShape> shapes: shapes.EnsureCapacity(capacity); return;
            case List<Arbiter> contacts: contacts.EnsureCapacity(capacity); return;
            case HashSet<RigidBody> set: set.EnsureCapacity(capacity); return;
            case Dictionary<ArbiterKey, Arbiter> pairs: pairs.EnsureCapacity(capacity); return;
            case Queue<RigidBody> queue: queue.EnsureCapacity(capacity); return;
        }
        if (table.GetType().GetProperty("Capacity") is { } property && property.GetValue(table) is int now && now < capacity)
            property.SetValue(table, capacity);
    }
}
