namespace Vellmor;

/// Builds a building from its box: walls painted with windows floor by floor, a door under an awning on the side
/// that faces the street, a roof inside a light edge, and a pavement with a kerb and the building's shadow on it.
/// Everything but the walls is drawn only, and all of it but the pavement fades while it hides the King.
internal static partial class TownBuilder
{
    private const float PAVEMENT_WIDTH = 0.9f;
    private const float PAVEMENT_HEIGHT = 0.04f;  // drawn only: too thin to be a step
    private const float KERB_WIDTH = 0.14f, KERB_HEIGHT = 0.028f;
    private const float ROOF_CAP = 0.18f;
    private const float ROOF_LIFT = 0.015f;       // drawn only: the roof's top a hair above the walls', or the two flicker in stripes
    private const float ROOF_INSET = 0.14f;       // the edge left round the roof's top
    private const float SIDE_SKIN = 0.02f;        // how far the side walls' box stands out of the front walls' box
    private const float DOOR_WIDTH = 1.3f, DOOR_HEIGHT = 2.3f, DOOR_DEPTH = 0.06f;
    private const float AWNING_WIDTH = 3.2f, AWNING_DEPTH = 0.9f, AWNING_THICKNESS = 0.14f, AWNING_BOTTOM = 2.5f;
    private const float AWNING_DROOP = 22f;       // degrees
    private const float SHADOW_STEP = 0.012f;     // each shadow layer this much above the one under it

    // The sun stands high to the +x and -z of the town (see MainSceneWorld), so shadows fall toward -x and +z: a dark
    // band next to the walls and a paler fringe out to the pavement's edge.
    private static readonly Vector2 ShadowSide = new(-1f, 1f);
    private const float UMBRA = 0.6f, PENUMBRA = 0.85f;

    private static void Building(GameObject town, TownPlan plan, int index, TownPalette palette, Func<Color, Material> paint,
        List<NavBox> boxes, SightLineFade fade)
    {
        var b = plan.buildings[index];
        var group = new GameObject("Building" + Number(index), town.transform);
        var min = new Vector3(b.min.X, 0f, b.min.Y);
        var max = new Vector3(b.max.X, b.height, b.max.Y);
        fade.AddBlocker(Bounds.FromMinMax(min, max));
        foreach (var look in Walls(group, b, b.color ?? palette.Wall(index), palette))
            fade.AddLook(look);
        if (b.climbable)
            group.transform.Find("Walls")!.gameObject.AddComponent<Climbable>();
        boxes.Add(new NavBox(min, max, NavBoxKind.Building, b.walkableTop));

        // A terrace reads as a place to stand; a closed roof as a lid; both inside a light edge.
        var cap = new Vector3(0.1f, ROOF_LIFT, 0.1f);
        fade.AddLook(Drawn(group, "RoofEdge", min with { Y = b.height - ROOF_CAP } - cap, max + cap, paint(palette.trim)));
        var inset = new Vector3(ROOF_INSET, 0f, ROOF_INSET);
        fade.AddLook(Drawn(group, "Roof", min with { Y = b.height } + inset, max + new Vector3(-ROOF_INSET, 3f * ROOF_LIFT, -ROOF_INSET),
            paint(b.walkableTop ? palette.terrace : palette.roof)));
        if (b.height >= AWNING_BOTTOM + 0.5f)
            foreach (var look in Entrance(group, b, StreetFace(plan, b), palette.door, palette.Awning(index), paint))
                fade.AddLook(look);
        Pavement(group, min, max, palette.pavement, paint);
    }

    // The walls collide and carry the windows of the faces across x; when the faces across z have another count of
    // bays, a second box a hair wider in x shows theirs, its own front and back hidden inside the first.
    private static IEnumerable<GameObject> Walls(GameObject group, TownPiece b, Color wall, TownPalette palette)
    {
        var min = new Vector3(b.min.X, 0f, b.min.Y);
        var max = new Vector3(b.max.X, b.height, b.max.Y);
        var texture = FacadeTextures.For(wall, palette);
        float floors = MathF.Max(1f, MathF.Round(b.height / FacadeTextures.FLOOR));
        float baysX = Bays(b.size.X), baysZ = Bays(b.size.Y);
        var walls = Solid(group, "Walls", min, max, Textured("Walls", texture, new Vector2(baysX, floors)));
        yield return walls;
        if (baysZ == baysX)
            yield break;
        var skin = new Vector3(SIDE_SKIN, 0f, -SIDE_SKIN);
        yield return Drawn(group, "SideWalls", min - skin, max + skin, Textured("SideWalls", texture, new Vector2(baysZ, floors)));
    }

    private static float Bays(float metres) => MathF.Max(1f, MathF.Round(metres / FacadeTextures.BAY));

