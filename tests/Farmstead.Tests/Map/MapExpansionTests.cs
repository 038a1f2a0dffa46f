/*
 * Checks how the number of finished buildings decides which of the four map parts are placed, and
 * how parts open during play, after a load, on a reset and from the demo set-up. Farm writes a
 * save before boot, the harness runs the game, and Placed, Parts and On compare the scenery with
 * what is expected. A part opened in play is swapped in under clouds, so some tests sample the
 * moments before and after the swap. Building ids start at 0, so the seventh building has id 6.
 */
using System.Numerics;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Farmstead.Game.Map;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Map.MapFixture;

namespace Farmstead.Tests.Map;

public class MapExpansionTests
{
    /// <summary>
    /// Each row gives finished buildings, buildings under construction and expected parts. Six
    /// finished plus one in progress still shows one part, because a construction counts only when
    /// it ends; the 600 s left keep it from ending during the test.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(6, 1, 1)]
    [InlineData(8, 0, 2)]
    [InlineData(10, 2, 3)]
    [InlineData(23, 0, 4)]
    public void StartUpPlacesThePartsOfTheFinishedBuildingsOnly(int finished, int building, int parts)
    {
        using var h = GameHarness.Boot(arrange: finished > 0 ? Farm(finished, building, seconds: 600) : null);
        h.Advance(1);
        Assert.Equal(Parts(parts), Placed(h));
        Assert.Equal(parts, h.Game.Map.loaded.Count);
        Assert.Equal(parts, h.Core.mapSpawnManager!.mapItem!.ShownParts);
        // The movable area is that of the open parts: part 1, parts 1-2, or the whole farm for 3 and 4.
        var area = h.Game.Scenery.Group(MapLayout.MovableAreaNames[Math.Min(parts, 3) - 1])!;
        // Three and four parts share the last area: Math.Min(4, 3) - 1 and Math.Min(3, 3) - 1 both
        // give index 2.
        Assert.True(area.ActiveSelf);
        // The camera limits must have been taken from that same area, so its collider width is
        // compared with the camera's range along X, to three decimals.
        Assert.Equal(area.Collider!.Size.X, h.Core.touchCamera!.AreaMax.X - h.Core.touchCamera.AreaMin.X, 3);
        Assert.Equal(parts >= 2, On(h, "p2Plots"));
        Assert.Equal(parts == 1, On(h, "mountainsLeft1"));
        Assert.Equal(parts <= 2, On(h, "mountainsUp1"));
        // This mountain group stands only while exactly three parts are open; the fourth part
        // removes it again.
        Assert.Equal(parts == 3, On(h, "mountainsLeft3"));
        Assert.Equal(parts >= 2, On(h, "mountainsLeft2"));
        Assert.Equal("Stop", h.Prefs.GetString(PreferenceKeys.StartingGame.Name, ""));
    }

    [Fact]
    public void AConstructionThatEndsAtTheSeventhBuildingOpensPartTwoBehindTheClouds()
    {
        // Ids 0 to 5 are finished and id 6 has 20 s left, so the farm starts one building short of
        // part two.
        using var h = GameHarness.Boot(arrange: Farm(6, 1, seconds: 20));
        h.Advance(3);
        Assert.Equal(Parts(1), Placed(h));
        var clouds = h.Core.mapSpawnManager!.cloudsEffectManager!;

        while (h.Core.CurrentBuildings.Count < 7) h.Step();
        // Timed from the moment the seventh building is counted: at 1.1 s the clouds cover the
        // view over the old map, at 1.5 s part two is placed while they still cover, and at 3.5 s
        // they are gone.
        h.Advance(1.1);
        Assert.True(clouds.Covering);
        Assert.Equal(Parts(1), Placed(h));
        h.Advance(0.4);
        Assert.True(clouds.Covering);
        Assert.Equal(Parts(2), Placed(h));
        h.Advance(2);
        Assert.False(clouds.clouds.ActiveSelf);
        var item = h.Game.Map.mapItem!;
        Assert.Equal(2, item.ShownParts);
        // The badge announces the new part until the player opens the map window, which clears it.
        Assert.True(item.newPartBadge.ActiveInHierarchy);
        item.OpenMap(true);
        Assert.False(item.newPartBadge.ActiveSelf);
    }

    [Fact]
    public void TheEighthBuildingStandsOnPartTwoWhereThePlayerCanSeeAndSelectIt()
    {
        // Ids 0 to 6 are finished and id 7, the eighth building, has 5 s left, so 7 s of play
        // completes it.
        using var h = GameHarness.Boot(arrange: Farm(7, 1, seconds: 5, level: 1));
        h.Advance(7);
        var item = h.Core.buildingList!.ItemFor(7)!;
        Assert.Equal(BuildingMode.Normal, item.buildingMode);
        Assert.True(item.Node.ActiveInHierarchy);

        // Stepping back 18 units along the camera's own forward direction puts the building in the
        // middle of the view, so the tap can reach it.
        h.Scene.Camera.Position = item.Node.Position - h.Scene.Camera.Forward * 18;
        h.Step();
        var structure = item.Slot.buildings[0].building;
        h.TapWorld(structure.Position + new Vector3(0, 0.5f, 0));
        Assert.Same(item, h.Core.buildingManager!.current_buildingItem);
    }

