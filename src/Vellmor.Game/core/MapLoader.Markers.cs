namespace Vellmor;

public sealed partial class MapLoader
{
    /// Every marker of the file with its field name, in file order; with usedOnly, the spots of nobody are left out.
    private static IEnumerable<(string field, Vector3 position)> Markers(MapFile f, bool usedOnly = false)
    {
        yield return ("playerPos", At(f.playerPos!));
        foreach (var m in Group("aIStationary", !usedOnly || f.stationaryAmount > 0 ? f.aIStationary : null))
            yield return m;
        var paths = !usedOnly || f.aIAmount > 0 ? f.aISpots ?? [] : [];
        for (int i = 0; i < paths.Length; i++)
            foreach (var m in Group($"aISpots[{i}]", paths[i]))
                yield return m;
        foreach (var m in Group("copSpots", !usedOnly || f.copAmount > 0 ? f.copSpots : null))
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
        return ScatterFault(f, town) ?? FinishFault(f.finish, town);
    }

    /// People scattered round a spot land anywhere in the square of the range about it: all of it is town.
    private static string? ScatterFault(MapFile f, TownPlan town)
    {
        float range = f.stationaryRange ?? 0f;
        foreach (var (field, at) in Group("aIStationary", f.aIStationary).Concat(Group("copSpots", f.copSpots)))
            if (!town.OnGround(at - new Vector3(range, 0f, range)) || !town.OnGround(at + new Vector3(range, 0f, range)))
                return Field(field, $"scattered by stationaryRange {range}, its people would stand beyond the town's ground");
        return null;
    }

    private static string? FinishFault(FinishFile? finish, TownPlan town)
    {
        if (finish is not { min: { } a, max: { } b })
            return null;
        return town.OnGround(At(a)) && town.OnGround(At(b)) ? null : Field("finish", "reaches beyond the town's ground");
    }

    /// Every spot someone spawns on and the finish are got to from the King's start, walking or climbing: a level the horde
    /// cannot finish is never played.
    private static string? ReachFault(MapFile f, Map map)
    {
        using var reach = new LevelReach(map.town!, map.navMesh!, At(f.playerPos!));
        if (!reach.startsOnTheStreets)
            return Field("playerPos", "is off the streets");
        foreach (var (field, position) in Markers(f, usedOnly: true).Skip(1))
            if (!reach.Reaches(position))
                return Field(field, "cannot be reached from playerPos");
        if (f.finish is { min: { } a, max: { } b } && !FinishReached(reach, At(a), At(b)))
            return Field("finish", "no part of its floor can be reached from playerPos");
        return null;
    }

    /// A few points across the finish's floor: one reached is enough.
    private static bool FinishReached(LevelReach reach, Vector3 a, Vector3 b)
    {
        const int ACROSS = 5;
        var (min, max) = (Vector3.Min(a, b), Vector3.Max(a, b));
        for (int i = 0; i < ACROSS; i++)
            for (int j = 0; j < ACROSS; j++)
            {
                var at = new Vector3(Lerp(min.X, max.X, i), min.Y, Lerp(min.Z, max.Z, j));
                if (reach.Reaches(at))
                    return true;
            }
        return false;

        static float Lerp(float from, float to, int step) => from + (to - from) * (step + 0.5f) / ACROSS;
    }

    private static IEnumerable<(string, Vector3)> Group(string name, float[]?[]? positions)
    {
        for (int i = 0; positions != null && i < positions.Length; i++)
            yield return ($"{name}[{i}]", At(positions[i]!));
    }

    private static Vector3 At(float[] p) => new(p[0], p[1], p[2]);
}
