using System.Collections.Immutable;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Game.Settings;

/// <summary>
/// The return reminders and the building-finished notifications, over the platform's notification
/// service. It keeps no state of its own: a pending building notification is found by its body.
/// </summary>
public sealed class NotificationManager : GameBehaviour
{
    public const string ReminderTitle = "Hey farmer!";
    public const string ReminderIcon = "ic_stat_500px_sinnbild_traktor_svg";
    public const string ReminderBody = "Your farm needs you! Come back to us and improve your buildings!";
    public const string ReminderCategory = "userCat.DefaultNotification";
    /// <summary>Hours after scheduling at which the four reminders fall due.</summary>
    public static readonly ImmutableArray<int> ReminderHours = [12, 24, 72, 96];

    public const string BuildingTitle = "Your houses have been built!!";
    public const string BuildingIcon = "ic_stat_domek";
    public const string BuildingBodyEnd = " have been built! Return to your farm and upgrade new buildings!";
    public const string BuildingCategory = "userCat.BuildingsBuildNotification";

    private ILocalNotifications Service => Scene.Services.Notifications;

    /// <summary>The player's setting: off, nothing is scheduled (and nothing reaches the desktop).</summary>
    public bool NotificationsOn => Scene.Services.Preferences.Get(PreferenceKeys.Notifications) != 0;

    /// <summary>After the setting changed: off drops everything pending; on schedules the reminders and each running construction's notice.</summary>
    public void ApplyEnabled()
    {
        CancelAllNotifications();
        if (!NotificationsOn) return;
        ScheduleLocalNotification();
        foreach (var item in Hub.CurrentBuildingItems ?? [])
            ScheduleHouseBuildingInfoNotification(item.buildingID, item.BuildingModel.TimerBuild);
    }

    public override void Awake()
    {
        if (!Service.IsInitialized) Service.Initialize();
    }

    /// <summary>True when the service is up; otherwise brings it up, schedules the reminders once and says false.</summary>
    public bool InitCheck()
    {
        if (Service.IsInitialized) return true;
        Service.Initialize();
        ScheduleReminders();
        return false;
    }

    public void ScheduleLocalNotification()
    {
        if (!InitCheck()) return;
        ScheduleReminders();
    }

    private void ScheduleReminders()
    {
        if (!NotificationsOn) return;
        var now = Scene.Services.Clock.Now;
        foreach (var hours in ReminderHours)
            Service.Schedule(new LocalNotification(now.AddHours(hours), ReminderTitle, ReminderBody, ReminderIcon, ReminderCategory));
    }

    public void ScheduleHouseBuildingInfoNotification(int houseId, float buildingRestTime)
    {
        if (!NotificationsOn || !InitCheck()) return;
        var body = BuildingBody(houseId);
        if (body == null) return;
        Scene.Services.Log.Info("initialized house " + houseId + " id");
        double seconds = float.IsFinite(buildingRestTime) ? Math.Max(0, buildingRestTime) : 0;
        Service.Schedule(new LocalNotification(Scene.Services.Clock.Now.AddSeconds(seconds), BuildingTitle, body, BuildingIcon, BuildingCategory));
    }

    public void CancelHouseBuildingFinishNotification(int houseId)
    {
        var body = BuildingBody(houseId);
        if (body != null) Service.CancelByBody(body);
        Scene.Services.Log.Info("canceled house " + houseId + "id");
    }

    /// <summary>The building's notice again, due when what is left of its construction now has passed.</summary>
    public void RescheduleHouseBuildingNotification(int houseId, float buildingRestTime)
    {
        var body = BuildingBody(houseId);
        if (body == null || !Service.IsInitialized) return;
        Service.CancelByBody(body);
        ScheduleHouseBuildingInfoNotification(houseId, buildingRestTime);
    }

    public void CancelPendingNotification(string notificationBodyText) => Service.CancelByBody(notificationBodyText);

    public void CancelAllNotifications() => Service.CancelAll();

    /// <summary>The building-finished text of a house: its name from the economy at the slot's position in the building list.</summary>
    public string? BuildingBody(int houseId)
    {
        var hub = Hub;
        var slots = hub.buildingList.buildingsList;
        var buildings = hub.idleManager.GameData.Buildings;
        if (slots == null || buildings == null) return null;
        int index = slots.FindIndex(s => s.buildingID == houseId);
        if (index < 0 || index >= buildings.Count) return null;
        return buildings[index].Name + BuildingBodyEnd;
    }
}