    [Fact]
    public void LoadingASavedSeventhBuildingDoesNotOpenPartTwoASecondTime()
    {
        using var h = GameHarness.Boot(arrange: Farm(7));
        // Four seconds outlast the cloud sequence, so a second opening of part two would have
        // shown up in the placed parts by now.
        h.Advance(4);
        Assert.Equal(Parts(2), Placed(h));
        Assert.False(h.Core.mapSpawnManager!.cloudsEffectManager!.PlayingState == CloudsEffectsManager.ComingInState);
    }

    [Fact]
    public void FinishingTheTenthOpensPartThreeOnly()
    {
        // Nine finished buildings plus one with 5 s left: the tenth ends during the 9 s, which
        // leaves time for the clouds and the swap.
        using var h = GameHarness.Boot(arrange: Farm(9, 1, seconds: 5));
        h.Advance(9);
        Assert.Equal(Parts(3), Placed(h));
        Assert.True(On(h, "mountainsUp2"));
        Assert.False(On(h, "p4Plots"));
    }

    [Fact]
    public void AResetTakesTheMapBackToPartOneAndTheSeventhBuildingOpensPartTwoAgain()
    {
        using var h = GameHarness.Boot(arrange: Farm(12));
        h.Advance(2);
        Assert.Equal(Parts(3), Placed(h));
        var map = h.Game.Map;

        map.ResetMapForPrestige();
        // The reset is delayed as an opening is: the three parts are still there after 1 s and
        // only part one is left after 1.6 s.
        h.Advance(1);
        Assert.Equal(Parts(3), Placed(h));
        h.Advance(0.6);
        Assert.Equal(Parts(1), Placed(h));
        Assert.Equal(new[] { 1 }, map.loaded);
        Assert.True(On(h, "mountainsLeft1") && On(h, "mountainsUp1") && On(h, "part1Collider"));
        Assert.False(On(h, "p2Plots") || On(h, "mountainsUp2") || On(h, "part34Collider"));
        Assert.Equal(1, map.mapItem!.ShownParts);

        // Part two can open again only because the reset took it out of the loaded list; a request
        // for a part still listed does nothing.
        map.InstantiateMapInGame(2);
        h.Advance(1.5);
        Assert.Equal(Parts(2), Placed(h));
    }

    [Fact]
    public void RequestsOutsideTheRangeOrForAnOpenPartDoNothing()
    {
        using var h = GameHarness.Boot();
        h.Advance(1);
        var map = h.Game.Map;
        // Part 1 is already open, while 5, 0 and -1 lie outside the range of parts. None may place
        // anything or start the clouds.
        foreach (var k in new[] { 1, 5, 0, -1 }) map.InstantiateMapInGame(k);
        h.Advance(2);
        Assert.Equal(Parts(1), Placed(h));
        Assert.NotEqual(CloudsEffectsManager.ComingInState, map.cloudsEffectManager!.PlayingState);
    }

    /// <summary>
    /// After the number of open parts come pairs of a picture name and whether it shows: with two
    /// parts open, Lock3_4 covers both closed parts with one picture.
    /// </summary>
    [Theory]
    [InlineData(1, "Lock4", false, "Lock3_4", false, "LockAll", true)]
    [InlineData(2, "Lock4", false, "Lock3_4", true, "LockAll", false)]
    [InlineData(3, "Lock4", true, "Lock3_4", false, "LockAll", false)]
    public void TheMapWindowLocksThePartsStillClosed(int open, params object[] pictures)
    {
        using var h = GameHarness.Boot();
        var item = h.Game.Map.mapItem!;
        // With four parts open nothing is locked, so the picture is hidden. Going back to fewer
        // parts must show it again, and the out-of-range 7 must leave that choice as it was.
        item.SwitchMapImage(4);
        Assert.False(item.mapImage.ActiveSelf);
        item.SwitchMapImage(open);
        item.SwitchMapImage(7);
        Assert.True(item.mapImage.ActiveSelf);
        // Names sit at even positions and their expected states right after them, hence the step
        // of two.
        for (int i = 0; i < pictures.Length; i += 2)
            Assert.Equal((bool)pictures[i + 1], item.mapImage.Find((string)pictures[i])!.ActiveSelf);

        h.Press("Hud/MapButton");
        h.Advance(0.3);
        Assert.True(item.mapWindow.ActiveInHierarchy);
        Assert.Equal(1f, item.Box.LocalScale.X, 3);
        h.Press("MapWindow/Box/CloseButton");
        h.Advance(0.3);
        Assert.False(item.mapWindow.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 5, 1)]
    [InlineData(8, 20, 2)]
    [InlineData(33, 250, 4)]
    public void TheDemoFarmOpensThePartsItsBuildingsOpenAndSetsEveryOneToItsLevel(int finished, int level, int parts)
    {
        using var h = GameHarness.Boot();
        h.Step(2);
        // The demo farm is applied to a game already running, so the parts must follow the new
        // building count without a restart.
        Farmstead.Game.Developer.DemoFarm.Apply(h.Game, finished, level);
        h.Advance(1);
        Assert.Equal(MapFixture.Parts(parts), MapFixture.Placed(h));
        Assert.All(h.Core.CurrentBuildings, b => Assert.Equal(level, b.Level));
        Assert.Equal(finished, h.Core.CurrentBuildings.Count);
    }
}
