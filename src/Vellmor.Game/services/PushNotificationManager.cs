namespace Vellmor.GameUtils;

/// The kit's notification service: this game sends no notifications.
public sealed class PushNotificationManager : BaseManager
{
    public void DeleteNotification(string key) { }

    public string GetStatus() => "";
}
