namespace Vellmor;

public sealed partial class MapLoader
{
    /// Every marker of the file with its field name, in file order.
    private static IEnumerable<(string field, Vector3 position)> Markers(MapFile f)
    {
        yield return ("playerPos", At(f.playerPos!));
        foreach (var m in Group("aIStationary", f.aIStationary))
            yield return m;
        var paths = f.aISpots ?? [];
        for (int i = 0; i < paths.Length; i++)
            foreach (var m in Group($"aISpots[{i}]", paths[i]))
                yield return m;
        foreach (var m in Group("copSpots", f.copSpots))
            yield return m;
    }

    /// A marker off the ground or inside a building would leave its people stranded off the navigation mesh.
    private static string? MarkerFault(MapFile f, TownPlan town)
    {
        foreach (var (field, position) in Markers(f))
        {
            if (!town.OnGround(position))
                return Field(field, "lies beyond the town's ground");
            if (town.Blocker(position) is { } blocker)
                return Field(field, $"lies inside {blocker}");
        }
        return null;
    }

    private static IEnumerable<(string, Vector3)> Group(string name, float[]?[]? positions)
    {
        for (int i = 0; positions != null && i < positions.Length; i++)
            yield return ($"{name}[{i}]", At(positions[i]!));
    }

    private static Vector3 At(float[] p) => new(p[0], p[1], p[2]);
}
