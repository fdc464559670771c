using System.Globalization;

namespace Vellmor;

/// Builds a level's town under its map: static boxes on the "Ground" layer that everyone stands on and runs into,
/// dressed in the decor set's colours, and the boxes the navigation mesh is baked from. Its buildings, props and trees
/// fade while they hide the King (SightLineFade).
internal static partial class TownBuilder
{
    public const string TOWN_NAME = "Town";

    private const float SLAB_DEPTH = 1f;
    private const float BORDER_HEIGHT = 1.1f;     // a low wall: keeps everyone in without hiding the street from the camera
    private const float BORDER_THICKNESS = 0.6f;
    private const float FENCE_HEIGHT = 12f;       // unseen above the wall: nobody leaves the town on the heads of a crowd
    private const float TREE_CROWN = 2.4f;
    private const float CROWN_HEIGHT = 0.8f;      // share of the tree's height where the crown's middle sits
    private const float LIT_CROWN = 0.6f;         // the sunlit tuft's size against the crown's
    private static readonly Vector3 LitTuft = new(0.22f, 0.3f, 0.08f);   // where it sits off the crown's middle, in crowns
    private const float LID = 0.12f;              // share of a box prop's height under its lid

    /// Builds the town under the root and returns its solid boxes (the ground first).
    public static List<NavBox> Build(GameObject root, TownPlan plan, string decorsName)
    {
        var palette = DecorSets.PaletteFor(decorsName);
        var town = new GameObject(TOWN_NAME, root.transform);
        var boxes = new List<NavBox>();
        var fade = town.AddComponent<SightLineFade>();
        var materials = new Dictionary<Color, Material>();
        Material Paint(Color c) => materials.TryGetValue(c, out var m) ? m : materials[c] = new Material("Town" + c) { color = c };

        var groundMin = new Vector3(plan.groundMin.X, -SLAB_DEPTH, plan.groundMin.Y);
        var groundMax = new Vector3(plan.groundMax.X, 0f, plan.groundMax.Y);
        Solid(town, "Ground", groundMin, groundMax, Paint(palette.ground));
        boxes.Add(new NavBox(groundMin, groundMax, NavBoxKind.Ground, walkableTop: true));
        Borders(town, plan, Paint(palette.border), boxes);

        for (int i = 0; i < plan.buildings.Length; i++)
            Building(town, plan, i, palette, Paint, boxes, fade);
        for (int i = 0; i < plan.props.Length; i++)
            Prop(town, plan.props[i], i, palette, Paint, boxes, fade);
        HazardBuilder.Build(town, plan.hazards, palette, boxes);
        Dress(town, plan, palette, Paint, boxes, fade);
        StreetLines(town, plan, palette);
        return boxes;
    }

