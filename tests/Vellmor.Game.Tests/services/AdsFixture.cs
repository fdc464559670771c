using Vellmor.GameUtils;

namespace Vellmor.Tests.Services;

/// The main scene in small with a scripted mediation behind the advertising service and the three units set.
internal sealed class AdsFixture : IDisposable
{
    public const string INTERSTITIAL = "house-interstitial";
    public const string REWARDED = "house-rewarded";
    public const string BANNER = "house-banner";

    public readonly ScriptedAdMediation sdk = new();
    public readonly TestScene scene;

    public AdsFixture(QVConfig? config = null, Action<KeyValueStore>? beforeBuild = null, ConsentDialogState consent = ConsentDialogState.DoesNotApply)
    {
        sdk.consentDialogState = consent;
        scene = new TestScene(config: config ?? Units(), beforeBuild: store =>
        {
            AdSystem.Current!.mediation = sdk;
            beforeBuild?.Invoke(store);
        });
        scene.Step();
    }

    public AdsManager ads => scene.hub.adsManager!;

    public static QVConfig Units(string interstitial = INTERSTITIAL, string rewarded = REWARDED, string banner = BANNER,
        string[]? samples = null) =>
        new() { AndroidInterstitial = interstitial, AndroidRewarded = rewarded, AndroidBanner = banner, ABSamples = samples ?? [] };

    /// Runs until the interval has run out and takes the first request, which never shows.
    public void OpenTheWay()
    {
        scene.RunSeconds(ads.GetInterstitialDelay() + 0.1f);
        ads.ShowInterstitial(() => { }, -1f, false);
    }

    public void Post(AdFormat format, AdEventKind kind, string error = "")
    {
        sdk.Post(format, kind, format == AdFormat.Interstitial ? INTERSTITIAL : REWARDED, error);
        scene.Step();
    }

    public void Dispose() => scene.Dispose();
}
