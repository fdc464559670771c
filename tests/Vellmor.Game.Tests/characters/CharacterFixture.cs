using System.Numerics;
using Vellmor.GameUtils;

namespace Vellmor.Tests.Characters;

/// A flat, empty level with its navigation mesh in the small main scene, with the character templates registered:
/// the level's own first civilian is crowned at Home, far from the middle, where the tests put their people.
/// Physics steps are 0.02 s; RunSeconds runs frames of 1/60 s.
internal sealed class CharacterFixture : IDisposable
{
    /// Where the level crowns its first leader; the middle of the square is left to the tests.
    public static readonly Vector3 START = new(0f, 0f, -20f);

    public TestScene scene { get; }

    /// sample: the player's AB-test sample for the run, such as "instant-zomby-no-ragdoll".
    public CharacterFixture(int seed = 1, string? sample = null)
    {
        scene = new TestScene(seed, Content(), buildMore: s =>
        {
            GameLayers.Register();
            CharacterTemplates.Register(s.resources);
            s.player.gameObject.AddComponent<BonusBehaviour>();
        });
        ABTestingManager.RUN_SAMPLE = sample;
        scene.Step();
    }

    public Game game => scene.game;
    public Player player => scene.player;
    public GameObject horde => player.zombiesParent!;
    public GameObject trash => game.trash!;
    public LogCapture log => scene.log;

    /// The leader the level crowned at Home.
    public Controller leader => player.GetLeader()!;

    /// A standing civilian that stays where it is put: its AI and agent are off, as for a bystander frozen in fright.
    public Controller SpawnCivilianAt(float x, float z, string template = CharacterTemplates.CIVILIAN)
    {
        var go = EngineObject.Instantiate(scene.resources.GetTemplate(template)!, new Vector3(x, 0f, z), Quaternion.Identity, trash.transform);
        go.GetComponent<AIController>()!.enabled = false;
        go.GetComponent<NavMeshAgent>()!.enabled = false;
        return go.GetComponent<Controller>()!;
    }

    /// A cop on guard, as the map makes one.
    public Controller SpawnCopAt(float x, float z)
    {
        var go = EngineObject.Instantiate(scene.resources.GetTemplate(CharacterTemplates.COP)!, new Vector3(x, 0f, z), Quaternion.Identity, trash.transform);
        go.GetComponent<AIController>()!.SetCop();
        return go.GetComponent<Controller>()!;
    }

    /// Moves the level's leader to a spot facing +z and lets the move settle for one physics step.
    public Controller CrownLeaderAt(float x, float z)
    {
        var l = leader;
        l.transform.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.Identity);
        PhysicsSteps(1);
        return l;
    }

    /// A civilian already turned, one of the horde (the instant turn, whatever the player's sample).
    public Controller SpawnZombieAt(float x, float z)
    {
        var zombie = SpawnCivilianAt(x, z);
        zombie.Zombify(false);
        return zombie;
    }

    /// Starts the attempt, as the play button does.
    public void Play() => game.state = Game.States.Playing;

    /// Runs frames of exactly one physics step each.
    public void PhysicsSteps(int steps)
    {
        for (int i = 0; i < steps; i++)
            scene.world.loop.Step(TimeState.FixedStep);
    }

    public void RunSeconds(float seconds) => scene.RunSeconds(seconds);

    public void Dispose()
    {
        scene.Dispose();
        // The bonuses' class-wide speeds belong to this thread's game, which ends here.
        Controller.SPEED = 6f;
        AIController.RUN_SPEED = 6f;
        AIController.HUNT_SPEED = 9f;
    }

    /// The effects of a name that are under the level's trash now.
    public int Effects(string name)
    {
        int count = 0;
        for (int i = 0; i < trash.transform.childCount; i++)
            if (trash.transform.GetChild(i).gameObject.name == name)
                count++;
        return count;
    }

    /// The animator content of the game and one level file: an open square 60 wide around the origin, nobody in it.
    private static Dictionary<string, string> Content() => new()
    {
        ["Animators/Character.json"] = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Animators", "Character.json")),
        ["Maps/Map0.json"] = """
            {
              "decorsName": "", "aIAmount": 0, "stationaryAmount": 0, "copAmount": 0,
              "playerPos": [0, 0, -20],
              "aIStationary": [[20, 0, 20]], "aISpots": [[[-20, 0, 20]]], "copSpots": [[20, 0, -20]]
            }
            """,
    };
}
