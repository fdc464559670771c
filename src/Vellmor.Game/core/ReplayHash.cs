namespace Vellmor;

/// A number two runs share only when they played alike: every character's place and state, folded in hierarchy
/// order. The run report carries it, so a replay of a seed can be checked against the first run.
public static class ReplayHash
{
    private const ulong OFFSET = 14695981039346656037, PRIME = 1099511628211;

    /// The characters of the map as they stand now, as 16 hex digits.
    public static string Of(Map map)
    {
        ArgumentNullException.ThrowIfNull(map);
        ulong hash = OFFSET;
        var characters = map.GetCharacters();
        for (int i = 0; i < characters.Count; i++)
        {
            var u = characters[i];
            var at = u.transform.position;
            hash = Fold(hash, BitConverter.SingleToUInt32Bits(at.X));
            hash = Fold(hash, BitConverter.SingleToUInt32Bits(at.Y));
            hash = Fold(hash, BitConverter.SingleToUInt32Bits(at.Z));
            hash = Fold(hash, (u.isAlive ? 1u : 0u) | (u.isInfected ? 2u : 0u));
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    // Our own fold, never HashCode: that one is seeded afresh in every process.
    private static ulong Fold(ulong hash, uint value) => (hash ^ value) * PRIME;
}
