using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Events;

/// <summary>A video network that is ready when told and records what it was asked to show.</summary>
public sealed class RecordingAds : AdsManager
{
    public bool Ready { get; set; } = true;
    public List<(string Kind, double Value)> Shown { get; } = new();
    public override bool IsReadyRewardedVideo() => Ready;
    public override void ShowRewardedVideo(string kind, double value) => Shown.Add((kind, value));
}

/// <summary>Counts the mission points the events hand out.</summary>
public sealed class CountingMissions : NewMissionsManager
{
    public List<Missions.MissionType> Points { get; } = new();
    public override void AddMissionPoint(Missions.MissionType type) => Points.Add(type);
}

public static class EventsFixture
{
    /// <summary>A finished tutorial, with a video network and a mission counter wired into the hub.</summary>
    public static (GameHarness H, RecordingAds Ads, CountingMissions Missions) Boot(int seed = 1, bool tutorialDone = true)
    {
        var h = GameHarness.Boot(seed: seed, tutorialDone: tutorialDone);
        var ads = h.Game.Managers.AddChild(new Node("TestAds")).AddBehaviour(new RecordingAds());
        var missions = h.Game.Managers.AddChild(new Node("TestMissions")).AddBehaviour(new CountingMissions());
        h.Core.adsManager = ads;
        h.Core.newMissionsManager = missions;
        return (h, ads, missions);
    }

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
        var p = node.Position;
        LookAt(h, p);
        h.TapWorld(p + new Vector3(0, height, 0));
    }
}
