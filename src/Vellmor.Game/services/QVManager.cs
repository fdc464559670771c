namespace Vellmor.GameUtils;

/// The services hub: one instance for the whole run, kept across scene loads, handing out the kit's services.
public sealed class QVManager : BaseManager
{
    public const string VERSION = "0.1.0";
    public const string PLAYER_LAUNCH_COUNT = "QV_PLAYER_LAUNCH_COUNT";
    public const string PLAYER_GAME_COUNT = "QV_PLAYER_GAME_COUNT";

    [ThreadStatic] private static QVManager? _instance;

    /// The one live hub (per thread, as the engine loop), or null.
    public static QVManager? instance => _instance.Exists() ? _instance : null;

    /// The kit's configuration; read from content when the scene leaves it unset.
    public QVConfig? qvConfig;

    /// A level has been reported started and not yet finished.
    public bool HasGameStarted { get; private set; }

    public QVDataManager? dataManager { get; private set; }
    public ABTestingManager? abTestingManager { get; private set; }
    public VibrationManager? vibrationManager { get; private set; }
    public AdsManager? adsManager { get; private set; }
    public NoInternetManager? noInternetManager { get; private set; }
    public PushNotificationManager? pushNotificationManager { get; private set; }
    public AnalyticsManager? analyticsManager { get; private set; }
    public SoundManager? soundManager { get; private set; }
    /// The settings panel, found while hidden too.
    public SettingManager? settingManager { get; private set; }

    /// The configuration in force: the scene's, or the defaults.
    public QVConfig config => qvConfig ??= new QVConfig();

    protected override void Awake()
    {
        // The first hub wins: one that comes with a later scene goes at once.
        if (instance != null && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        _instance = this;
        base.Awake();
        DontDestroyOnLoad(gameObject);
        qvConfig ??= QVConfig.Load(QvPlatform.content);
        dataManager = FindService<QVDataManager>();
        abTestingManager = FindService<ABTestingManager>();
        vibrationManager = FindService<VibrationManager>();
        adsManager = FindService<AdsManager>();
        soundManager = FindService<SoundManager>();
        noInternetManager = FindService<NoInternetManager>();
        pushNotificationManager = FindService<PushNotificationManager>();
        analyticsManager = FindService<AnalyticsManager>();
        settingManager = GetComponentInChildren<SettingManager>(includeInactive: true);
        var store = QvPlatform.store;
        store.SetInt(PLAYER_LAUNCH_COUNT, store.GetInt(PLAYER_LAUNCH_COUNT, 0) + 1);
        Log.Info("QVManager : Initialize !");
    }

    public void OnGameStarted(int level)
    {
        if (HasGameStarted)
            return;
        HasGameStarted = true;
        analyticsManager?.LevelStarted(level);
        var store = QvPlatform.store;
        store.SetInt(PLAYER_GAME_COUNT, store.GetInt(PLAYER_GAME_COUNT, 0) + 1);
    }

    /// A level end without a start is not reported.
    public void OnGameFinished(bool levelComplete, int score)
    {
        if (!HasGameStarted)
            return;
        HasGameStarted = false;
        analyticsManager?.LevelFinished(levelComplete, score);
    }

    public int GetPlayerLaunchCount() => QvPlatform.store.GetInt(PLAYER_LAUNCH_COUNT, 0);

    public bool IsFirstTimeAppLaunched() => GetPlayerLaunchCount() == 1;

    // The hub wakes before its children, so "active" here means switched on all the way up, not yet awake.
    private T? FindService<T>() where T : Component => FindSwitchedOn<T>(gameObject);

    private static T? FindSwitchedOn<T>(GameObject go) where T : Component
    {
        if (!go.activeSelf)
            return null;
        if (go.GetComponent<T>() is { } own)
            return own;
        for (int i = 0; i < go.transform.childCount; i++)
            if (FindSwitchedOn<T>(go.transform.GetChild(i).gameObject) is { } found)
                return found;
        return null;
    }
}
