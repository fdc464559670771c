namespace Vellmor.Engine;

public sealed partial class PhysicsWorld
{
    // Per character of a crowd, with room over the most seen in play: a step's contacts and constraints (a limp
    // body's limbs touch the street, each other and their neighbours), pairs with a collision listener, trigger
    // overlaps.
    private const int STEP_ENTRIES_PER_CHARACTER = 8;
    private const int TRACKED_PAIRS_PER_CHARACTER = 4;
    private const int TRIGGER_PAIRS_PER_CHARACTER = 2;
    // Fast bodies (shells, bullets) in flight at once, one per this many characters, and what each may sweep through.
    private const int CHARACTERS_PER_FAST_BODY = 4;
    private const int HITS_PER_FAST_BODY = 8;

    // Roomy island sets made ahead, per character: islands come out of the library's pool as heaps part.
    private const int ISLAND_SETS_PER_CHARACTER = 2;

    private readonly List<Rigidbody> _preparing = [];
    private readonly IslandRoom _islandRoom = new();
    private bool _fitPending;
    private int _pairsHeld;
    private int _fitCharacters;

    /// Roomy island sets made ahead and not yet handed to an island.
    internal int islandSetsInHand => _islandRoom.spareCount;

    /// Makes room ahead, at level build, for a crowd of this many characters of so many shapes each: the messages'
    /// pair tables and the physics library's own, so the crowd gathering, falling in heaps and shooting in play grows
    /// none of them.
    public void Reserve(int characters, int shapesPerCharacter)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(characters);
        ArgumentOutOfRangeException.ThrowIfNegative(shapesPerCharacter);
        WorldTables.Reserve(world, characters * STEP_ENTRIES_PER_CHARACTER,
            Math.Max(1, characters / CHARACTERS_PER_FAST_BODY), HITS_PER_FAST_BODY);
        WorldTables.ReserveTree(world, world.DynamicTree.Proxies.Count + characters * shapesPerCharacter);
        contacts.Reserve(characters * TRACKED_PAIRS_PER_CHARACTER);
        triggers.Reserve(characters * TRIGGER_PAIRS_PER_CHARACTER);
        _candidates.EnsureCapacity(characters);   // a ray or a sphere through the whole crowd
        _islandRoom.Reserve(characters * ISLAND_SETS_PER_CHARACTER);
        _fitPending = true;
        _fitCharacters = characters;
    }

    /// Room fitted to the level as it stands after its first step, once its bodies have joined: its heaps' islands,
    /// its bodies' contacts and its broadphase pairs.
    private void FitTables()
    {
        _fitPending = false;
        IslandRoom.Fit(world);
        BodyTables.Fit(world);
        WorldTables.FitPairs(world, _fitCharacters, ref _pairsHeld);
    }

    /// Makes the engine bodies of an object's rigid bodies ahead, parked with their shapes, even while the object is
    /// hidden: a pooled copy shown in play for the first time then makes none.
    public void PrepareBodies(GameObject root)
    {
        root.GetComponentsInChildren(true, _preparing);
        foreach (var b in _preparing)
            b.Prepare(this, _scratch);
        _preparing.Clear();
    }
}
