namespace Farmstead.Engine.Services;

/// <summary>Keeps the schedule in memory and shows nothing: the offline stand-in and the test double.</summary>
public sealed class MemoryNotifications : ILocalNotifications
{
    private readonly List<LocalNotification> _pending = new();

    public MemoryNotifications(bool initialized = true) => IsInitialized = initialized;

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<LocalNotification> Pending => _pending;

    public void Initialize() => IsInitialized = true;

    public void Schedule(LocalNotification notification) => NotificationSchedule.Insert(_pending, notification);

    public void CancelByBody(string body) => _pending.RemoveAll(n => n.Body == body);

    public void CancelAll() => _pending.Clear();
}
