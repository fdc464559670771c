using Vellmor.GameUtils;

namespace Vellmor.Setup;

/// The services hub and its services, one child each; the configuration comes from content unless one is given.
internal static class MainSceneHub
{
    public static QVManager Build(QVConfig? config = null)
    {
        var root = new GameObject("QVManager");
        var hub = root.AddComponent<QVManager>();
        hub.qvConfig = config;
        root.AddChildObject<QVDataManager>();
        root.AddChildObject<ABTestingManager>();
        root.AddChildObject<VibrationManager>();
        root.AddChildObject<SoundManager>();
        HouseNetwork(root);
        var ads = root.AddChildObject<AdsManager>();
        ads.consentDialog = ScreensConsent.Build(root).Show;
        ScreensSettings.Build(root);
        root.AddChildObject<AnalyticsManager>();
        root.AddChildObject<PushNotificationManager>();
        root.AddChildObject<CrossPromoManager>();
        var noInternet = root.AddChildObject<NoInternetManager>();
        noInternet.canvas = ScreensNotice.Build(noInternet.gameObject);
        return hub;
    }

    /// The house ad network, when this run plays it: the loop's mediation, drawing on its own canvas.
    private static void HouseNetwork(GameObject root)
    {
        if (HouseAdSettings.RUN is not { } faults || AdSystem.Current is not { } ads)
            return;
        var network = root.AddChildObject<HouseAdNetwork>();
        network.faults = faults;
        network.cards = HouseAdCards.Load(QvPlatform.content);
        network.consentDialogApplies = HouseAdSettings.CONSENT_DIALOG;
        network.view = ScreensHouseAd.Build(network.gameObject);
        ads.mediation = network;
    }
}
