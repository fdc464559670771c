using System.Numerics;
using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor.Tests;

/// One level file played in the small main scene with the game's animator content, the real character templates and
/// the player's bonuses; built and stepped once, so the game is at Home. Physics steps are 0.02 s; RunSeconds runs
/// frames of 1/60 s.
internal abstract class CharacterLevel : IDisposable
{
    public TestScene scene { get; }

    /// sample: the player's AB-test sample for the run, such as "instant-zomby-no-ragdoll".
    /// buildMore: what else the scene needs before it wakes.
    protected CharacterLevel(string mapJson, int seed, string? sample, Action<TestScene>? buildMore = null)
    {
        ABTestingManager.RUN_SAMPLE = sample;
        scene = new TestScene(seed, new Dictionary<string, string>
        {
            ["Animators/Character.json"] = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Animators", "Character.json")),
            ["Maps/Map0.json"] = mapJson,
        }, buildMore: s =>
        {
            GameLayers.Register();
            CharacterTemplates.Register(s.resources);
            buildMore?.Invoke(s);
        });
        scene.Step();
    }

    public Game game => scene.game;
    public Player player => scene.player;
    public GameObject trash => game.trash!;

    /// The leader the level crowned.
    public Controller leader => player.GetLeader()!;

    /// A person of the template at a spot on the ground, facing +z, one of the level's people.
    protected GameObject Spawn(string template, float x, float z) =>
        EngineObject.Instantiate(scene.resources.GetTemplate(template)!, new Vector3(x, 0f, z), Quaternion.Identity, trash.transform);

    /// Switches a person's AI and agent off, so it stays where it is put.
    protected static void Freeze(GameObject person)
    {
        person.GetComponent<AIController>()!.enabled = false;
        person.GetComponent<NavMeshAgent>()!.enabled = false;
    }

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
}
