namespace Vellmor.GameUtils;

/// The services kit's configuration record, content/Config/QVConfig.json.
public sealed class QVConfig
{
    public const string PATH = "Config/QVConfig";
    public const string LOG_PREFIX = "[GameUtils][CONFIG]";

    /// Whether the game offers haptics, sound effects and music at all.
    public bool Vibration = true;
    public bool SoundEffect = true;
    public bool SoundMusic = true;

    /// AB tests: samples are named ABVersion + "-" + name, besides "control".
    public int ABVersion = 1;
    public bool ABPercentMax = true;
    public float ABPercent;
    public string ABForcedSample = "";
    public string[] ABSamples = [];

    /// Ad units; an empty identifier switches its format off.
    public string AndroidInterstitial = "";
    public string AndroidRewarded = "";
    public string AndroidBanner = "";
    public bool BannerDisplayOnInit = true;
    public float InterstitialInterval = 30f;

    /// The ad mediation SDK key and the privacy-policy page.
    public string SdkKey = "";
    public string DataPrivacyUrl = "";

    /// The record in the content folder; a missing or unreadable one is logged and the defaults play.
    public static QVConfig Load(ContentLibrary content)
    {
        if (content.LoadJson<QVConfig>(PATH) is { } config)
            return config;
        Log.Error($"{LOG_PREFIX} {PATH} could not be read: the kit runs on its defaults");
        return new QVConfig();
    }

    /// The kit's configuration log.
    public static void LogWarning(string message) => Log.Warning(LOG_PREFIX + " " + message);
}
