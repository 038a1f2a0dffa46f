namespace Farmstead.Engine.Services;

/// <summary>Local notifications. The body tells reminders apart, so it is also what cancels one.</summary>
public interface ILocalNotifications
{
    void Schedule(DateTime due, string title, string body);

    /// <summary>Drops every pending reminder with this body.</summary>
    void CancelByBody(string body);

    void CancelAll();

    /// <summary>The reminders not yet shown, soonest first.</summary>
    IReadOnlyList<LocalNotification> Pending { get; }
}
