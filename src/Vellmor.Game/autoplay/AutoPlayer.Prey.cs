namespace Vellmor;

// Whom to chase: civilians while the horde is small, cops once it can take their fire or nobody else is left.
public sealed partial class AutoPlayer
{
    /// From this many members on, the horde goes for the cops.
    public const int HORDE_FOR_COPS = 16;

    /// The nearest living, uninfected character of the kind the horde of this size hunts, or of the other kind when
    /// none of that kind is left; with anyKind, the nearest of either, as a player who does not think ahead picks;
    /// null when everyone is infected.
    public static Unit? ChoosePrey(Map map, Vector3 from, int hordeSize, bool anyKind = false)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (anyKind)
            return Nearest(map, from, cops: null);
        bool copsFirst = hordeSize >= HORDE_FOR_COPS;
        return Nearest(map, from, cops: copsFirst) ?? Nearest(map, from, cops: !copsFirst);
    }

    /// cops: true for cops only, false for civilians only, null for either.
    private static Unit? Nearest(Map map, Vector3 from, bool? cops)
    {
        var characters = map.GetCharacters();
        Unit? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < characters.Count; i++)
        {
            var u = characters[i];
            if (!IsPrey(u) || cops is { } kind && (u is Controller c && c.GetIsCop()) != kind)
                continue;
            float d = Vector3.DistanceSquared(from, u.transform.position);
            if (d < bestDistance)
                (best, bestDistance) = (u, d);
        }
        return best;
    }

    private static bool IsPrey(Unit? u) => u.Exists() && u.gameObject.activeInHierarchy && u.isAlive && !u.isInfected;
}
