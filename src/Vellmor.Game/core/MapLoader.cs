/*
 * Turns a level file into a Map template, or into a text that names the first fault found. Load
 * serves the catalogue and may take a result that ReadAhead started, while Check reads a file
 * afresh for a caller who wants only the verdict; both end in Read. Read parses the JSON, checks
 * the fields, reads or makes the town, checks the markers against it and only then builds the
 * objects, after which the reach check runs on the built map. The order matters, since later steps
 * index arrays and unwrap nullable fields that earlier ones have proved present.
 */
using System.Globalization;

namespace Vellmor;

/// Reads content/Maps/MapN.json into a level template. A faulty file is logged with its path, the field and the
/// reason, and reads as missing, so the catalogue treats it as the end of the numbering.
public sealed partial class MapLoader : IContentLoader<Map>
{
    /// How far the open square of a file without a town reaches beyond its outermost marker.
    public const float OPEN_SQUARE_MARGIN = 10f;

    public static readonly MapLoader instance = new();

    public IReadOnlyList<string> extensions { get; } = [".json"];

    public Map? Load(string fullPath)
    {
        // An exception from reading, such as a locked file, is not a fault: it passes through here
        // to the caller, unlike in Check.
        if (TakeOrRead(fullPath, out var fault) is { } map)
            return map;
        Log.Error($"map: {fullPath}: {fault}; the level template is left out");
        return null;
    }

    /// Checks a level file from anywhere exactly as the shipped ones are checked, in an engine loop of its own that
    /// is gone afterwards; returns the fault (the field and the reason), or null for a level the game can play.
    public static string? Check(string path)
    {
        var fullPath = Path.GetFullPath(path);
        if (Directory.Exists(fullPath))
            return "is a folder, not a level file";
        if (!File.Exists(fullPath))
            return "there is no such file";
        // Read creates game objects for a level that passes, so they need a loop to live in;
        // disposing it on return means the template itself must not be handed out, only the fault.
        using var loop = new EngineLoop();
        try
        {
            return Read(fullPath, out var fault) == null ? fault : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read: {e.Message}";
        }
    }

    /// The level template of a file, or null and the fault.
    private static Map? Read(string fullPath, out string? fault)
    {
        // ReadAhead runs this on several worker threads at once, so its working state stays in
        // locals and the fault goes back to the caller.
        fault = null;
        // The size is tested before the text is read, so an oversized file is never loaded into
        // memory.
        if (new FileInfo(fullPath).Length > LevelLimits.MAX_FILE_BYTES)
        {
            fault = $"the file is larger than {LevelLimits.MAX_FILE_BYTES / 1024} KB";
            return null;
        }
        var file = ContentJson.Deserialize<MapFile>(File.ReadAllText(fullPath), out var error);
        TownPlan? town = null;
        // The first fault ends the chain and the later calls do not run. FindFault has to precede
        // ReadTown and MarkerFault, because both may turn markers into vectors by taking three
        // numbers from each array, and MarkerFault needs the town that ReadTown gives.
        fault = error ?? FindFault(file!) ?? ReadTown(file!, out town) ?? MarkerFault(file!, town!);
        if (fault != null)
            return null;
        var map = Build(Path.GetFileNameWithoutExtension(fullPath), file!, town!);
        // Reaching needs the baked streets, so it is checked on the built template.
        if ((fault = ReachFault(file!, map)) == null)
            return map;
        // The template already exists by now, so a level that fails the reach check must be
        // destroyed or its objects would stay behind.
        EngineObject.DestroyImmediate(map.gameObject);
        return null;
    }

    /// A file without a town plays on an open square around its markers.
    private static string? ReadTown(MapFile f, out TownPlan? town)
    {
        if (f.town != null)
            return TownReader.Read(f.town, out town);
        town = TownPlan.OpenSquare(Markers(f).Select(m => m.position), OPEN_SQUARE_MARGIN);
        return null;
    }

    /// <summary>
    /// Checks what can be judged from the fields alone, the head counts first because they decide
    /// which spots are required. The range test is written as a negation so that NaN, which fails
    /// both comparisons, is refused too. More sleepers than cops is accepted: with 3 cops and 5
    /// sleepers, SpawnCops puts all 3 to sleep.
    /// </summary>
    private static string? FindFault(MapFile f) =>
        Amount(f.aIAmount, "aIAmount", LevelLimits.MAX_WALKING, required: true)
        ?? Amount(f.stationaryAmount, "stationaryAmount", LevelLimits.MAX_STANDING, required: true)
        ?? Amount(f.copAmount, "copAmount", LevelLimits.MAX_COPS, required: true)
        ?? Amount(f.sleepingCopsAmount, "sleepingCopsAmount", LevelLimits.MAX_COPS, required: false)
        ?? (f.aIAmount + f.stationaryAmount + f.copAmount > LevelLimits.MAX_CHARACTERS
            ? Field("aIAmount", $"walking, standing and cops come to more than {LevelLimits.MAX_CHARACTERS} people in all") : null)
        ?? (f.stationaryRange is { } r && !(r >= 0f && r <= LevelLimits.MAX_SCATTER)
            ? Field("stationaryRange", $"must be a number from 0 to {LevelLimits.MAX_SCATTER}") : null)
        ?? (f.playerPos == null ? Field("playerPos", "missing") : Position(f.playerPos, "playerPos"))
        ?? Spots(f.aIStationary, "aIStationary", f.stationaryAmount > 0, "needs a standing spot when stationaryAmount is above 0")
        ?? Paths(f.aISpots, f.aIAmount > 0)
        ?? Spots(f.copSpots, "copSpots", f.copAmount > 0, "needs a cop spot when copAmount is above 0")
        ?? Bonuses(f.excludedBonus)
        ?? Decors(f.decorsName)
        ?? (f.finish is { } fin ? Position(fin.min, "finish.min") ?? Position(fin.max, "finish.max") : null);

