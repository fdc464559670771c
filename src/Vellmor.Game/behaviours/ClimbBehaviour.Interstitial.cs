namespace Vellmor;

// From level 3 on, every climb the leader begins is an occasion for an interstitial, shown with the game frozen.
public sealed partial class ClimbBehaviour
{
    public const int FIRST_LEVEL_WITH_ADS = 3;

    // Static: time must come back even if the climber is gone by the time the advertisement closes.
    private static readonly Action _resumeTime = static () => Time.timeScale = 1f;

    /// Freezes the game and asks for an interstitial that unfreezes it when it has closed, or at once when none
    /// shows. Without an advertising service the game never freezes, and a failing one unfreezes it.
    private void InterstitialForLeader()
    {
        if ((dataManager?.GetLevel() ?? 0) < FIRST_LEVEL_WITH_ADS || qvManager?.adsManager is not { } ads || !ads.Exists())
            return;
        Time.timeScale = 0f;
        try
        {
            ads.ShowInterstitial(_resumeTime, -1f, false);
        }
        catch (Exception e)
        {
            _resumeTime();
            Log.Error($"ClimbBehaviour: the interstitial failed ({e.GetType().Name}: {e.Message}); play goes on");
        }
    }
}
