namespace Vellmor;

public sealed partial class Map
{
    private readonly List<Unit> _characters = [];
    private readonly List<Unit> _alive = [];
    private int _charactersFrame = -1;
    private double _charactersTime = -1;

    /// Every character on an active object under Game (trash, horde, map), in hierarchy order, depth first.
    /// Read once per physics step and frame, and again whenever asked between frames; the list is reused.
    public IReadOnlyList<Unit> GetCharacters() => Characters();

    /// The living characters other than the owner (all of them with no owner). The list is reused by the next call.
    public IReadOnlyList<Unit> GetCharactersAlive(Unit? owner)
    {
        _alive.Clear();
        foreach (var u in Characters())
            if (Counts(u) && u.isAlive && u != owner)
                _alive.Add(u);
        return _alive;
    }

    /// The nearest living character other than the owner that is not infected, at most maxDistance away.
    public Unit? GetClosestEnemyNotInfected(Unit owner, float maxDistance) => Closest(owner, maxDistance, infected: false, owner);

    /// The nearest living infected character at most maxDistance away; the owner itself counts, at distance 0.
    public Unit? GetClosestInfected(Unit owner, float maxDistance) => Closest(owner, maxDistance, infected: true, null);

    // The first of equally near candidates in hierarchy order wins, as a stable sort would have it.
    private Unit? Closest(Unit owner, float maxDistance, bool infected, Unit? excepted)
    {
        var from = owner.transform.position;
        Unit? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var u in Characters())
        {
            if (!Counts(u) || !u.isAlive || u == excepted || u.isInfected != infected)
                continue;
            float d = Vector3.Distance(from, u.transform.position);
            if (d <= maxDistance && d < bestDistance)
                (best, bestDistance) = (u, d);
        }
        return best;
    }

    // The concrete list, so walking it allocates no enumerator.
    private List<Unit> Characters()
    {
        bool inFrame = EngineLoop.Current?.inFrame == true;
        if (!inFrame || _charactersFrame != Time.frameCount || _charactersTime != Time.timeAsDouble)
            RefreshCharacters();
        return _characters;
    }

    /// The list is a step old at most: a character destroyed or switched off since then no longer counts.
    private static bool Counts(Unit u) => u.Exists() && u.gameObject.activeInHierarchy;

    private void RefreshCharacters()
    {
        _characters.Clear();
        _charactersFrame = Time.frameCount;
        _charactersTime = Time.timeAsDouble;
        if (game is { } g)
            Collect(g.transform);
    }

    // A character holds no other character: its bones are not searched.
    private void Collect(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf)
                continue;
            if (child.GetComponent<Unit>() is { } unit)
                _characters.Add(unit);
            else
                Collect(child);
        }
    }
}
