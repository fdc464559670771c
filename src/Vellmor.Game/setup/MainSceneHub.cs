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
        root.AddChildObject<AdsManager>();
        root.AddChildObject<AnalyticsManager>();
        root.AddChildObject<PushNotificationManager>();
        root.AddChildObject<CrossPromoManager>();
        var noInternet = root.AddChildObject<NoInternetManager>();
        noInternet.canvas = ScreensNotice.Build(noInternet.gameObject);
        return hub;
    }
}
