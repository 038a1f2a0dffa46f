using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Events;

/// <summary>Counts the mission points of each kind, through one endless mission per kind put first in the list.</summary>
public sealed class MissionTally
{
    private readonly Dictionary<Missions.MissionType, Missions> _trackers = new();

    public MissionTally(NewMissionsManager manager)
    {
        int at = 0;
        foreach (var type in Enum.GetValues<Missions.MissionType>())
        {
            var m = new Missions(type, int.MaxValue, 0, 0, Missions.RewardType.diamond, 1) { missionIs_Active = true };
            manager.missionsList.Insert(at++, m);
            _trackers[type] = m;
        }
    }

    public int Of(Missions.MissionType type) => _trackers[type].items_Collected;
    public int Total => _trackers.Values.Sum(m => m.items_Collected);
}

public static class EventsFixture
{
    /// <summary>A booted game whose mission points are tallied; videos come from the harness's network.</summary>
    public static (GameHarness H, MissionTally Missions) Boot(int seed = 1, bool tutorialDone = true)
    {
        var h = GameHarness.Boot(seed: seed, tutorialDone: tutorialDone);
        return (h, new MissionTally(h.Core.newMissionsManager!));
    }

    /// <summary>One finished building at level 20, so the farm has an income to pay from.</summary>
    public static void WithIncome(GameHarness h)
    {
        var m = h.Data.Buildings[0];
        m.Level = 20;
        m.TimerBuild = 0;
        h.Core.buildingList!.ItemFor(0)!.BuildHouse(true);
        h.Step();
    }

    /// <summary>What the last video was asked to grant.</summary>
    public static (string Kind, double Value) LastVideo(GameHarness h) => (h.Core.adsManager!.type, h.Core.adsManager.money);

    /// <summary>Points the camera straight at a world point, so a tap there reaches it.</summary>
    public static void LookAt(GameHarness h, Vector3 point)
    {
        var cam = h.Scene.Camera;
        var focus = cam.GroundFocus();
        cam.Position += new Vector3(point.X - focus.X, 0, point.Z - focus.Z);
    }

    /// <summary>Taps a world object as a player would, the camera first brought over it.</summary>
    public static void TapOn(GameHarness h, Node node, float height)
    {
        // A camera travel under way would carry the point away between the press and the release.
        for (int i = 0; i < 300 && h.Core.touchCamera is { IsTravelling: true }; i++) h.Step();
        var p = node.Position;
        LookAt(h, p);
        h.TapWorld(p + new Vector3(0, height, 0));
    }
}