    private static void Prop(GameObject town, TownPiece p, int index, TownPalette palette, Func<Color, Material> paint,
        List<NavBox> boxes, SightLineFade fade)
    {
        var min = new Vector3(p.min.X, 0f, p.min.Y);
        var max = new Vector3(p.max.X, p.height, p.max.Y);
        boxes.Add(new NavBox(min, max, NavBoxKind.Solid, walkableTop: false));
        if (p.kind == TownPropKind.Box)
        {
            fade.AddBlocker(Bounds.FromMinMax(min, max));
            // A climbable prop stands on the Ground layer, where a climber's ray finds its top.
            var box = Solid(town, "Prop" + Number(index), min, max, paint(p.color ?? palette.prop), p.climbable ? GameLayers.GROUND : GameLayers.DEFAULT);
            fade.AddLook(box);
            var lid = new Vector3(0.04f, ROOF_LIFT, 0.04f);
            fade.AddLook(Drawn(town, "Prop" + Number(index) + "Lid", min with { Y = p.height * (1f - LID) } - lid, max + lid, paint(palette.propTop)));
            if (p.climbable)
                box.AddComponent<Climbable>();
            return;
        }
        var trunk = Solid(town, "Tree" + Number(index), min, max, paint(palette.trunk), GameLayers.DEFAULT);
        var crown = new GameObject(trunk.name + "Crown", town.transform);
        crown.transform.position = new Vector3(p.center.X, p.height * CROWN_HEIGHT, p.center.Y);
        crown.transform.localScale = new Vector3(TREE_CROWN, TREE_CROWN * 0.85f, TREE_CROWN);
        Renderer(crown, PrimitiveType.Sphere, paint(p.color ?? palette.leaves));
        // A lighter tuft high on the sunny side, turned a little toward the camera: two tones of leaves, lit and shaded.
        var lit = new GameObject(trunk.name + "Lit", town.transform);
        lit.transform.position = crown.transform.position + LitTuft * TREE_CROWN;
        lit.transform.localScale = crown.transform.localScale * LIT_CROWN;
        Renderer(lit, PrimitiveType.Sphere, paint(p.color is { } own ? FacadeTextures.Shade(own, 1.25f) : palette.leavesLit));
        // The crown is what hides the King; trunk and crown fade as one.
        var leaves = Bounds.FromMinMax(crown.transform.position - crown.transform.localScale * 0.5f,
            crown.transform.position + crown.transform.localScale * 0.5f);
        fade.AddBlocker(Bounds.FromMinMax(Vector3.Min(min, leaves.min), Vector3.Max(max, leaves.max)));
        fade.AddLook(trunk);
        fade.AddLook(crown);
        fade.AddLook(lit);
    }

    private static void Borders(GameObject town, TownPlan plan, Material paint, List<NavBox> boxes)
    {
        float t = BORDER_THICKNESS, h = BORDER_HEIGHT;
        var (a, b) = (plan.groundMin, plan.groundMax);
        (Vector3 min, Vector3 max)[] walls =
        [
            (new(a.X - t, -SLAB_DEPTH, a.Y - t), new(b.X + t, h, a.Y)),
            (new(a.X - t, -SLAB_DEPTH, b.Y), new(b.X + t, h, b.Y + t)),
            (new(a.X - t, -SLAB_DEPTH, a.Y), new(a.X, h, b.Y)),
            (new(b.X, -SLAB_DEPTH, a.Y), new(b.X + t, h, b.Y)),
        ];
        var group = new GameObject("Border", town.transform);
        for (int i = 0; i < walls.Length; i++)
        {
            Solid(group, "Wall" + Number(i), walls[i].min, walls[i].max, paint);
            boxes.Add(new NavBox(walls[i].min, walls[i].max, NavBoxKind.Solid, walkableTop: false));
            var (low, high) = (walls[i].min with { Y = h }, walls[i].max with { Y = h + FENCE_HEIGHT });
            var fence = new GameObject("Fence" + Number(i), group.transform);
            fence.transform.position = (low + high) * 0.5f;
            fence.transform.localScale = high - low;
            fence.AddComponent<BoxCollider>();
            fence.layer = GameLayers.DEFAULT;
        }
    }

    /// A box that collides: a static collider (no body above it), drawn as a cube. What people stand on and climb
    /// is on the ground layer; props are on the default one.
    private static GameObject Solid(GameObject parent, string name, Vector3 min, Vector3 max, Material material,
        int layer = GameLayers.GROUND)
    {
        var box = Drawn(parent, name, min, max, material);
        box.AddComponent<BoxCollider>();
        box.layer = layer;
        return box;
    }

    private static GameObject Drawn(GameObject parent, string name, Vector3 min, Vector3 max, Material material)
    {
        var box = new GameObject(name, parent.transform);
        box.transform.position = (min + max) * 0.5f;
        box.transform.localScale = max - min;
        Renderer(box, PrimitiveType.Cube, material);
        return box;
    }

    private static Material Textured(string name, Texture texture, Vector2 repeats) =>
        new(name) { color = Color.white, mainTexture = texture, mainTextureScale = repeats };

    private static void Renderer(GameObject on, PrimitiveType shape, Material material)
    {
        var renderer = on.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Primitive(shape);
        renderer.sharedMaterial = material;
    }

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
