using Vellmor.GameUtils;

namespace Vellmor.Setup;

/// The one scene of the game, built in code. Root order: the services hub (kept across loads, with the
/// no-internet notice), Game with its decor sets and bonus record, the progress store, the catalogue, Player,
/// Cam, the UI canvas with the four screens and the bonus panel, then the sun.
public static class MainScene
{
    /// The scene's name in the loop's scene set.
    public const string NAME = "Main";

    /// Registers the scene with a loop's scene set.
    public static void Register(SceneSet scenes) => scenes.Register(NAME, Build);

    /// Starts reading the shipped level files (unless the run plays a level file of its own) and synthesising the
    /// sounds on worker threads, so that a build of the scene soon after, on this content, finds them done.
    public static void ReadAhead(ContentLibrary content, bool ownLevel)
    {
        if (!ownLevel)
            MapLoader.instance.ReadAhead(Path.Combine(content.root, ResourcesManager.MAPS_PATH));
        SoundResourcesManager.RenderAhead(content.root);
    }

    /// Builds the scene's objects; they wake once all exist, and the first frame enters Home.
    public static void Build(Scene scene)
    {
        SolveInFixedOrder();
        MainSceneHub.Build();
        var game = BuildGame();
        new GameObject("DataManager").AddComponent<DataManager>();
        GameLayers.Register();
        var resources = new GameObject("ResourcesManager").AddComponent<ResourcesManager>();
        CharacterTemplates.Register(resources);
        var player = new GameObject("Player");
        player.AddComponent<BonusBehaviour>();
        var leaderHost = player.AddComponent<Player>();
        var cam = new GameObject("Cam").AddComponent<Cam>();
        CamRig.Build(cam);
        ScreensCanvas.Build(game);
        MainSceneSteering.Build(leaderHost, cam.transform);
        MainSceneWorld.LightAndAir();
    }

    /// Contacts solved in an order of their own, not the physics engine's hash order (seeded afresh in every
    /// process), so a seeded run replays; chosen before the first body, and kept when the scene is built again.
    private static void SolveInFixedOrder()
    {
        if (EngineLoop.Current?.GetModule<PhysicsWorld>() is { deterministic: false } physics)
            physics.deterministic = true;
    }

    internal static Game BuildGame()
    {
        var root = new GameObject("Game");
        var game = root.AddComponent<Game>();
        game.decors = MainSceneWorld.Decors(root);
        game.bonusManager = root.AddChildObject<BonusManager>();
        return game;
    }
}
