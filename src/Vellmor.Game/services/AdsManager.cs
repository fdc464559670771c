namespace Vellmor.GameUtils;

/// The advertising service: drives the loop's ad mediation for a bottom banner, interstitials at the game's breaks
/// (at most one per interval of game time, and never at the first request after launch) and rewarded advertisements
/// that tell their caller whether the reward was earned. Every caller is answered exactly once, whatever the
/// mediation does.
public sealed partial class AdsManager : BaseManager
{
    public const string SAMPLE_ADS_10S = "ads10s";
    public const float ADS_10S_INTERVAL = 10f;             // seconds between interstitials in that sample
    public const float LOADER_DEGREES_PER_SECOND = -270f;  // about the spinner's depth axis
    public const float RETRY_SECONDS = 2f;                 // game time between loads after a failed one
    public const string NOT_INIT = "[Ads] not init";

    /// Shown while a delayed interstitial is pending, the loading spinner, the banner's placeholder.
    public Image? iInterstitial;
    public Image? iLoader;
    public Image? iBanner;

    /// This run plays without ads: the three units read empty. Per thread, as the engine loop is.
    [ThreadStatic] public static bool UNITS_OFF;

    /// The mediation this service drives; the loop's when the scene leaves it unset.
    public IAdMediation? mediation;

    private bool _hasDataPrivacy;
    private AdSdkConfiguration? _sdkConfiguration;

    /// The mediation SDK key and the privacy-policy page, both settings of the kit's configuration.
    public static string SDK_KEY => QVMANAGER?.config.SdkKey ?? "";
    public static string DATA_PRIVACY_URL => QVMANAGER?.config.DataPrivacyUrl ?? "";

    /// A full-screen advertisement holds the music paused.
    public bool musicPaused { get; private set; }

    /// The mediation has initialised, and what it reported.
    public AdSdkConfiguration? sdkConfiguration => _sdkConfiguration;

    protected override void Awake()
    {
        base.Awake();
        SetShown(iBanner, false);
        SetShown(iInterstitial, false);
        if (GetInterstitialKey() == "" && GetRewardedKey() == "" && GetBannerKey() == "")
        {
            QVConfig.LogWarning(NOT_INIT);
            return;
        }
        // The loop hands the mediation's events to this service on the main thread, once a frame.
        if (AdSystem.Current is { } system)
        {
            if (mediation != null)
                system.mediation = mediation;
            mediation = system.mediation;
        }
        mediation ??= new NullAdMediation();
        mediation.events.sdkInitialized += OnSdkInitializedEvent;
        mediation.events.received += OnAdEvent;
        mediation.SetSdkKey(SDK_KEY);
        mediation.Initialize();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (mediation == null)
            return;
        mediation.events.sdkInitialized -= OnSdkInitializedEvent;
        mediation.events.received -= OnAdEvent;
    }

    protected override void Update()
    {
        LoaderRotate();
        if (_delayInterstitial > 0f)
            _delayInterstitial -= Time.deltaTime;
    }

    public void OnSdkInitializedEvent(AdSdkConfiguration configuration)
    {
        _sdkConfiguration = configuration;
        if (configuration.consentDialogState == ConsentDialogState.Applies)
            _hasDataPrivacy = true;
        InitConsent();
        InitAds();
    }

    /// Passes the stored consent on, and tells the mediation the player is not age-restricted.
    public void InitConsent()
    {
        if (mediation == null)
            return;
        mediation.SetHasUserConsent(QVMANAGER?.dataManager?.GetGdprAds() ?? true);
        mediation.SetIsAgeRestrictedUser(false);
    }

    public void InitAds()
    {
        InitBanner();
        InitInterstitial();
        InitRewarded();
    }

    public void InitConsentAndAds()
    {
        InitConsent();
        InitAds();
    }

    public float GetInterstitialDelay() =>
        QVMANAGER?.abTestingManager?.IsPlayerSample(SAMPLE_ADS_10S) == true ? ADS_10S_INTERVAL : QVMANAGER?.config.InterstitialInterval ?? 30f;

    public string GetInterstitialKey() => UnitOrEmpty(QVMANAGER?.config.AndroidInterstitial);
    public string GetRewardedKey() => UnitOrEmpty(QVMANAGER?.config.AndroidRewarded);
    public string GetBannerKey() => UnitOrEmpty(QVMANAGER?.config.AndroidBanner);

    private static string UnitOrEmpty(string? unit) => UNITS_OFF ? "" : unit ?? "";

    public void LoaderRotate()
    {
        if (iLoader.Exists())
            iLoader.transform.Rotate(new Vector3(0f, 0f, LOADER_DEGREES_PER_SECOND * Time.deltaTime));
    }

    private void OnAdEvent(AdEvent e)
    {
        switch (e.format)
        {
            case AdFormat.Interstitial when e.unitId == GetInterstitialKey():
                OnInterstitialEvent(e);
                break;
            case AdFormat.Rewarded when e.unitId == GetRewardedKey():
                OnRewardedEvent(e);
                break;
            case AdFormat.Banner:
                QVMANAGER?.analyticsManager?.AdEvent(e);
                break;
        }
    }

    private void PauseMusic()
    {
        musicPaused = true;
        QVMANAGER?.soundManager?.PauseMusic();
    }

    private void ResumeMusic()
    {
        if (!musicPaused)
            return;
        musicPaused = false;
        QVMANAGER?.soundManager?.UnPauseMusic();
    }

    private static void SetShown(Image? image, bool shown)
    {
        if (image.Exists())
            image.gameObject.SetActive(shown);
    }
}
