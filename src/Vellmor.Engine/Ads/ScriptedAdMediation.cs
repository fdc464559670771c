namespace Vellmor.Engine;

/// A mediation a test drives: it records every call in order, and posts only what the test makes it post.
public sealed class ScriptedAdMediation : IAdMediation
{
    private readonly HashSet<(AdFormat, string)> _ready = [];
    private readonly List<string> _calls = [];

    public AdEventQueue events { get; } = new();

    /// The calls so far, as "Name" or "Name:argument".
    public IReadOnlyList<string> calls => _calls;

    /// What the initialised event reports.
    public ConsentDialogState consentDialogState = ConsentDialogState.DoesNotApply;

    /// Loads succeed at once (loaded posted, the unit ready); otherwise the test answers them.
    public bool loadsAtOnce = true;

    /// The consent last passed in, or null before any.
    public bool? consent { get; private set; }

    /// The banner is shown.
    public bool bannerShown { get; private set; }

    public void SetSdkKey(string key) => _calls.Add("SetSdkKey");

    public void Initialize()
    {
        _calls.Add("Initialize");
        events.PostInitialized(new AdSdkConfiguration(consentDialogState));
    }

    public void SetHasUserConsent(bool consent)
    {
        _calls.Add($"SetHasUserConsent:{consent}");
        this.consent = consent;
    }

    public void SetIsAgeRestrictedUser(bool restricted) => _calls.Add($"SetIsAgeRestrictedUser:{restricted}");
    public void CreateBanner(string unitId) => _calls.Add($"CreateBanner:{unitId}");

    public void ShowBanner(string unitId)
    {
        _calls.Add("ShowBanner");
        bannerShown = true;
    }

    public void HideBanner(string unitId)
    {
        _calls.Add("HideBanner");
        bannerShown = false;
    }

    public void LoadAd(AdFormat format, string unitId)
    {
        _calls.Add($"Load{format}");
        if (loadsAtOnce)
            Load(format, unitId);
    }

    public bool IsAdReady(AdFormat format, string unitId) => _ready.Contains((format, unitId));

    /// Shows: the advertisement is no longer ready; the test posts what follows.
    public void ShowAd(AdFormat format, string unitId)
    {
        _calls.Add($"Show{format}");
        _ready.Remove((format, unitId));
    }

    /// The unit has an advertisement ready, and says so.
    public void Load(AdFormat format, string unitId)
    {
        _ready.Add((format, unitId));
        Post(format, AdEventKind.Loaded, unitId);
    }

    public void Post(AdFormat format, AdEventKind kind, string unitId, string error = "") =>
        events.Post(new AdEvent(format, kind, unitId, error));

    public int CountOf(string call) => _calls.Count(c => c == call);
}
