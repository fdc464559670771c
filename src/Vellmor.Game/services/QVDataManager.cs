/*
 * Keeps each preference under its own key constant and reads or writes it through the inherited
 * accessors, with no field here caching a value. The switches are stored as integers, the consents
 * as booleans. SoundManager bypasses the getters for the effect and music switches and reads the
 * store with the same keys and defaults, so a new encoding must change in both classes.
 */
namespace Vellmor.GameUtils;

/// The kit's stored preferences: switches, ad counters, language, consent. Same store, prefix and version as the progress.
public sealed class QVDataManager : ADataManager
{
    /// <summary>
    /// The strings are the stored names: after a rename, values already saved under the old one are
    /// no longer found.
    /// </summary>
    public const string VIBRATION = "VIBRATION";
    public const string SOUNDEFFECT = "SOUNDEFFECT";
    public const string SOUNDMUSIC = "SOUNDMUSIC";
    public const string INTERSTITIALS_NB = "INTERSTITIALS_NB";
    public const string REWARDEDS_NB = "REWARDEDS_NB";
    public const string TIMESTAMP = "TIMESTAMP";
    public const string LANGUAGE = "LANGUAGE";
    public const string GDPR_ADS = "GDPR_ADS";
    public const string GDPR_ANALYTICS = "GDPR_ANALYTICS";
    public const string ADVERTISING_ID = "ADVERTISING_ID";

    public const int DEFAULT_VIBRATION = 1;
    public const int DEFAULT_SOUNDEFFECT = 1;
    public const int DEFAULT_SOUNDMUSIC = 1;
    public const string DEFAULT_LANGUAGE = "EN";

    public QVDataManager() : base("", 1) { }

    /// The first launch's time is kept for good.
    protected override void Awake()
    {
        base.Awake();
        // GetDiffTimestamp subtracts this entry; without it, it would return the whole time since
        // 1970.
        if (!HasKey(TIMESTAMP))
            SetInt(TIMESTAMP, GetTimestamp());
    }

    public bool GetVibration() => GetInt(VIBRATION, DEFAULT_VIBRATION) == 1;
    public bool GetSoundEffect() => GetInt(SOUNDEFFECT, DEFAULT_SOUNDEFFECT) == 1;
    public bool GetSoundMusic() => GetInt(SOUNDMUSIC, DEFAULT_SOUNDMUSIC) == 1;

    /// <summary>
    /// On a fresh store the getter falls back to 1, so the first toggle writes 0.
    /// </summary>
    public void ToggleVibration() => SetInt(VIBRATION, GetVibration() ? 0 : 1);
    public void ToggleSoundEffect() => SetInt(SOUNDEFFECT, GetSoundEffect() ? 0 : 1);
    public void ToggleSoundMusic() => SetInt(SOUNDMUSIC, GetSoundMusic() ? 0 : 1);

    public int GetInterstitialsNb() => GetInt(INTERSTITIALS_NB, 0);
    public int GetRewardedsNb() => GetInt(REWARDEDS_NB, 0);
    public void IncrementInterstitialsNb() => SetInt(INTERSTITIALS_NB, GetInterstitialsNb() + 1);
    public void IncrementRewardedsNb() => SetInt(REWARDEDS_NB, GetRewardedsNb() + 1);

    /// Seconds since 1 January 1970.
    public static int GetTimestamp() => (int)(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000);

    /// Seconds since the first launch.
    public int GetDiffTimestamp() => GetTimestamp() - GetInt(TIMESTAMP, 0);

    public string GetLanguage() => GetString(LANGUAGE, DEFAULT_LANGUAGE);
    public void SetLanguage(string lang) => SetString(LANGUAGE, lang);
    /// <summary>
    /// False until SetLanguage has stored a choice, even though GetLanguage already answers "EN".
    /// </summary>
    public bool HasLanguage() => HasKey(LANGUAGE);

    /// <summary>
    /// Consent counts as given until an answer is stored; AdsManager passes this value to the
    /// mediation.
    /// </summary>
    public bool GetGdprAds() => GetBool(GDPR_ADS, true);
    public void SetGdprAds(bool consent) => SetBool(GDPR_ADS, consent);
    public bool GetGdprAnalytics() => GetBool(GDPR_ANALYTICS, true);
    public void SetGdprAnalytics(bool analytics) => SetBool(GDPR_ANALYTICS, analytics);

    public string GetAdvertisingId() => GetString(ADVERTISING_ID, "");
    public void SetAdvertisingId(string id) => SetString(ADVERTISING_ID, id);
}
