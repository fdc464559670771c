namespace Vellmor.GameUtils;

/// The advertising service. This build carries no ad network, and the configuration leaves the three ad units empty:
/// nothing is initialised, every interstitial request runs its follow-up at once and every rewarded request answers
/// false at once, so the bonus buttons stay untappable.
public sealed class AdsManager : BaseManager
{
    public const string SAMPLE_ADS_10S = "ads10s";
    public const float ADS_10S_INTERVAL = 10f;             // seconds between interstitials in that sample
    public const float LOADER_DEGREES_PER_SECOND = -270f;  // about the spinner's depth axis

    /// Shown while a delayed interstitial is pending, the loading spinner, the banner's placeholder.
    public Image? iInterstitial;
    public Image? iLoader;
    public Image? iBanner;

    /// The mediation SDK key and the privacy-policy page, both settings of the kit's configuration.
    public static string SDK_KEY => QVMANAGER?.config.SdkKey ?? "";
    public static string DATA_PRIVACY_URL => QVMANAGER?.config.DataPrivacyUrl ?? "";

    protected override void Awake()
    {
        base.Awake();
        SetShown(iBanner, false);
        SetShown(iInterstitial, false);
        if (GetInterstitialKey() == "" && GetRewardedKey() == "" && GetBannerKey() == "")
            QVConfig.LogWarning("[Ads] not init");
        else
            Log.Error("[Ads] ad units are configured, but this build has no ad network: no advertisement will show");
    }

    protected override void Update() => LoaderRotate();

    /// Shows an interstitial and runs the follow-up once, when it has closed; returns whether one showed. This build
    /// has none, so the follow-up runs at once; a test scripts one that answers later.
    public Func<Action, bool>? interstitialNetwork { get; set; }

    /// Runs the follow-up exactly once: at once when no interstitial shows. Returns whether one showed.
    public bool ShowInterstitial(Action action, float delai, bool force)
    {
        if (interstitialNetwork is { } network)
            return network(action);
        action();
        return false;
    }

    public bool IsInterstitial(bool force) => false;

    /// Answers false at once: no rewarded advertisement is ever ready. Returns whether one showed.
    public bool ShowRewarded(Action<bool> callback)
    {
        callback(false);
        return false;
    }

    public bool IsRewardBasedVideo() => false;

    public void HideBanner(bool hide) => QVConfig.LogWarning("[Ads] not init");

    public float GetInterstitialDelay() =>
        QVMANAGER?.abTestingManager?.IsPlayerSample(SAMPLE_ADS_10S) == true ? ADS_10S_INTERVAL : QVMANAGER?.config.InterstitialInterval ?? 30f;

    /// No consent dialog applies without a network: the privacy page opens in the browser.
    public void DisplayGDPR() => Device.OpenUrl(DATA_PRIVACY_URL);

    public string GetInterstitialKey() => QVMANAGER?.config.AndroidInterstitial ?? "";
    public string GetRewardedKey() => QVMANAGER?.config.AndroidRewarded ?? "";
    public string GetBannerKey() => QVMANAGER?.config.AndroidBanner ?? "";

    public void LoaderRotate()
    {
        if (iLoader.Exists())
            iLoader.transform.Rotate(new Vector3(0f, 0f, LOADER_DEGREES_PER_SECOND * Time.deltaTime));
    }

    private static void SetShown(Image? image, bool shown)
    {
        if (image.Exists())
            image.gameObject.SetActive(shown);
    }
}
