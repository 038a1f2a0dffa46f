namespace Farmstead.Engine.Services;

/// <summary>The pending list's one rule: soonest first, equal times in the order they were asked for.</summary>
public static class NotificationSchedule
{
    public static void Insert(List<LocalNotification> pending, LocalNotification notification)
    {
        int at = pending.FindIndex(n => n.Due > notification.Due);
        pending.Insert(at < 0 ? pending.Count : at, notification);
    }
}
