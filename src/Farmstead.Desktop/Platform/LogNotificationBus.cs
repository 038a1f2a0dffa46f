using Farmstead.Engine.Services;

namespace Farmstead.Desktop.Platform;

/// <summary>Where there is no desktop session bus (a CI machine, a bare X server): the notification is logged.</summary>
public sealed class LogNotificationBus(ILog log) : INotificationBus
{
    public void Show(LocalNotification notification) =>
        log.Info($"Notification (no desktop notification service): {notification.Title} - {notification.Body}");

    public void CloseShown() { }
}
