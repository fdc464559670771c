namespace Vellmor;

/// The level's finish: a trigger box tagged "Finish" between two corners, drawn as a checkered band across its floor.
/// The horde member that enters it wins (see ObstacleCollision).
public sealed class FinishLine : QVBehaviour
{
    public const string NAME = "Finish";
    /// The checks are about this wide; a very long line gets wider checks rather than more of them.
    public const float CHECK_SIZE = 0.6f;
    public const int MAX_CHECKS_PER_ROW = 60;
    /// Just above the ground, so the band never flickers with it.
    public const float BAND_LIFT = 0.01f, BAND_THICKNESS = 0.02f;

    private static readonly Mesh Cube = Mesh.Primitive(PrimitiveType.Cube);
    private static readonly Material Light = Glow("FinishLight", new Color(0.95f, 0.95f, 0.9f));
    private static readonly Material Dark = Glow("FinishDark", new Color(0.08f, 0.08f, 0.1f));

    /// Opposite corners, in the parent's axes.
    public Vector3 min, max;

    /// A finish line under parent (the level or its template), between two corners in the parent's axes, in either
    /// order. A template's line is built in each copy.
    public static FinishLine Add(GameObject parent, Vector3 cornerA, Vector3 cornerB)
    {
        // Asleep until the corners are set: in a live level the creation step would otherwise build it at once.
        var go = new GameObject(NAME, parent.transform);
        go.SetActive(false);
        var line = go.AddComponent<FinishLine>();
        line.min = Vector3.Min(cornerA, cornerB);
        line.max = Vector3.Max(cornerA, cornerB);
        go.SetActive(true);
        return line;
    }

    protected override void Awake()
    {
        base.Awake();
        gameObject.tag = ObstacleCollision.FINISH_TAG;
        var size = Vector3.Abs(max - min);
        transform.localPosition = (min + max) / 2f;
        var box = gameObject.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        Band(size);
    }

    // Two rows of checks along the longer side of the floor, through its middle.
    private void Band(Vector3 size)
    {
        bool alongX = size.X >= size.Z;
        float length = alongX ? size.X : size.Z;
        int count = Math.Clamp((int)MathF.Round(length / CHECK_SIZE), 1, MAX_CHECKS_PER_ROW);
        float check = length / count;
        float floor = -size.Y / 2f + BAND_LIFT + BAND_THICKNESS / 2f;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < count; i++)
            {
                float along = -length / 2f + (i + 0.5f) * check, across = (row - 0.5f) * check;
                var at = alongX ? new Vector3(along, floor, across) : new Vector3(across, floor, along);
                Check(at, new Vector3(check, BAND_THICKNESS, check), (i + row) % 2 == 0 ? Light : Dark);
            }
    }

    private void Check(Vector3 at, Vector3 size, Material material)
    {
        var t = new GameObject("Check", transform).transform;
        t.localPosition = at;
        t.localScale = size;
        var renderer = t.gameObject.AddComponent<MeshRenderer>();
        renderer.mesh = Cube;
        renderer.sharedMaterial = material;
    }

    private static Material Glow(string name, Color color) => new(name) { color = color, emissionColor = color * 0.25f };
}
