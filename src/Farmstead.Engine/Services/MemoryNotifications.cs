namespace Farmstead.Engine.Services;

/// <summary>Keeps the schedule in memory and shows nothing: the offline stand-in and the test double.</summary>
public sealed class MemoryNotifications : ILocalNotifications
{
    private readonly List<LocalNotification> _pending = new();

    public IReadOnlyList<LocalNotification> Pending => _pending;

    public void Schedule(DateTime due, string title, string body)
    {
        int at = _pending.FindIndex(n => n.Due > due);
        _pending.Insert(at < 0 ? _pending.Count : at, new LocalNotification(due, title, body));
    }

    public void CancelByBody(string body) => _pending.RemoveAll(n => n.Body == body);

    public void CancelAll() => _pending.Clear();
}
