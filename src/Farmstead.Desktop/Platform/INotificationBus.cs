using Farmstead.Engine.Services;

namespace Farmstead.Desktop.Platform;

/// <summary>Where a due notification is shown: the desktop's notification service, or the log.</summary>
public interface INotificationBus
{
    void Show(LocalNotification notification);

    /// <summary>Takes back the notifications shown so far.</summary>
    void CloseShown();
}
