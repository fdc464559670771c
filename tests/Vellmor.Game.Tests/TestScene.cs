using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor.Tests;

/// The main scene in small: the services hub, Game with its decor sets and four screens, the progress store, the
/// catalogue, Player and Cam, on a fresh TestWorld. Built like a loaded scene: everything wakes once it all exists;
/// the first Step runs the start-up (Game enters Home).
internal sealed class TestScene : IDisposable
{
    public TestWorld world { get; }
    public QVManager hub { get; private set; } = null!;
    public Game game { get; private set; } = null!;
    public DataManager dataManager { get; private set; } = null!;
    public ResourcesManager resources { get; private set; } = null!;
    public Player player { get; private set; } = null!;
    public Cam cam { get; private set; } = null!;
    public GameObject decors { get; private set; } = null!;
    public GameObject noInternetCanvas { get; private set; } = null!;

    /// config: the kit's configuration (default: switches on, no AB tests, no ad units), so draws never move the rules.
    /// beforeBuild: runs on the store before anything wakes, like progress left by an earlier run.
    public TestScene(int seed = 1, IReadOnlyDictionary<string, string>? contentFiles = null, QVConfig? config = null,
        Action<KeyValueStore>? beforeBuild = null, Action<TestScene>? buildMore = null)
    {
        world = new TestWorld(seed, contentFiles);
        beforeBuild?.Invoke(world.store);
        // The main scene's own builders, in its order, without the characters, the steering and the sun.
        world.loop.scenes.Register("Main", _ =>
        {
            hub = MainSceneHub.Build(config ?? new QVConfig());
            noInternetCanvas = hub.GetComponentInChildren<NoInternetManager>(includeInactive: true)!.canvas!;
            game = MainScene.BuildGame();
            decors = game.decors!;
            dataManager = new GameObject("DataManager").AddComponent<DataManager>();
            resources = new GameObject("ResourcesManager").AddComponent<ResourcesManager>();
            var playerObject = new GameObject("Player");
            playerObject.AddComponent<BonusBehaviour>();
            player = playerObject.AddComponent<Player>();
            cam = new GameObject("Cam").AddComponent<Cam>();
            CamRig.Build(cam);
            ScreensCanvas.Build(game);
            buildMore?.Invoke(this);
        });
        world.loop.scenes.Load("Main");
    }

    public KeyValueStore store => world.store;
    public LogCapture log => world.log;

    public void Step(int frames = 1) => world.Step(frames);

    public void RunSeconds(float seconds) => world.RunSeconds(seconds);

    /// The direct children of the decors object that are switched on.
    public string[] ActiveDecors() =>
        Enumerable.Range(0, decors.transform.childCount).Select(i => decors.transform.GetChild(i).gameObject)
            .Where(d => d.activeSelf).Select(d => d.name).ToArray();

    /// The screens that are up, of home, game, lose and win.
    public string[] ShownScreens() =>
        new AMenu[] { game.menuHome!, game.menuGame!, game.menuLose!, game.menuWin! }.Where(m => m.isShown).Select(m => m.name).ToArray();

    public void Dispose() => world.Dispose();
}
