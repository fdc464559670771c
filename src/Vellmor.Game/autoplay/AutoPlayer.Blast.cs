namespace Vellmor;

// Explosives: a contact barrel with guards in its blast is worth more than a bite. Once the horde is big enough to
// lose a few to the blast (the King falls too, and gets up), the King runs into it at full tilt, which sets it off.
public sealed partial class AutoPlayer
{
    /// From this many members on, the horde may blow a guard post up.
    public const int HORDE_FOR_BLAST = 4;

    private Map? _explosivesOf;
    private Explosive[] _explosives = [];

    /// The nearest intact contact explosive with an uninfected guard in its blast; null when there is none.
    public static Explosive? ChooseExplosive(Map map, IReadOnlyList<Explosive> explosives, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(explosives);
        Explosive? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < explosives.Count; i++)
        {
            var e = explosives[i];
            if (!e.Exists() || !e.onContact || !e.isIntact || !GuardInBlast(map, e))
                continue;
            float d = Vector3.DistanceSquared(from, e.transform.position);
            if (d < bestDistance)
                (best, bestDistance) = (e, d);
        }
        return best;
    }

    private Vector3? BlastGoal(Vector3 from)
    {
        if (HordeSize() < HORDE_FOR_BLAST || game?.map is not { } map)
            return null;
        if (_explosivesOf != map)
        {
            _explosivesOf = map;
            _explosives = map.GetComponentsInChildren<Explosive>();
        }
        return ChooseExplosive(map, _explosives, from)?.transform.position;
    }

    private static bool GuardInBlast(Map map, Explosive e)
    {
        var characters = map.GetCharacters();
        var heart = e.blastCenter;
        for (int i = 0; i < characters.Count; i++)
            if (characters[i] is Controller c && c.GetIsCop() && IsPrey(c)
                && Vector3.DistanceSquared(c.transform.position, heart) <= e.radius * e.radius)
                return true;
        return false;
    }
}
