namespace Vellmor;

/// Builds the town's dressing: walls that fade as the King comes near (HideWall, not the sight-line fade), turning
/// props and signs that stand in the way like props (and fade like them while they hide the King), and textured
/// surfaces, walked over or kept out of.
internal static partial class TownBuilder
{
    private const float BOARD_WIDTH = 1.4f, BOARD_HEIGHT = 0.9f, BOARD_DEPTH = 0.04f, BOARD_RIM = 0.07f;

    private static readonly Color SignPole = TownPalette.Hex("#6E737A"), SignRim = TownPalette.Hex("#F2F2F0");

    private static void Dress(GameObject town, TownPlan plan, TownPalette palette, Func<Color, Material> paint,
        List<NavBox> boxes, SightLineFade fade)
    {
        for (int i = 0; i < plan.hideWalls.Length; i++)
            HideWallAt(town, plan.hideWalls[i], i, palette, paint, boxes);
        for (int i = 0; i < plan.rotating.Length; i++)
            RotatingAt(town, plan.rotating[i], i, paint, boxes, fade);
        for (int i = 0; i < plan.signs.Length; i++)
            SignAt(town, plan.signs[i], i, paint, boxes, fade);
        for (int i = 0; i < plan.surfaces.Length; i++)
            SurfaceAt(town, plan.surfaces[i], i, boxes);
    }

    // A wall like a closed building's, whose colour answers to its own HideWall alone.
    private static void HideWallAt(GameObject town, HideWallPiece piece, int index, TownPalette palette,
        Func<Color, Material> paint, List<NavBox> boxes)
    {
        var (min, max) = Corners(piece.box);
        var wall = Solid(town, "HideWall" + Number(index), min, max, paint(piece.box.color ?? palette.Wall(index)));
        boxes.Add(new NavBox(min, max, NavBoxKind.Solid, walkableTop: false));
        var hide = wall.AddComponent<HideWall>();
        hide.init = true;
        hide.distance = piece.distance;
        hide.wallsToInit = [wall];
    }

    // A stand that blocks the street (its box collides) and a rotor that turns on it.
    private static void RotatingAt(GameObject town, RotatingPiece piece, int index, Func<Color, Material> paint,
        List<NavBox> boxes, SightLineFade fade)
    {
        var prop = new GameObject(piece.look + Number(index), town.transform);
        prop.transform.position = new Vector3(piece.center.X, 0f, piece.center.Y);
        var rotor = RotatingLooks.Build(prop.transform, piece.look, paint, piece.color ?? RotatingLooks.Of(piece.look).color);
        var turning = rotor.gameObject.AddComponent<Rotating>();
        turning.speed = piece.speed;
        turning.axis = piece.axis;
        StandsInTheWay(prop, piece.box, boxes, fade);
    }

    // A pole with a board on top that turns to face the camera.
    private static void SignAt(GameObject town, SignPiece piece, int index, Func<Color, Material> paint,
        List<NavBox> boxes, SightLineFade fade)
    {
        var sign = new GameObject("Sign" + Number(index), town.transform);
        sign.transform.position = new Vector3(piece.center.X, 0f, piece.center.Y);
        float poleTop = piece.height - BOARD_HEIGHT / 2f;
        var pole = new GameObject("Pole", sign.transform);
        pole.transform.localPosition = new Vector3(0f, poleTop / 2f, 0f);
        pole.transform.localScale = new Vector3(SignPiece.POLE_WIDTH, poleTop / 2f, SignPiece.POLE_WIDTH);   // the cylinder is 2 tall
        Renderer(pole, PrimitiveType.Cylinder, paint(SignPole));
        var board = new GameObject("Board", sign.transform);
        board.transform.localPosition = new Vector3(0f, poleTop, 0f);
        board.AddComponent<LookAtConstraint>();
        board.AddComponent<LookAtCamera>();
        // The board's front is its +z, the side the camera is on; the rim shows round it from behind.
        Panel(board, "Face", new Vector3(0f, 0f, BOARD_DEPTH / 2f), new Vector3(BOARD_WIDTH, BOARD_HEIGHT, BOARD_DEPTH), paint(piece.color));
        Panel(board, "Rim", new Vector3(0f, 0f, -BOARD_DEPTH / 2f),
            new Vector3(BOARD_WIDTH + 2f * BOARD_RIM, BOARD_HEIGHT + 2f * BOARD_RIM, BOARD_DEPTH), paint(SignRim));
        StandsInTheWay(sign, piece.box, boxes, fade);
    }

