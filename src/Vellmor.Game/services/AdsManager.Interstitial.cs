namespace Vellmor.GameUtils;

// Interstitials: one per interval of game time, counted from the close of the last one; the first request after
// launch only opens the way for the later ones.
public sealed partial class AdsManager
{
    private bool _isEnableInterstitial;
    private bool _canDisplayInterstitial;
    private float _delayInterstitial;
    private Action? _aInterstitial;

    /// Interstitials shown in this run.
    public int interstitialsShown { get; private set; }

    /// Shows an interstitial and runs the follow-up once, when it has closed; returns whether one showed. A test of
    /// a caller may set this to answer in its place.
    public Func<Action, bool>? interstitialNetwork { get; set; }

    /// Time left before the next interstitial may show.
    public float interstitialDelay => _delayInterstitial;

    private void InitInterstitial()
    {
        if (GetInterstitialKey() == "")
            return;
        _isEnableInterstitial = true;
        _delayInterstitial = GetInterstitialDelay();
        LoadInterstitial();
    }

    public void LoadInterstitial() => mediation?.LoadAd(AdFormat.Interstitial, GetInterstitialKey());

    /// True when an interstitial may show now: not the first request, initialised, the interval run out (or
    /// forced), and one loaded.
    public bool IsInterstitial(bool force) =>
        _canDisplayInterstitial && _isEnableInterstitial && (_delayInterstitial <= 0f || force)
        && mediation?.IsAdReady(AdFormat.Interstitial, GetInterstitialKey()) == true;

    /// Runs the follow-up exactly once: when the interstitial has closed or failed to show, or at once when none may
    /// show. delai: seconds of game time before it shows, with the pending overlay up; below 0, at once without it.
    public bool ShowInterstitial(Action action, float delai, bool force)
    {
        if (interstitialNetwork is { } network)
            return network(action);
        if (!IsInterstitial(force))
        {
            _canDisplayInterstitial = true;
            action();
            return false;
        }
        // One interstitial shows at a time, so a follow-up still held belongs to none: it is answered now.
        AnswerInterstitial();
        if (delai >= 0f)
            SetShown(iInterstitial, true);
        PauseMusic();
        _aInterstitial = action;
        if (delai <= 0f)
            _ShowInterstitial();
        else
            Invoke(nameof(_ShowInterstitial), delai);
        return true;
    }

    public void _ShowInterstitial()
    {
        if (mediation?.IsAdReady(AdFormat.Interstitial, GetInterstitialKey()) != true)
        {
            // Lost while the pre-roll ran: the caller is answered as for any failed display.
            OnInterstitialDisplayFailed();
            return;
        }
        mediation.ShowAd(AdFormat.Interstitial, GetInterstitialKey());
    }

    private void OnInterstitialEvent(AdEvent e)
    {
        switch (e.kind)
        {
            case AdEventKind.Displayed:
                QVMANAGER?.analyticsManager?.AdEvent(e);
                QVMANAGER?.dataManager?.IncrementInterstitialsNb();
                interstitialsShown++;
                break;
            case AdEventKind.Hidden:
                LoadInterstitial();
                ResumeMusic();
                SetShown(iInterstitial, false);
                _delayInterstitial = GetInterstitialDelay();
                AnswerInterstitial();
                break;
            case AdEventKind.LoadFailed:
                Invoke(nameof(LoadInterstitial), RETRY_SECONDS);
                break;
            case AdEventKind.DisplayFailed:
                Log.Warning($"[Ads] interstitial display failed: {e.error}");
                LoadInterstitial();
                OnInterstitialDisplayFailed();
                break;
            case AdEventKind.Clicked:
                QVMANAGER?.analyticsManager?.AdEvent(e);
                break;
        }
    }

    // The follow-up runs at once, as if no advertisement had been due.
    private void OnInterstitialDisplayFailed()
    {
        ResumeMusic();
        SetShown(iInterstitial, false);
        AnswerInterstitial();
    }

    // Taken before it runs, so a follow-up that asks again is held anew and never run twice.
    private void AnswerInterstitial()
    {
        var action = _aInterstitial;
        _aInterstitial = null;
        action?.Invoke();
    }
}