    private static string Field(string name, string reason) => $"field \"{name}\": {reason}";

    private static string? Amount(int? value, string name, int max, bool required) => value switch
    {
        null => required ? Field(name, "missing") : null,
        { } n when n < 0 || n > max => Field(name, $"must be between 0 and {max}, found {n}"),
        _ => null,
    };

    /// <summary>
    /// The first pattern also matches null, so a null entry in a list or a finish with one corner
    /// missing is reported here, and InRange sees only arrays of three.
    /// </summary>
    private static string? Position(float[]? p, string name) => p switch
    {
        not { Length: 3 } => Field(name, "a position is three numbers [x, y, z]"),
        _ when !LevelLimits.InRange(p) => Field(name, $"each number must lie within {LevelLimits.MAX_COORDINATE} of the origin"),
        _ => null,
    };

    /// <summary>
    /// Spots that nobody needs may be absent, but those given are still checked, since MarkerFault
    /// and Build go through them whatever the head counts.
    /// </summary>
    private static string? Spots(float[]?[]? spots, string name, bool needed, string whenEmpty, int max = LevelLimits.MAX_SPOTS)
    {
        if (needed && (spots == null || spots.Length == 0))
            return Field(name, whenEmpty);
        if (spots?.Length > max)
            return Field(name, $"at most {max} entries, found {spots.Length}");
        for (int i = 0; spots != null && i < spots.Length; i++)
            if (Position(spots[i], $"{name}[{i}]") is { } fault)
                return fault;
        return null;
    }

    private static string? Paths(float[]?[]?[]? paths, bool needed)
    {
        if (needed && (paths == null || paths.Length == 0))
            return Field("aISpots", "needs a path when aIAmount is above 0");
        if (paths?.Length > LevelLimits.MAX_SPOTS)
            return Field("aISpots", $"at most {LevelLimits.MAX_SPOTS} paths, found {paths.Length}");
        // Each listed path needs a point even when nobody walks: GetPointFromPath takes the
        // remainder by the point count, and zero would throw.
        for (int i = 0; paths != null && i < paths.Length; i++)
            if (Spots(paths[i], $"aISpots[{i}]", needed: true, "a path needs at least one point", LevelLimits.MAX_PATH_POINTS) is { } fault)
                return fault;
        return null;
    }

    private static string? Bonuses(BonusManager.Bonus[]? bonuses)
    {
        foreach (var b in bonuses ?? [])
            if (b is not (BonusManager.Bonus.Roller or BonusManager.Bonus.Fly or BonusManager.Bonus.Giant))
                return Field("excludedBonus", $"{b} is not a bonus the offer shows (Roller, Fly or Giant)");
        return null;
    }

    private static string? Decors(string? name) =>
        string.IsNullOrEmpty(name) || DecorSets.Find(name) != null
            ? null
            : Field("decorsName", $"no decor set is called \"{name}\" (there are {DecorSets.Names})");

    // Markers are child objects of the template, so a copied level carries them along.
    private static Map Build(string name, MapFile f, TownPlan town)
    {
        // Runs only on a file that passed the earlier checks, which is what makes the
        // null-forgiving marks and the Value reads below hold.
        var root = GameObject.CreateTemplate(name);
        var map = root.AddComponent<Map>();
        map.town = town;
        map.navMesh = NavMeshCache.GetOrBake(TownBuilder.Build(root, town, f.decorsName ?? ""), NavAgentSettings.Default);
        if (f.finish is { min: { } a, max: { } b })
            FinishLine.Add(root, new Vector3(a[0], a[1], a[2]), new Vector3(b[0], b[1], b[2]));
        map.aIAmount = f.aIAmount!.Value;
        map.stationaryAmount = f.stationaryAmount!.Value;
        map.copAmount = f.copAmount!.Value;
        map.sleepingCopsAmount = f.sleepingCopsAmount ?? 0;
        map.stationaryRange = f.stationaryRange ?? 0f;
        map.decorsName = f.decorsName ?? "";
        map.excludedBonus = [.. f.excludedBonus ?? []];
        map.playerPos = Marker(root, "PlayerPos", f.playerPos!);
        map.aIStationary = Group(root, "AIStationary", "Spot", f.aIStationary ?? []);
        map.copSpots = Group(root, "CopSpots", "Spot", f.copSpots ?? []);
        map.aISpots = Marker(root, "AISpots", [0f, 0f, 0f]);
        var paths = f.aISpots ?? [];
        // Paths and points are found by child index, not by name, so file order must be kept and
        // nothing else may be put under AISpots. With paths of 3 and 2 points, GetPointFromPath(1,
        // 2) wraps round to Point0 of Path1.
        for (int i = 0; i < paths.Length; i++)
            Group(map.aISpots, "Path" + Number(i), "Point", paths[i]!);
        return map;
    }

    private static GameObject Group(GameObject parent, string name, string childName, float[]?[] positions)
    {
        // The group sits at its parent's origin, so the children's local positions stay equal to
        // the numbers in the file.
        var group = Marker(parent, name, [0f, 0f, 0f]);
        for (int i = 0; i < positions.Length; i++)
            Marker(group, childName + Number(i), positions[i]!);
        return group;
    }

    private static GameObject Marker(GameObject parent, string name, float[] p)
    {
        var marker = new GameObject(name, parent.transform);
        marker.transform.localPosition = new Vector3(p[0], p[1], p[2]);
        return marker;
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
