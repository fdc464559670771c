namespace Vellmor;

/// Our own ad network: it serves the house cards from content, with no network access, through the ad mediation's
/// calls and events. Loads take a while and may fail, shows may fail and a rewarded countdown may never end, as
/// its faults say. Its draws come from dice of its own with a fixed seed, so every run meets the same faults.
public sealed class HouseAdNetwork : Behaviour, IAdMediation
{
    public const int DICE_SEED = 7;

    public HouseAdView? view;
    public HouseAdFaults faults = new();
    public HouseAdCard[] cards = [];
    public bool consentDialogApplies;

    private readonly RandomSource _dice = new(DICE_SEED);
    private readonly List<(AdFormat format, string unitId, float due)> _loads = [];
    // The loaded units, a set per format: sets of strings are code the runtime already has, where a set of
    // (format, unit) pairs was compiled in the frame the first card opened.
    private readonly HashSet<string>[] _ready = [[], [], []];
    private (AdFormat format, string unitId) _showing;
    private float _clock;
    private int _nextCard;
    private int _bannerCard;
    private string _bannerUnit = "";

    public AdEventQueue events { get; } = new();

    protected override void Awake()
    {
        if (view == null)
            return;
        view.closed = () => Post(_showing.format, AdEventKind.Hidden, _showing.unitId);
        view.rewarded = () => Post(_showing.format, AdEventKind.RewardReceived, _showing.unitId);
        view.clicked = () => Clicked(_showing.format, _showing.unitId);
        view.bannerClicked = () => Clicked(AdFormat.Banner, _bannerUnit);
    }

    protected override void Update()
    {
        _clock += Time.unscaledDeltaTime;
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            if (_loads[i].due > _clock)
                continue;
            var (format, unitId, _) = _loads[i];
            _loads.RemoveAt(i);
            Finish(format, unitId);
        }
    }

    public void SetSdkKey(string key) { }

    public void Initialize() => events.PostInitialized(
        new AdSdkConfiguration(consentDialogApplies ? ConsentDialogState.Applies : ConsentDialogState.DoesNotApply));

    public void SetHasUserConsent(bool consent) => Log.Info($"[HouseAds] consent to ads: {consent}");

    public void SetIsAgeRestrictedUser(bool restricted) { }

    public void CreateBanner(string unitId)
    {
        _bannerUnit = unitId;
        _bannerCard = NextCard();
        Post(AdFormat.Banner, AdEventKind.Loaded, unitId);
    }

    public void ShowBanner(string unitId) => view?.ShowBanner(CardAt(_bannerCard), true);

    public void HideBanner(string unitId) => view?.ShowBanner(CardAt(_bannerCard), false);

    public void LoadAd(AdFormat format, string unitId)
    {
        if (IsAdReady(format, unitId) || _loads.Exists(l => l.format == format && l.unitId == unitId))
            return;
        _loads.Add((format, unitId, _clock + Math.Max(0f, faults.LoadLatency)));
    }

    public bool IsAdReady(AdFormat format, string unitId) => ReadyOf(format)?.Contains(unitId) == true;

    public void ShowAd(AdFormat format, string unitId)
    {
        string? failure = ReadyOf(format)?.Remove(unitId) != true ? "nothing loaded"
            : view == null || view.isOpen ? "the screen is taken"
            : Rolls(faults.DisplayFailures) ? "the card would not open"
            : null;
        if (failure != null)
        {
            Post(format, AdEventKind.DisplayFailed, unitId, failure);
            return;
        }
        _showing = (format, unitId);
        view!.Open(CardAt(NextCard()), format, format == AdFormat.Rewarded && Rolls(faults.EndlessCountdowns));
        Post(format, AdEventKind.Displayed, unitId);
    }

    private void Finish(AdFormat format, string unitId)
    {
        if (Rolls(faults.LoadFailures))
            Post(format, AdEventKind.LoadFailed, unitId, "the house network did not answer");
        else if (!Rolls(faults.FillRate))
            Post(format, AdEventKind.LoadFailed, unitId, "no fill");
        else
        {
            ReadyOf(format)?.Add(unitId);
            Post(format, AdEventKind.Loaded, unitId);
        }
    }

    private HashSet<string>? ReadyOf(AdFormat format) => (uint)format < (uint)_ready.Length ? _ready[(int)format] : null;

    // A card opens nothing outside the game.
    private void Clicked(AdFormat format, string unitId)
    {
        Log.Info($"[HouseAds] {format} clicked: nothing opens outside the game");
        Post(format, AdEventKind.Clicked, unitId);
    }

    // A share of 1 always holds and 0 never; in between, one draw.
    private bool Rolls(float share) => share >= 1f || share > 0f && _dice.value < share;

    private int NextCard() => cards.Length == 0 ? 0 : _nextCard++ % cards.Length;

    private HouseAdCard CardAt(int index) => cards.Length == 0 ? new HouseAdCard() : cards[index % cards.Length];

    private void Post(AdFormat format, AdEventKind kind, string unitId, string error = "") =>
        events.Post(new AdEvent(format, kind, unitId, error));
}
