/*
 * Checks the scenery that moves by itself on the running map: harvester and crops, tractor dust,
 * fish, oil pump, trees and birds. Each scene test boots its own GameHarness, finds the moving
 * behaviour by node name or scenery group, and advances game time until a state or moment is
 * reached. The path tests subscribe to WaypointReached before stepping, so state is sampled as
 * each waypoint is passed. The pump test needs no scene, since its angle depends on time alone.
 */
using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Map;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Map;

public class AmbientWorldTests
{
    /// <summary>
    /// A missing node throws here, while a node without the behaviour gives null, which fails at
    /// the caller's first use of it.
    /// </summary>
    private static T Find<T>(GameHarness h, string name) where T : Behaviour => h.Scene.World.FindDeep(name)!.GetBehaviour<T>()!;

    [Fact]
    public void TheHarvesterCutsItsCropsInOrderAndTheyGrowBackAfterTheRow()
    {
        using var h = GameHarness.Boot();
        var harvester = Find<FarmVehicleCollisionDetector>(h, "Harvester");
        var mover = harvester.Node.GetBehaviour<PathMover>()!;
        var crops = harvester.field.farmItems;
        int start = harvester.startPoint;
        var seen = new List<int>();
        // The crop waypoints run from start to start + crops.Count - 1. Counting the inactive
        // crops at each gives 1, 2, 3 and so on only if one crop falls per waypoint.
        mover.WaypointReached += i =>
        {
            if (i >= start && i < start + crops.Count)
                seen.Add(crops.Count(c => !c.ActiveSelf));
        };
        // Up to the last crop: each waypoint has cut exactly one more.
        while (mover.TargetIndex != start + crops.Count) h.Step();
        Assert.Equal(Enumerable.Range(1, crops.Count), seen);
        Assert.All(crops, c => Assert.Equal(0f, c.LocalScale.Y));
        Assert.Equal(0, harvester.destroyedObjects == crops.Count ? 0 : 1);

        while (mover.TargetIndex == start + crops.Count) h.Step();
        Assert.Equal(0, harvester.destroyedObjects);
        // The last crop waits for the first delay plus one further delay for each crop before it,
        // then needs its growing time; 0.1 s is slack for frame rounding.
        h.Advance(FarmItemsBorn.FirstDelay + (crops.Count - 1) * FarmItemsBorn.NextDelay + FarmItemsBorn.GrowTime + 0.1);
        Assert.All(crops, c => Assert.True(c.ActiveSelf && MathF.Abs(c.LocalScale.Y - 1f) < 1e-3f));
    }

    [Fact]
    public void TheTractorRaisesDustBetweenItsDustWaypoints()
    {
        using var h = GameHarness.Boot();
        var tractor = Find<TractorAgricualMahineSwitch>(h, "Tractor");
        var mover = tractor.Node.GetBehaviour<PathMover>()!;
        // One slot per waypoint index: a waypoint not reached within the 40 s would stay false,
        // and an index above 15 would throw.
        var dust = new bool[16];
        mover.WaypointReached += i => dust[i] = tractor.Dusting;
        h.Advance(40);
        Assert.Equal(new[] { false, false, false, true, true, false, false, false, true, true, false, false, false, true, true, false }, dust);
    }

    [Fact]
    public void AFishJumpsEveryFourSecondsNeverTheSameFishOrWayTwiceInARow()
    {
        using var h = GameHarness.Boot();
        var fish = Find<FishWaysSwitcher>(h, "Fish");
        var pairs = new List<(int, int)>();
        for (int i = 0; i < 6; i++)
        {
            h.Advance(4);
            pairs.Add((fish.lastFishIndex, fish.lastFishWayIndex));
        }
        for (int i = 1; i < pairs.Count; i++)
        {
            Assert.NotEqual(pairs[i - 1].Item1, pairs[i].Item1);
            Assert.NotEqual(pairs[i - 1].Item2, pairs[i].Item2);
        }
        // With a single way left, the draw repeats it rather than waiting for ever.
        while (fish.fishWaysTab.Count > 1) fish.fishWaysTab.RemoveAt(1);
        Assert.Equal(0, fish.Draw().Way);
    }

    /// <summary>
    /// Both halves start slowly and gain speed. Half a second down gives 40 × (1 − cos 45°) =
    /// 11.7157 degrees; half a second back has undone the same amount, leaving 28.2843.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -11.7157f)]
    [InlineData(1f, -40f)]
    [InlineData(1.5f, -28.2843f)]
    [InlineData(2f, 0f)]
    public void ThePumpArmNodsFortyDegreesDownAndBackEverySecond(float time, float degrees) =>
        Assert.Equal(degrees, OilPumpAnimation.Angle(time), 3);

    [Fact]
    public void TreesSwayByTheGameTimeEachByItsOwnAngles()
    {
        using var h = GameHarness.Boot();
        var swinger = h.Game.Scenery.Group(MapScenery.TreesIM(1))!.GetBehaviour<TreeSwinger>()!;
        h.Advance(2.5);
        var s = swinger.trees[3];
        float t = (float)h.Scene.Time.Time;
        Assert.Equal(t, swinger.SwayTime);
        var expected = TreeSwinger.Euler(s.maxAngleX * MathF.Sin(t * s.speedX), s.direction, 0);
        Assert.True(Quaternion.Dot(expected, swinger.RotationAt(3, swinger.SwayTime)) > 0.99999f);
        Assert.NotEqual(swinger.trees[0].speedX, swinger.trees[1].speedX);
    }

    [Fact]
    public void BirdsMoveOnlyWhileTheViewPointIsNear()
    {
        using var h = GameHarness.Boot();
        var floor = Find<GoToFloor>(h, "Birds");
        h.Step(2);
        Assert.All(floor.animators, a => Assert.False(a.Enabled));
        Game.Developer.DeveloperAids.LookAt(h.Game, floor.Node.Position.X + 5, floor.Node.Position.Z, 0);
        h.Step(2);
        // Assert.All passes on an empty list, so this line is what proves there are birds to
        // check.
        Assert.NotEmpty(floor.animators);
        Assert.All(floor.animators, a => Assert.True(a.Enabled));
        Assert.Equal(0f, floor.Node.Position.Y);
    }
}
