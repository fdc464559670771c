namespace Vellmor.Engine;

/// The scenes of one loop: the active one, the one holding persistent objects, and how to build each by name.
public sealed class SceneSet
{
    private readonly Dictionary<string, Action<Scene>> _builders = [];
    private readonly EngineLoop _loop;
    private string? _pendingLoad;

    /// The scene new objects go into.
    public Scene active { get; private set; }

    /// Holds the objects kept across scene loads.
    public Scene persistent { get; } = new("DontDestroyOnLoad");

    internal IEnumerable<Scene> loaded
    {
        get
        {
            yield return active;
            yield return persistent;
        }
    }

    internal SceneSet(EngineLoop loop)
    {
        _loop = loop;
        active = new Scene("Untitled");
    }

    /// Tells the loop how to build a scene of a name.
    public void Register(string sceneName, Action<Scene> build) => _builders[sceneName] = build;

    /// Replaces the active scene: every root not kept across loads is destroyed, then the named scene is built
    /// and its objects wake. Asked for during a frame, this happens at the frame's end.
    public void Load(string sceneName)
    {
        if (!_builders.ContainsKey(sceneName))
        {
            Log.Error($"no scene named {sceneName}");
            return;
        }
        if (_loop.inFrame)
        {
            _pendingLoad = sceneName;
            return;
        }
        LoadNow(sceneName);
    }

    internal void FlushPendingLoad()
    {
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            LoadNow(name);
        }
    }

    private void LoadNow(string sceneName)
    {
        foreach (var root in active.roots.ToArray())
            root.DestroyNow();
        var scene = new Scene(sceneName) { isLoading = true };
        active = scene;
        try
        {
            _builders[sceneName](scene);
        }
        catch (Exception e)
        {
            Log.Error($"building scene {sceneName} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        scene.isLoading = false;
        foreach (var root in scene.roots.ToArray())
            root.RefreshActivation();
    }

    internal void MarkPersistent(GameObject go)
    {
        if (go.transform.parent != null)
        {
            Log.Warning($"{go.name} is not a root: only root objects are kept across scene loads");
            return;
        }
        if (go.scene == persistent || go.isTemplate)
            return;
        go.scene?.RemoveRoot(go);
        go.MoveToScene(persistent, false);
        persistent.AddRoot(go);
        go.RefreshActivation();
    }
}

/// The running loop's scenes, in the words the game uses.
public static class SceneManager
{
    /// The scene new objects go into.
    public static Scene? GetActiveScene() => EngineLoop.Current?.scenes.active;

    /// Loads a registered scene by name.
    public static void LoadScene(string sceneName) => EngineLoop.Current?.scenes.Load(sceneName);

    internal static void MarkPersistent(GameObject go) => EngineLoop.Current?.scenes.MarkPersistent(go);
}
