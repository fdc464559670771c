namespace Vellmor.Engine;

/// An ad mediation: the calls the game makes and the events it hears back, through `events`, on the main thread and
/// in the order they happened. A banner always sits at the bottom centre of the screen.
public interface IAdMediation
{
    /// Where this mediation's events wait for the main thread.
    AdEventQueue events { get; }

    void SetSdkKey(string key);

    /// Starts the mediation; it answers with the initialised event.
    void Initialize();

    void SetHasUserConsent(bool consent);

    void SetIsAgeRestrictedUser(bool restricted);

    void CreateBanner(string unitId);
    void ShowBanner(string unitId);
    void HideBanner(string unitId);

    /// Loads the next interstitial or rewarded advertisement of a unit; loaded or load failed follows.
    void LoadAd(AdFormat format, string unitId);

    bool IsAdReady(AdFormat format, string unitId);

    /// Shows the loaded advertisement; displayed then hidden, or display failed, follows.
    void ShowAd(AdFormat format, string unitId);
}
