namespace Vellmor.Engine;

/// No ad network: it initialises, with no consent dialog, and never has an advertisement to show.
public sealed class NullAdMediation : IAdMediation
{
    public AdEventQueue events { get; } = new();

    public void SetSdkKey(string key) { }
    public void Initialize() => events.PostInitialized(new AdSdkConfiguration(ConsentDialogState.DoesNotApply));
    public void SetHasUserConsent(bool consent) { }
    public void SetIsAgeRestrictedUser(bool restricted) { }
    public void CreateBanner(string unitId) { }
    public void ShowBanner(string unitId) { }
    public void HideBanner(string unitId) { }
    public void LoadAd(AdFormat format, string unitId) { }
    public bool IsAdReady(AdFormat format, string unitId) => false;

    /// Nothing is ever ready, so a show is a display failure.
    public void ShowAd(AdFormat format, string unitId) =>
        events.Post(new AdEvent(format, AdEventKind.DisplayFailed, unitId, "no ad network"));
}