    // The face a building's door opens on: toward the street down the middle of the town, or toward its near end (+z,
    // where the camera looks from) for a building standing across that street.
    private static Vector2 StreetFace(TownPlan plan, TownPiece b)
    {
        float street = (plan.groundMin.X + plan.groundMax.X) / 2f;
        if (b.max.X <= street)
            return Vector2.UnitX;
        if (b.min.X >= street)
            return -Vector2.UnitX;
        return Vector2.UnitY;
    }

    // A door in the middle of the face and an awning over it, as wide as the face allows.
    private static IEnumerable<GameObject> Entrance(GameObject group, TownPiece b, Vector2 face, Color door, Color awning,
        Func<Color, Material> paint)
    {
        bool acrossX = face.X != 0f;
        float faceLength = acrossX ? b.size.Y : b.size.X;
        var centre = b.center + face * (acrossX ? b.size.X : b.size.Y) / 2f;
        var along = acrossX ? Vector2.UnitY : Vector2.UnitX;
        yield return Slab(group, "Door", centre, along, face, MathF.Min(DOOR_WIDTH, faceLength - 0.4f), DOOR_DEPTH, 0f, DOOR_HEIGHT, paint(door));
        var canopy = Slab(group, "Awning", centre, along, face, MathF.Min(AWNING_WIDTH, faceLength - 0.6f), AWNING_DEPTH,
            AWNING_BOTTOM, AWNING_BOTTOM + AWNING_THICKNESS, paint(awning));
        Droop(canopy.transform, centre, along, face);
        yield return canopy;
    }

    // Tilts an awning about its wall edge, so its outer edge hangs lower and it reads as cloth, not a shelf.
    private static void Droop(Transform canopy, Vector2 onFace, Vector2 along, Vector2 outward)
    {
        var axis = new Vector3(along.X, 0f, along.Y);
        var o = new Vector3(outward.X, 0f, outward.Y);
        float sign = Vector3.Cross(axis, o).Y > 0f ? -1f : 1f;
        var tilt = Quaternion.CreateFromAxisAngle(axis, sign * AWNING_DROOP * MathF.PI / 180f);
        var hinge = new Vector3(onFace.X, AWNING_BOTTOM + AWNING_THICKNESS, onFace.Y);
        canopy.rotation = tilt;
        canopy.position = hinge + Vector3.Transform(new Vector3(0f, -AWNING_THICKNESS / 2f, 0f) + o * AWNING_DEPTH / 2f, tilt);
    }

    // A box standing out of a face by depth, width along it, from one height to another.
    private static GameObject Slab(GameObject group, string name, Vector2 onFace, Vector2 along, Vector2 outward,
        float width, float depth, float bottom, float top, Material material)
    {
        var half = along * width / 2f;
        var a = onFace - half;
        var c = onFace + half + outward * depth;
        return Drawn(group, name, new Vector3(MathF.Min(a.X, c.X), bottom, MathF.Min(a.Y, c.Y)),
            new Vector3(MathF.Max(a.X, c.X), top, MathF.Max(a.Y, c.Y)), material);
    }

    // The pavement lies on the ground and stays: a kerb round it, and the building's shadow on it in two layers.
    private static void Pavement(GameObject group, Vector3 min, Vector3 max, Color pavement, Func<Color, Material> paint)
    {
        var skirt = new Vector3(PAVEMENT_WIDTH, 0f, PAVEMENT_WIDTH);
        var kerb = skirt + new Vector3(KERB_WIDTH, 0f, KERB_WIDTH);
        Drawn(group, "Kerb", min - kerb, max with { Y = KERB_HEIGHT } + kerb, paint(FacadeTextures.Shade(pavement, 0.72f)));
        Drawn(group, "Pavement", min - skirt, max with { Y = PAVEMENT_HEIGHT } + skirt, paint(pavement));
        Shadow(group, "Penumbra", min, max, PENUMBRA, PAVEMENT_HEIGHT + SHADOW_STEP, paint(FacadeTextures.Shade(pavement, 0.86f)));
        Shadow(group, "Shadow", min, max, UMBRA, PAVEMENT_HEIGHT + 2f * SHADOW_STEP, paint(FacadeTextures.Shade(pavement, 0.72f)));
    }

    // The footprint stretched toward the shadow side: inside the walls it is hidden, outside it is the shadow.
    private static void Shadow(GameObject group, string name, Vector3 min, Vector3 max, float reach, float top, Material material)
    {
        var toward = new Vector3(ShadowSide.X, 0f, ShadowSide.Y) * reach;
        Drawn(group, name, Vector3.Min(min, min + toward), Vector3.Max(max, max + toward) with { Y = top }, material);
    }
}
