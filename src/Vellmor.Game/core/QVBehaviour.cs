using Vellmor.GameUtils;

namespace Vellmor;

/// Base of every game behaviour: the six singleton slots, timed callbacks and the quit-aware destruction hook.
/// The slots are per thread, as the engine loop is: one game per thread, so parallel test runs never share them.
public abstract class QVBehaviour : Behaviour
{
    /// The portrait resolution the screens are designed for.
    public const float REFERENCE_WIDTH = 1248f;
    public const float REFERENCE_HEIGHT = 2688f;

    [ThreadStatic] private static Game? _game;
    [ThreadStatic] private static DataManager? _dataManager;
    [ThreadStatic] private static ResourcesManager? _resourcesManager;
    [ThreadStatic] private static QVManager? _qvManager;
    [ThreadStatic] private static Player? _player;
    [ThreadStatic] private static Cam? _cam;

    // A slot whose object has been destroyed reads as empty.
    public static Game? GAME => _game.Exists() ? _game : null;
    public static DataManager? DATAMANAGER => _dataManager.Exists() ? _dataManager : null;
    public static ResourcesManager? RESOURCESMANAGER => _resourcesManager.Exists() ? _resourcesManager : null;
    public static QVManager? QVMANAGER => _qvManager.Exists() ? _qvManager : null;
    public static Player? PLAYER => _player.Exists() ? _player : null;
    public static Cam? CAM => _cam.Exists() ? _cam : null;

    public Game? game => GAME;
    public DataManager? dataManager => DATAMANAGER;
    public ResourcesManager? resourcesManager => RESOURCESMANAGER;
    public QVManager? qvManager => QVMANAGER;
    public Player? player => PLAYER;
    public Cam? cam => CAM;

    /// Set by the quit notice; destruction after it is the application ending, not play.
    public bool isQuitting { get; private set; }

    /// True when the five scene singletons are registered (the hub takes no part).
    public static bool IsInit() => GAME != null && DATAMANAGER != null && RESOURCESMANAGER != null && PLAYER != null && CAM != null;

    /// Registers the singletons; subclasses call this first.
    protected override void Awake() => Register();

    protected override void OnApplicationQuit() => isQuitting = true;

    /// Subclasses call this first, then unsubscribe or release what they hold.
    protected override void OnDestroy()
    {
        if (!isQuitting)
            OnRemovedDuringPlay();
    }

    /// Work that must happen only when the object is destroyed during play.
    protected virtual void OnRemovedDuringPlay() { }

    /// Runs the action once after the delay, in game time or (unscaleTIme) real time. The wait belongs to this
    /// object: destroyed or deactivated first, the action never runs. A delay of 0 runs it next frame.
    public void InvokeCallback(float delay, Action action, bool unscaleTIme) => Schedule(delay, action, unscaleTIme);

    public static float ScreenScaleH() => Device.screenHeight / REFERENCE_HEIGHT;

    public static float ScreenScaleW() => Device.screenWidth / REFERENCE_WIDTH;

    private static void Register()
    {
        // The hub lives outside the level scene: follow its own reference, never search for it.
        _qvManager = QVManager.instance;
        if (IsInit())
            return;
        var scene = SceneManager.GetActiveScene();
        if (scene == null)
            return;
        foreach (var root in scene.GetRootGameObjects())
        {
            Fill(ref _game, root);
            Fill(ref _dataManager, root);
            Fill(ref _resourcesManager, root);
            Fill(ref _player, root);
            Fill(ref _cam, root);
            if (IsInit())
                return;
        }
    }

    private static void Fill<T>(ref T? slot, GameObject root) where T : QVBehaviour
    {
        if (!slot.Exists())
            slot = root.GetComponentInChildren<T>(includeInactive: true);
    }
}
