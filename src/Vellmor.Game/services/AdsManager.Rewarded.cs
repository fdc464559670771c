namespace Vellmor.GameUtils;

// Rewarded advertisements: the caller learns at the close whether the reward arrived before it.
public sealed partial class AdsManager
{
    private bool _isEnableRewarded;
    private bool _finishRewarded;
    private Action<bool>? _aRewarded;

    /// A rewarded advertisement is on screen.
    public bool rewardedVisible { get; set; }

    /// Rewarded advertisements shown in this run.
    public int rewardedShown { get; private set; }

    private void InitRewarded()
    {
        if (GetRewardedKey() == "")
            return;
        _isEnableRewarded = true;
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => mediation?.LoadAd(AdFormat.Rewarded, GetRewardedKey());

    public bool IsRewardBasedVideo() =>
        _isEnableRewarded && mediation?.IsAdReady(AdFormat.Rewarded, GetRewardedKey()) == true;

    /// Shows a rewarded advertisement and calls back once: at its close with whether the reward was earned, false
    /// when it fails to show, or false at once when none is ready. Returns whether one showed.
    public bool ShowRewarded(Action<bool> callback)
    {
        if (!IsRewardBasedVideo())
        {
            callback(false);
            return false;
        }
        // Only one shows at a time: a caller still held belongs to none, and learns it earned nothing.
        AnswerRewarded(false);
        _aRewarded = callback;
        PauseMusic();
        _finishRewarded = false;
        mediation!.ShowAd(AdFormat.Rewarded, GetRewardedKey());
        return true;
    }

    private void OnRewardedEvent(AdEvent e)
    {
        switch (e.kind)
        {
            case AdEventKind.RewardReceived:
                _finishRewarded = true;
                break;
            case AdEventKind.Hidden:
                LoadRewardedAd();
                ResumeMusic();
                AnswerRewarded(_finishRewarded);
                rewardedVisible = false;
                break;
            case AdEventKind.Displayed:
                QVMANAGER?.analyticsManager?.AdEvent(e);
                QVMANAGER?.dataManager?.IncrementRewardedsNb();
                rewardedShown++;
                rewardedVisible = true;
                break;
            case AdEventKind.LoadFailed:
                Invoke(nameof(LoadRewardedAd), RETRY_SECONDS);
                break;
            case AdEventKind.DisplayFailed:
                Log.Warning($"[Ads] rewarded display failed: {e.error}");
                LoadRewardedAd();
                ResumeMusic();
                rewardedVisible = false;
                AnswerRewarded(false);
                break;
            case AdEventKind.Clicked:
                QVMANAGER?.analyticsManager?.AdEvent(e);
                break;
        }
    }

    private void AnswerRewarded(bool earned)
    {
        var callback = _aRewarded;
        _aRewarded = null;
        callback?.Invoke(earned);
    }
}
