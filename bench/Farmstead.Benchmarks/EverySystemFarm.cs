using Farmstead.Game.Events;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// A full farm at level 250 with every system of the running game at work at once: a four-hour boost
/// counting down (its record written every 10 s), an accepted mission, the achievements re-checked on
/// every payment, the running game's own save every 25 s, a farmer, a fire being fought with the stream
/// held beside it, a batch of golden trees, and their markers, most of them held at the screen's edge.
/// </summary>
public static class EverySystemFarm
{
    public static GameHarness Boot(Engine.Services.MemoryPreferences? prefs = null)
    {
        var h = FullFarm.Boot(250, prefs: prefs);
        var hub = h.Core;
        hub.powerUpManager!.StartMoneyPowerUp(4 * 3600, 103, 300);
        var missions = hub.newMissionsManager!;
        missions.AddNewMissions();
        int mission = missions.missionsList.FindIndex(m => m.missionType == Game.Progression.Missions.MissionType.goldTree && !m.missionIs_Completed);
        missions.SetNewMission(mission < 0 ? 0 : mission);
        h.Advance(130);

        WorldEventsBenchmarks.StartEvents(h);
        Check(h);
        return h;
    }

    /// <summary>Throws unless every system is still at work (called before and after a measurement).</summary>
    public static void Check(GameHarness h)
    {
        var hub = h.Core;
        int edge = 0, markers = 0;
        foreach (var b in h.Scene.Behaviours)
            if (b is Window_QuestPointer { clear: false } m && m.Node.ActiveInHierarchy) { markers++; if (m.EdgeMode) edge++; }
        string? missing =
            !hub.powerUpManager!.IsRunning ? "the boost" :
            !hub.fireEventManager!.fireFighting ? "the fire" :
            hub.farmerEventManager!.CurrentFarmer == null ? "the farmer" :
            hub.goldTrees!.goldTreesList.Count == 0 ? "the golden trees" :
            !hub.newMissionsManager!.missionsList.Exists(m => m.missionIs_Active) ? "the mission" :
            edge == 0 ? $"an edge marker ({markers} markers, none at an edge)" : null;
        if (missing != null) throw new InvalidOperationException($"Not every system is running: {missing} is missing.");
    }
}
