namespace Vellmor;

/// Loads the demo town and builds it: a static box on the Ground layer per entry, each also a box the
/// navigation mesh is baked from.
internal static class DemoTown
{
    public const string PATH = "Demos/town";
    public const string FORMAT = "town-boxes-1";

    private static readonly Color Street = new(0.38f, 0.4f, 0.38f);
    private static readonly Color Roof = new(0.62f, 0.5f, 0.42f);
    private static readonly Color[] Walls =
    [
        new(0.85f, 0.55f, 0.4f), new(0.55f, 0.65f, 0.8f), new(0.9f, 0.82f, 0.55f), new(0.6f, 0.75f, 0.55f), new(0.75f, 0.6f, 0.75f),
    ];

    /// Builds the town and returns its boxes; empty (logged) when the file is missing or wrong.
    public static List<NavBox> Build()
    {
        var boxes = new List<NavBox>();
        var file = DemoStage.Content().LoadJson<DemoTownFile>(PATH);
        if (file == null)
            return boxes;
        if (file.format != FORMAT || file.boxes == null)
        {
            Log.Error($"demo town {PATH}: format must be \"{FORMAT}\" with a list of boxes");
            return boxes;
        }
        var town = new GameObject("Town");
        for (int i = 0; i < file.boxes.Length; i++)
        {
            var entry = file.boxes[i];
            if (entry is not { min: [var x0, var y0, var z0], max: [var x1, var y1, var z1] })
            {
                Log.Error($"demo town {PATH}: boxes[{i}] needs min and max as [x, y, z]");
                continue;
            }
            var kind = entry.kind switch { "ground" => NavBoxKind.Ground, "building" => NavBoxKind.Building, _ => NavBoxKind.Solid };
            var min = new Vector3(x0, y0, z0);
            var max = new Vector3(x1, y1, z1);
            var color = kind == NavBoxKind.Ground ? Street : entry.walkableTop ? Roof : Walls[i % Walls.Length];
            DemoStage.Box(entry.name ?? $"Box{i}", min, max, color, parent: town.transform);
            boxes.Add(new NavBox(min, max, kind, entry.walkableTop));
        }
        return boxes;
    }
}
