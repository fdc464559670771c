using System.Globalization;
using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Behaviours;

/// An open square with one climbable building, its west face at x = 2 (from z = -5 to 5) and its terrace on top, in
/// the small main scene with the real character templates. The level's leader stands grown at (0, 0, -20), facing +z.
internal sealed class ClimbLevel : CharacterLevel
{
    public const float FACE_X = 2f;
    public const float EAST = 90f;

    public ClimbLevel(float height = 5f, int seed = 1) : base(Json(height), seed, sample: null)
    {
        wall = game.map!.GetComponentsInChildren<BoxCollider>().First(c => c.gameObject.name == "Walls").gameObject;
        RunSeconds(2.1f);   // the crowned leader grows to its full size first
    }

    /// The building's collider, climbable as every walkable roof is.
    public GameObject wall { get; }

    /// The stored level, which decides whether the leader's climbs ask for an advertisement.
    public int level
    {
        set => scene.dataManager.SetInt(DataManager.LEVEL, value);
    }

    public int climbs => scene.world.loop.GetModule<ClimbFlightTally>().climbs;

    /// A solid box of the town standing on the ground, climbable or not.
    public GameObject Box(Vector3 min, Vector3 max, bool climbable)
    {
        var box = new GameObject(climbable ? "ClimbableBox" : "Box", trash.transform) { layer = GameLayers.GROUND };
        box.transform.position = (min + max) * 0.5f;
        box.transform.localScale = max - min;
        box.AddComponent<BoxCollider>();
        if (climbable)
            box.AddComponent<Climbable>();
        return box;
    }

    /// A person of the template at a spot facing a yaw; frozen, its AI and agent are off and it stays where it is put.
    public Controller Person(string template, Vector3 at, float yaw = 0f, bool frozen = true, bool zombie = false)
    {
        var go = EngineObject.Instantiate(scene.resources.GetTemplate(template)!, at, Rotations.Euler(0f, yaw, 0f), trash.transform);
        if (frozen)
            Freeze(go);
        var person = go.GetComponent<Controller>()!;
        if (zombie)
            person.Zombify(false);
        return person;
    }

    /// Starts the attempt and steers the leader toward a heading (degrees of yaw, 90 faces +x).
    public void PlayAndSteer(float heading)
    {
        game.state = Game.States.Playing;
        player.Move(heading);
    }

    /// Puts the leader at a spot on the ground, facing a yaw, and lets the move settle for one physics step.
    public void LeaderAt(float x, float z, float yaw = 0f)
    {
        leader.transform.SetPositionAndRotation(new Vector3(x, 0f, z), Rotations.Euler(0f, yaw, 0f));
        PhysicsSteps(1);
    }

    /// The leader steered east from the middle of the west face until it climbs, then the finger lifts (the heading
    /// stays); false if it never climbs.
    public bool LeaderClimbsEast()
    {
        LeaderAt(0f, 0f, EAST);
        PlayAndSteer(EAST);
        bool climbs = StepsUntil(() => leader.IsBusy(), 60);
        player.ReleasePan();
        return climbs;
    }

    /// Pushes a body toward +x for some physics steps, as a person running east into the wall would.
    public void PressEast(Controller person, int steps)
    {
        var body = person.GetComponent<Rigidbody>()!;
        for (int i = 0; i < steps && !person.IsBusy(); i++)
        {
            body.velocity = body.velocity with { X = 3f };
            PhysicsSteps(1);
        }
    }

    /// Physics steps until the condition holds, at most that many; whether it came to hold.
    public bool StepsUntil(Func<bool> condition, int most)
    {
        for (int i = 0; i < most; i++)
        {
            if (condition())
                return true;
            PhysicsSteps(1);
        }
        return condition();
    }

    public static ClimbBehaviour Climb(Controller c) => c.GetComponent<ClimbBehaviour>()!;

    /// A square 60 wide, one building 6 x 10 east of the middle, the leader far off at the square's south.
    private static string Json(float height) => $$"""
        {
          "decorsName": "", "aIAmount": 0, "stationaryAmount": 0, "copAmount": 0,
          "playerPos": [0, 0, -20], "aIStationary": [[20, 0, 20]], "aISpots": [[[-20, 0, 20]]], "copSpots": [[20, 0, -20]],
          "town": { "ground": { "min": [-30, -30], "max": [30, 30] },
            "buildings": [ { "min": [{{FACE_X.ToString(CultureInfo.InvariantCulture)}}, -5], "max": [8, 5],
              "height": {{height.ToString(CultureInfo.InvariantCulture)}}, "walkableTop": true } ] }
        }
        """;
}
