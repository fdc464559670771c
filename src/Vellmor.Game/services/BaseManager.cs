namespace Vellmor.GameUtils;

/// Base of every service of the kit: its own registration of the hub and the cross-promotion service, and the
/// quit-aware destruction hook. The slots are per thread, as the engine loop is.
public abstract class BaseManager : Behaviour
{
    [ThreadStatic] private static QVManager? _qvManager;
    [ThreadStatic] private static CrossPromoManager? _crossPromo;

    public static QVManager? QVMANAGER => _qvManager.Exists() ? _qvManager : null;
    public static CrossPromoManager? CROSSPROMO => _crossPromo.Exists() ? _crossPromo : null;

    public bool isQuitting { get; private set; }

    /// Registers the kit's slots; subclasses call this first.
    protected override void Awake()
    {
        if (QVMANAGER != null && CROSSPROMO != null)
            return;
        var scene = SceneManager.GetActiveScene();
        if (scene == null)
            return;
        foreach (var root in scene.GetRootGameObjects())
        {
            if (!_qvManager.Exists())
                _qvManager = root.GetComponentInChildren<QVManager>(includeInactive: true);
            if (!_crossPromo.Exists())
                _crossPromo = root.GetComponentInChildren<CrossPromoManager>(includeInactive: true);
            if (QVMANAGER != null && CROSSPROMO != null)
                return;
        }
    }

    protected override void OnApplicationQuit() => isQuitting = true;

    /// Subclasses call this first.
    protected override void OnDestroy()
    {
        if (!isQuitting)
            OnRemovedDuringPlay();
    }

    /// Work that must happen only when the service is destroyed during play.
    protected virtual void OnRemovedDuringPlay() { }
}
