namespace Vellmor;

/// The benchmark town with its navigation mesh baked and 300 characters (or as many as asked) running through it: a few markers
/// circle the streets, and each runner follows one of them at its own offset, so the paths bend around the houses.
public static class CrowdDemo
{
    public const int RUNNERS = 300;
    public const int MOST_RUNNERS = 5000;   // more would take minutes to build and bring the demo to a crawl
    public const int MARKERS = 5;
    public const float MARKER_SPEED = 3.5f;     // metres per second
    public const float RUNNER_SPEED = 5f;       // fast enough to catch up after a detour
    public const float SPREAD = 7f;             // runners keep within this of their marker
    private const float VIEW = 22f;             // the camera frames this far around the middle: the inner loops

    private static readonly Color Fog = new(0.72f, 0.78f, 0.84f);
    private static readonly Color ZombieSkin = new(0.45f, 0.7f, 0.35f);
    private static readonly float[] LoopRadii = [10f, 16f, 22f, 30f, 40f];

    public static void Build(Scene scene, int runners = RUNNERS)
    {
        GameLayers.Register();
        DemoStage.Air(Fog, DemoStage.FrameArea(Vector3.Zero, VIEW, VIEW, pitch: 60f));
        DemoStage.PlaceSun();
        var boxes = DemoTown.Build();
        if (boxes.Count == 0)
            return;
        NavMesh.SetActive(NavMeshCache.GetOrBake(boxes, NavAgentSettings.Default));
        var markers = Enumerable.Range(0, MARKERS).Select(Marker).ToArray();
        if (DemoStage.Animations() is not { } controller)
            return;
        var dice = new RandomSource(seed: 3);
        var templates = CharacterLooks.civilians.Take(6).Select(look => Runner(look with { skin = ZombieSkin }, controller)).ToArray();
        for (int i = 0; i < runners; i++)
        {
            var marker = markers[i % MARKERS];
            var offset = new Vector3(dice.Range(-SPREAD, SPREAD), 0f, dice.Range(-SPREAD, SPREAD));
            var start = StreetNear(marker.transform.position + offset * 1.5f) ?? marker.transform.position;
            var runner = EngineObject.Instantiate(templates[i % templates.Length], start, Rotations.Euler(0f, dice.Range(0f, 360f), 0f));
            runner.name = $"Runner {i:000}";
            var follow = runner.GetComponent<CrowdRunner>()!;
            follow.marker = marker.transform;
            follow.offset = offset;
            follow.runAnim = i % 2;                      // the two zombie runs
            follow.replanPhase = i;
        }
    }

    /// A street point near the point (never a roof), or null.
    public static Vector3? StreetNear(Vector3 point) =>
        NavMesh.SamplePosition(point with { Y = 0f }, 6f, out var hit) && hit.position.Y < 0.1f ? hit.position : null;

    /// A flag on a pole that runs a loop of street points around the town's middle.
    private static StreetLoop Marker(int index)
    {
        var go = new GameObject($"Marker {index}");
        float radius = LoopRadii[index % LoopRadii.Length];
        var loop = go.AddComponent<StreetLoop>();
        loop.SetCircle(radius, clockwise: index % 2 == 0, phase: index * MathF.Tau / MARKERS);   // spread round the town
        go.transform.position = loop.firstPoint;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = MARKER_SPEED;
        agent.acceleration = 20f;
        agent.angularSpeed = 360f;
        agent.radius = 0.2f;
        agent.autoBraking = false;
        var pole = DemoStage.Box("Pole", Vector3.Zero, new Vector3(0.12f, 3f, 0.12f), new Color(0.9f, 0.9f, 0.9f), solid: false, go.transform);
        pole.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        var flag = new GameObject("Flag", go.transform);
        flag.transform.localPosition = new Vector3(0f, 3.4f, 0f);
        var star = flag.AddComponent<SpriteRenderer>();
        star.shape = SpriteShape.Star;
        star.size = 1.2f;
        star.color = new Color(1f, 0.8f, 0.2f);
        return loop;
    }

    private static GameObject Runner(RigLook look, AnimatorController controller)
    {
        var root = HumanoidRig.Build("Runner", look, controller);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = RUNNER_SPEED;
        agent.acceleration = 20f;
        agent.angularSpeed = 540f;
        agent.radius = HumanoidRig.RADIUS;
        agent.stoppingDistance = 0.8f;
        root.AddComponent<CrowdRunner>();
        return root;
    }
}
