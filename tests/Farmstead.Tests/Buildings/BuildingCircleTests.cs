/*
 * Tests the ring around a building, which times construction and later the production cycles. Each
 * test sets up its own FarmFixture, takes a building from Constructing or Finished, moves
 * simulated time with Step or Advance, and reads the building, the recorded saves, the player's
 * money or the ring's points. The frame counts below rest on 60 frames a second.
 */
using Farmstead.Engine.Core;
using Farmstead.Game.Buildings;

namespace Farmstead.Tests.Buildings;

public class BuildingCircleTests
{
    /// <summary>
    /// Saves fall at each full ten seconds while time remains: 25 s saves with 15 and 5 left. At 20
    /// s the second mark coincides with the end, so only the save with 10 left is unflushed, and 9
    /// s never reaches a mark.
    /// </summary>
    [Theory]
    [InlineData(25f, new[] { 15f, 5f })]
    [InlineData(20f, new[] { 10f })]
    [InlineData(9f, new float[0])]
    public void ConstructionSavesEveryTenSecondsWhileTimeIsLeft(float buildTime, float[] leftAtSaves)
    {
        using var f = new FarmFixture();
        var item = f.Constructing(1, buildTime);
        f.H.Advance(buildTime + 1);

        Assert.Equal(BuildingMode.Normal, item.buildingMode);
        var unflushed = f.Saves.Where(s => !s.Flush).Select(s => s.TimerBuild).ToArray();
        Assert.Equal(leftAtSaves, unflushed);
        // The end of construction saves once more, flushed, with the construction over.
        var last = Assert.Single(f.Saves, s => s.Flush);
        Assert.Equal(0f, last.TimerBuild);
        // The flushed save must also be the newest, so no older construction state is written
        // after it.
        Assert.Equal(f.Saves[^1], last);
    }

    [Fact]
    public void ShorteningPastTheEndRestartsWithHalfASecondAndEndsNormally()
    {
        using var f = new FarmFixture();
        var item = f.Constructing(1, 12.5f);
        f.H.Step();
        // 12.5 s minus 20 would be negative, so the construction is given 0.5 s instead. It is
        // still running after 0.4 s and over after 0.6 s.
        item.UpdateBuildingTime(20);

        Assert.Equal(0.5f, item.BuildingCircle!.buildTime);
        f.H.Advance(0.4);
        Assert.Equal(BuildingMode.Building, item.buildingMode);
        f.H.Advance(0.2);
        Assert.Equal(BuildingMode.Normal, item.buildingMode);
        Assert.Contains(item.BuildingModel, f.H.Core.CurrentBuildings);
        Assert.Empty(f.H.Core.CurrentBuildingItems);
    }

    [Fact]
    public void ShorteningAFinishedBuildingChangesNothing()
    {
        using var f = new FarmFixture();
        var item = f.Finished(1);
        item.UpdateBuildingTime(5);
        f.H.Advance(1);
        // A restarted construction would register the building a second time on ending; a single
        // entry shows that it did not.
        Assert.Single(f.H.Core.CurrentBuildings);
    }

    /// <summary>
    /// Levels on both sides of the limits at 50, 100 and 150.
    /// </summary>
    public static TheoryData<int, string> LevelColours => new()
    {
        { 1, "yellow" }, { 49, "yellow" }, { 50, "green" }, { 99, "green" },
        { 100, "magenta" }, { 149, "magenta" }, { 150, "red" }, { 250, "red" },
    };

    /// <summary>
    /// Names without an arm of their own fall to red, so a new colour needs an arm here.
    /// </summary>
    private static Rgba Named(string name) => name switch
    {
        "yellow" => Rgba.Yellow,
        "green" => Rgba.Green,
        "magenta" => Rgba.Magenta,
        _ => Rgba.Red,
    };

    [Theory]
    [MemberData(nameof(LevelColours))]
    public void ACycleDrawsTheRingInTheLevelsColour(int level, string colour)
    {
        using var f = new FarmFixture();
        var item = f.Finished(2, level);
        f.H.Step();
        Assert.Equal(Named(colour), item.BuildingCircle!.LineRenderer.Color);
    }

    [Fact]
    public void AtTheFloorCycleTheRingStaysClosedAndPaysEveryHalfSecond()
    {
        using var f = new FarmFixture();
        var item = f.Finished(0, level: 40);
        Assert.Equal(0.5f, item.BuildingModel.GetIdleTime);
        double profit = item.BuildingModel.GetProfit;
        var circle = item.BuildingCircle!;
        double start = f.H.Player.Money;

        // 10 s of frames: a payment lands on every 30th frame and the ring never opens.
        for (int i = 1; i <= 600; i++)
        {
            f.H.Step();
            Assert.Equal(102, circle.LineRenderer.PointCount);
            // Integer division counts the finished half seconds: frame 29 expects 0 payments,
            // frame 30 expects 1 and frame 600 expects 20.
            Assert.Equal(i / 30, (f.H.Player.Money - start) / profit, 6);
        }
    }

    [Fact]
    public void AFiveAndAHalfSecondCycleUses150SegmentsAndClosesTheRing()
    {
        using var f = new FarmFixture();
        var item = f.Finished(0);
        Assert.Equal(5.5f, item.BuildingModel.GetIdleTime);
        var circle = item.BuildingCircle!;
        f.H.Step();
        Assert.Equal(150, circle.numSegments);

        int most = 0;
        // 5.5 s is 330 frames; the two extra make sure the cycle's end is seen. The highest count
        // is kept because the number of points varies during a cycle.
        for (int i = 0; i < 5.5 * 60 + 2; i++)
        {
            f.H.Step();
            most = Math.Max(most, circle.LineRenderer.PointCount);
        }
        Assert.Equal(152, most);
        var points = circle.LineRenderer.Points;
        Assert.Equal(new System.Numerics.Vector3(item.Slot.radius, 0, 0), points[0]);
        // Point 150 comes round to the start again; the tolerance allows for float rounding. The
        // full line has two points more than its 150 segments.
        Assert.True(System.Numerics.Vector3.Distance(points[0], points[150]) < 1e-4f);
    }
}
