namespace Vellmor;

/// Paints a dashed line down the middle of the town's street, where a palette has a marking colour: along z at the
/// ground's middle, in pieces between whatever stands on that line.
internal static partial class TownBuilder
{
    private const int DASH_TEXELS = 64;
    private const float DASH_METRES = 3f;        // along one dash, and along the gap after it
    private static readonly Dictionary<Color, Texture> Dashes = [];

    private const float LINE_WIDTH = 0.16f, LINE_LIFT = 0.008f;
    private const float LINE_CLEARANCE = 1f;      // the line stops this far short of what stands on it
    private const float LINE_SHORTEST = 4f;

    private static void StreetLines(GameObject town, TownPlan plan, TownPalette palette)
    {
        if (palette.marking is not { } colour)
            return;
        float street = (plan.groundMin.X + plan.groundMax.X) / 2f;
        var texture = Dash(colour);
        int n = 0;
        foreach (var (from, to) in FreeSpans(plan, street))
        {
            var material = new Material("StreetLine") { color = Color.white, mainTexture = texture, transparent = true,
                mainTextureScale = new Vector2(1f, (to - from) / (2f * DASH_METRES)) };
            Drawn(town, "StreetLine" + Number(n++), new Vector3(street - LINE_WIDTH / 2f, 0f, from),
                new Vector3(street + LINE_WIDTH / 2f, LINE_LIFT, to), material);
        }
    }

    // A dashed line along v: the dash in the line's colour, the gap see-through.
    private static Texture Dash(Color line)
    {
        lock (Dashes)
        {
            if (!Dashes.TryGetValue(line, out var texture))
                Dashes[line] = texture = new Texture("Dash", 4, DASH_TEXELS, (_, y) => y < DASH_TEXELS / 2 ? line : line with { a = 0f });
            return texture;
        }
    }

    // The stretches of the line x = street left clear by every footprint on the ground.
    private static List<(float from, float to)> FreeSpans(TownPlan plan, float street)
    {
        var taken = plan.buildings.Concat(plan.props).Concat(plan.hideWalls.Select(w => w.box))
            .Concat(plan.rotating.Select(r => r.box)).Concat(plan.signs.Select(s => s.box)).Concat(plan.surfaces.Select(s => s.box))
            .Where(p => p.min.X - LINE_CLEARANCE < street && p.max.X + LINE_CLEARANCE > street)
            .Select(p => (from: p.min.Y - LINE_CLEARANCE, to: p.max.Y + LINE_CLEARANCE))
            .OrderBy(s => s.from);
        var spans = new List<(float, float)>();
        float start = plan.groundMin.Y + LINE_CLEARANCE;
        foreach (var (from, to) in taken)
        {
            if (from - start >= LINE_SHORTEST)
                spans.Add((start, from));
            start = MathF.Max(start, to);
        }
        float end = plan.groundMax.Y - LINE_CLEARANCE;
        if (end - start >= LINE_SHORTEST)
            spans.Add((start, end));
        return spans;
    }
}
