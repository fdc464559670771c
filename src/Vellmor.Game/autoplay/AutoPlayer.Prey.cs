namespace Vellmor;

// Whom to chase: civilians while the horde is small, cops once it can take their fire or nobody else is left.
public sealed partial class AutoPlayer
{
    /// From this many members on, the horde goes for the cops.
    public const int HORDE_FOR_COPS = 16;

    /// The nearest living, uninfected character of the kind the horde of this size hunts, or of the other kind when
    /// none of that kind is left; null when everyone is infected.
    public static Unit? ChoosePrey(Map map, Vector3 from, int hordeSize)
    {
        ArgumentNullException.ThrowIfNull(map);
        bool copsFirst = hordeSize >= HORDE_FOR_COPS;
        return Nearest(map, from, cops: copsFirst) ?? Nearest(map, from, cops: !copsFirst);
    }

    private static Unit? Nearest(Map map, Vector3 from, bool cops)
    {
        var characters = map.GetCharacters();
        Unit? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < characters.Count; i++)
        {
            var u = characters[i];
            if (!IsPrey(u) || (u is Controller c && c.GetIsCop()) != cops)
                continue;
            float d = Vector3.DistanceSquared(from, u.transform.position);
            if (d < bestDistance)
                (best, bestDistance) = (u, d);
        }
        return best;
    }

    private static bool IsPrey(Unit? u) => u.Exists() && u.gameObject.activeInHierarchy && u.isAlive && !u.isInfected;
}