    // Drawn a hair above the ground like the pavement. One people do not walk over (water) keeps them out with an
    // unseen box a metre tall over it, on the navigation mesh and in the physics alike.
    private static void SurfaceAt(GameObject town, SurfacePiece piece, int index, List<NavBox> boxes)
    {
        var (min, max) = Corners(piece.box);
        var material = new Material("Surface" + Number(index))
        {
            color = piece.box.color ?? Color.white,
            mainTexture = piece.texture.texture,
            mainTextureScale = Tiling(max - min, piece.texture.tileMetres),
        };
        var surface = Drawn(town, "Surface" + Number(index), min, max, material);
        if (piece.scroll != Vector2.Zero)
            surface.AddComponent<MaterialStream>().scrollSpeed = piece.scroll;
        if (piece.walkable)
            return;
        var (keepMin, keepMax) = Corners(piece.keepOut);
        var keepOut = new GameObject(surface.name + "KeepOut", town.transform);
        keepOut.transform.position = (keepMin + keepMax) * 0.5f;
        keepOut.transform.localScale = keepMax - keepMin;
        keepOut.AddComponent<BoxCollider>();
        boxes.Add(new NavBox(keepMin, keepMax, NavBoxKind.Solid, walkableTop: false));
    }

    // Collides as its box, blocks the navigation mesh, and fades with everything under it while it hides the King.
    private static void StandsInTheWay(GameObject thing, TownPiece box, List<NavBox> boxes, SightLineFade fade)
    {
        var (min, max) = Corners(box);
        var collider = thing.AddComponent<BoxCollider>();
        collider.size = max - min;
        collider.center = new Vector3(0f, box.height / 2f, 0f);
        boxes.Add(new NavBox(min, max, NavBoxKind.Solid, walkableTop: false));
        var looks = thing.GetComponentsInChildren<MeshRenderer>();
        var seen = looks.Aggregate(Bounds.FromMinMax(min, max), (all, look) => Grown(all, look.bounds));
        fade.AddBlocker(seen);
        foreach (var look in looks)
            fade.AddLook(look.gameObject);
    }

    private static void Panel(GameObject board, string name, Vector3 at, Vector3 size, Material material)
    {
        var panel = new GameObject(name, board.transform);
        panel.transform.localPosition = at;
        panel.transform.localScale = size;
        Renderer(panel, PrimitiveType.Cube, material);
    }

    // The texture repeats every tile metres across the box's broadest face: the top of a flat one (u along x, v along
    // z), the front or side of an upright one (u across, v up).
    private static Vector2 Tiling(Vector3 size, float tile)
    {
        var span = size.Y <= size.X && size.Y <= size.Z ? new Vector2(size.X, size.Z)
            : size.Z <= size.X ? new Vector2(size.X, size.Y)
            : new Vector2(size.Z, size.Y);
        return span / tile;
    }

    private static (Vector3 min, Vector3 max) Corners(TownPiece piece) =>
        (new Vector3(piece.min.X, 0f, piece.min.Y), new Vector3(piece.max.X, piece.height, piece.max.Y));

    private static Bounds Grown(Bounds a, Bounds b) => Bounds.FromMinMax(Vector3.Min(a.min, b.min), Vector3.Max(a.max, b.max));
}
