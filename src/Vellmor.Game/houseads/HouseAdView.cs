namespace Vellmor;

/// The house network's advertisements on screen: a full-screen card over the game (a picture of play, a headline, a
/// call to action and a close button) and a banner strip along the bottom edge. Its clocks run on unscaled time,
/// since a climb's interstitial freezes the game while it shows.
public sealed class HouseAdView : Behaviour
{
    public const float INTERSTITIAL_CLOSE_AFTER = 2f;   // seconds before an interstitial can be closed
    public const float REWARD_AFTER = 5f;               // seconds a rewarded advertisement counts down
    public const string REWARD_IN = "Reward in ";
    public const string REWARD_EARNED = "Reward earned!";

    public GameObject? card;
    public Image? sky, ground;
    /// The horde round the King in the picture; the card shows as many as it asks for.
    public GameObject[] horde = [];
    public Text? headline, callToAction, countdown, bannerText;
    public Button? close, cta, bannerButton;
    public GameObject? banner;

    /// The player closed the card, touched its call to action, or sat through a rewarded countdown.
    public Action? closed, clicked, rewarded, bannerClicked;

    private float _openSeconds;
    private bool _endless;
    private int _shownCount = -1;

    public bool isOpen => card.Exists() && card.activeSelf;
    public AdFormat format { get; private set; }
    public bool rewardGranted { get; private set; }
    /// Unscaled seconds since the card opened.
    public float openSeconds => _openSeconds;
    public bool closeShown => close.Exists() && close.gameObject.activeSelf;

    protected override void Awake()
    {
        close?.onClick.AddListener(Close);
        cta?.onClick.AddListener(() => clicked?.Invoke());
        bannerButton?.onClick.AddListener(() => bannerClicked?.Invoke());
        card?.SetActive(false);
        banner?.SetActive(false);
    }

    /// Opens a card; endless: a rewarded countdown that stops short of its reward.
    public void Open(HouseAdCard ad, AdFormat kind, bool endless)
    {
        format = kind;
        _endless = endless;
        _openSeconds = 0f;
        _shownCount = -1;
        rewardGranted = false;
        Paint(ad);
        SetText(headline, ad.Headline);
        SetText(callToAction, ad.CallToAction);
        for (int i = 0; i < horde.Length; i++)
            horde[i].SetActive(i < ad.Horde);
        close?.gameObject.SetActive(kind == AdFormat.Rewarded);
        countdown?.gameObject.SetActive(kind == AdFormat.Rewarded);
        card?.SetActive(true);
        ShowCountdown();
    }

    public void ShowBanner(HouseAdCard ad, bool shown)
    {
        SetText(bannerText, $"{ad.Headline}  -  {ad.CallToAction}");
        banner?.SetActive(shown);
    }

    protected override void Update()
    {
        if (!isOpen)
            return;
        _openSeconds += Time.unscaledDeltaTime;
        if (format == AdFormat.Interstitial)
        {
            if (_openSeconds >= INTERSTITIAL_CLOSE_AFTER && !closeShown)
                close?.gameObject.SetActive(true);
            return;
        }
        ShowCountdown();
        if (!rewardGranted && !_endless && _openSeconds >= REWARD_AFTER)
        {
            rewardGranted = true;
            rewarded?.Invoke();
        }
    }

    private void ShowCountdown()
    {
        if (format != AdFormat.Rewarded || countdown == null)
            return;
        // A countdown that never ends stops at its last second.
        float counted = _endless ? Math.Min(_openSeconds, REWARD_AFTER - 0.5f) : _openSeconds;
        int left = (int)MathF.Ceiling(REWARD_AFTER - counted);
        if (left == _shownCount)
            return;
        _shownCount = left;
        countdown.text = left > 0 ? REWARD_IN + left : REWARD_EARNED;
    }

    private void Close()
    {
        if (!isOpen)
            return;
        card?.SetActive(false);
        closed?.Invoke();
    }

    private void Paint(HouseAdCard ad)
    {
        if (sky.Exists())
            sky.color = HouseAdCard.ColorOf(ad.Sky);
        if (ground.Exists())
            ground.color = HouseAdCard.ColorOf(ad.Ground);
        if (cta.Exists() && cta.GetComponent<Image>() is { } face)
            face.color = HouseAdCard.ColorOf(ad.Accent);
    }

    private static void SetText(Text? label, string text)
    {
        if (label.Exists())
            label.text = text;
    }
}
