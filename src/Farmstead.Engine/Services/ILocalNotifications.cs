namespace Farmstead.Engine.Services;

/// <summary>Local notifications. The body tells them apart, so it is also what cancels one.</summary>
public interface ILocalNotifications
{
    /// <summary>False until <see cref="Initialize"/> has run; nothing can be scheduled before.</summary>
    bool IsInitialized { get; }

    /// <summary>Brings the service up (reads what an earlier run left pending).</summary>
    void Initialize();

    void Schedule(LocalNotification notification);

    /// <summary>Drops every pending notification with this body.</summary>
    void CancelByBody(string body);

    /// <summary>Drops every pending notification and forgets the delivered ones.</summary>
    void CancelAll();

    /// <summary>The notifications not yet shown, soonest first.</summary>
    IReadOnlyList<LocalNotification> Pending { get; }
}
