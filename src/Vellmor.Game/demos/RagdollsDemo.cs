namespace Vellmor;

/// Thirty bodies dropped limp onto a small town of boxes, one after another from two to six metres: they fall,
/// tumble over the edges and come to rest; every other one then gets up, and a while later each is dropped again.
public static class RagdollsDemo
{
    public const int FALLERS = 30;
    public const float MIN_HEIGHT = 2f, MAX_HEIGHT = 6f;   // metres above whatever lies under the drop
    public const float STAGGER = 0.03f;                    // seconds between two first drops

    private const float DROP_AREA = 7f;                    // drops land within this distance of the town's middle

    private static readonly Color Fog = new(0.75f, 0.8f, 0.86f);
    private static readonly Color Street = new(0.4f, 0.42f, 0.4f);
    private static readonly Color[] Walls = [new(0.85f, 0.55f, 0.4f), new(0.55f, 0.65f, 0.8f), new(0.9f, 0.82f, 0.55f), new(0.6f, 0.75f, 0.55f)];

    public static void Build(Scene scene)
    {
        GameLayers.Register();
        NavMesh.SetActive(null);
        DemoStage.Air(Fog, DemoStage.FrameArea(new Vector3(0f, 1f, 0f), DROP_AREA + 1f, DROP_AREA + 1f, pitch: 55f));
        DemoStage.PlaceSun();
        var town = Town();
        if (DemoStage.Animations() is not { } controller)
            return;
        var looks = new RandomSource(seed: 11);    // the same drops every run
        var templates = CharacterLooks.civilians.Take(5).Select(look => Template(look, controller)).ToArray();
        for (int i = 0; i < FALLERS; i++)
        {
            var spot = new Vector3(looks.Range(-DROP_AREA, DROP_AREA), 0f, looks.Range(-DROP_AREA, DROP_AREA));
            spot.Y = SurfaceUnder(spot, town);
            var faller = EngineObject.Instantiate(templates[i % templates.Length], spot, Quaternion.Identity);
            faller.name = $"Faller {i:00}";
            var drop = faller.GetComponent<RagdollDrop>()!;
            drop.spot = spot;
            drop.height = looks.Range(MIN_HEIGHT, MAX_HEIGHT);
            drop.firstDelay = i * STAGGER;
            drop.standsUp = i % 2 == 0;
        }
    }

    /// The town's boxes as min and max corners.
    private static (Vector3 min, Vector3 max)[] Town()
    {
        (string name, Vector3 min, Vector3 max, Color color)[] boxes =
        [
            ("Ground", new(-20f, -1f, -20f), new(20f, 0f, 20f), Street),
            // Low crates and ledges to tumble over, a house to land on, a wall to slide down.
            ("House", new(-7f, 0f, 1f), new(-2f, 3f, 6f), Walls[0]),
            ("Shop", new(3f, 0f, -6f), new(7f, 1.6f, -2f), Walls[1]),
            ("Wall", new(-1f, 0f, -5f), new(-0.6f, 1.2f, 1f), Walls[2]),
            ("Crate A", new(2f, 0f, 2f), new(3f, 0.8f, 3f), Walls[3]),
            ("Crate B", new(4f, 0f, 3.5f), new(5.2f, 1.2f, 4.7f), Walls[2]),
            ("Step", new(-6f, 0f, -6f), new(-3f, 0.4f, -3f), Walls[1]),
        ];
        foreach (var (name, min, max, color) in boxes)
            DemoStage.Box(name, min, max, color);
        return [.. boxes.Select(b => (b.min, b.max))];
    }

    /// The highest top within a body's reach of the spot, so nobody starts inside a box.
    private static float SurfaceUnder(Vector3 spot, (Vector3 min, Vector3 max)[] boxes)
    {
        const float REACH = 1f;
        float top = 0f;
        foreach (var (min, max) in boxes)
            if (spot.X > min.X - REACH && spot.X < max.X + REACH && spot.Z > min.Z - REACH && spot.Z < max.Z + REACH)
                top = MathF.Max(top, max.Y);
        return top;
    }

    /// A body alone (no capsule: between falls it only stands where it got up) with its ragdoll and the drop.
    private static GameObject Template(RigLook look, AnimatorController controller)
    {
        var root = HumanoidRig.Build("Faller", look, controller);
        RagdollRig.Add(root);
        root.GetComponent<RagdollHelper>()!.enabled = false;   // the drop lets it look for the ground once at rest
        root.AddComponent<RagdollDrop>();
        return root;
    }
}
