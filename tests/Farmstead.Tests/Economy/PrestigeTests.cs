/*
 * Drives a booted game through a prestige, the confirmed reset that trades the farm for a higher
 * count, and checks what survives, what is rebuilt and what has been stored. RichFarm stores a
 * farm and a player before boot, Prestige opens the panel and presses its confirm button, and the
 * tests then advance time by hand. How far a test advances matters: some assertions look at the
 * moment of the confirm, others at the farm once building 0 is back. Tests that call Restart boot
 * a second game to see what was kept.
 */
using Farmstead.Engine.Services;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Map.MapFixture;

namespace Farmstead.Tests.Economy;

public class PrestigeTests
{
    /// <summary>
    /// The player record is written after Farm has run, so it is the one the game boots with. The
    /// 1e12 coins make the reset to 100 visible, and 7, 250 and 12 are the experience, diamonds and
    /// tokens looked for later.
    /// </summary>
    private static GameHarness RichFarm(int finished = 5, int building = 1, int level = 3, int prestige = 0) =>
        GameHarness.Boot(arrange: p =>
        {
            Farm(finished, building, seconds: 300, level: level, prestige: prestige)(p);
            var player = new Player("Ann", 3, level, 7, 1e12, prestige, 250, 12);
            p.SetString(PreferenceKeys.Player, RecordCodec.Encode(player));
        });

    private static void Prestige(GameHarness h)
    {
        h.Core.prestigeScript!.ShowPanel();
        h.Advance(0.3);
        h.Press("PrestigePanel/Box/Buttons/ConfirmButton");
    }

    [Fact]
    public void APrestigeKeepsStarsDiamondsAndTokensAndStartsOverWithAHundredCoins()
    {
        using var h = RichFarm();
        Prestige(h);
        Assert.Equal(("Ann", 3, 7, 100d, 1, 250, 3, 12),
            (h.Player.Name, h.Player.Level, h.Player.Exp, h.Player.Money, h.Player.Prestige, h.Player.Diamonds, h.Player.Icon, h.Player.Tokens));
        Assert.Equal("100.00", h.Text("Hud/Balance/Money").Text);
        // Checked before time moves on: the old farm is gone at once, while building 0 only
        // appears within the 1.6 s advanced below.
        Assert.Empty(h.Core.CurrentBuildings);

        // P = 1: building 0 costs 3 x 1.1 per level and pays 1 x 1.04; building 1 takes 80 s to build.
        Assert.Equal(3.3, h.Data.Buildings[0].BaseCost, 9);
        Assert.Equal(1.04, h.Data.Buildings[0].BaseProfit, 9);
        Assert.Equal(80f, h.Data.Buildings[1].TimerBuild);
        Assert.All(h.Data.Buildings, m => Assert.Equal(m.Upgrades.Items.Select(u => u.ID == 0), m.Upgrades.Items.Select(u => u.Unlocked)));

        h.Advance(1.6);
        Assert.Equal(new[] { 0 }, h.Core.CurrentBuildings.Select(m => m.ID));
        Assert.Equal(BuildingMode.Normal, h.Core.buildingList!.ItemFor(0)!.buildingMode);
    }

    [Fact]
    public void APrestigeBringsTheCameraBackToTheFirstBuildingAtItsZoom()
    {
        using var h = RichFarm(finished: 33, building: 0);
        h.Advance(2);
        var touch = h.Core.touchCamera!;
        var cam = h.Scene.Camera;
        // Looking at the far corner of the whole map, zoomed out a little.
        cam.Position = new System.Numerics.Vector3(cam.Position.X, 24, cam.Position.Z);
        var far = new System.Numerics.Vector2(touch.AreaMax.X, touch.AreaMax.Y);
        var focus = cam.GroundFocus();
        // Moves the camera parallel to the ground by the gap between where it looks and the far
        // corner. Its height stays 24, so the later height check tells whether the prestige kept
        // the zoom.
        cam.Position += new System.Numerics.Vector3(far.X - focus.X, 0, far.Y - focus.Z);
        h.Step();

        Prestige(h);
        h.Advance(MapSpawnManagerTimes + 0.5);

        Assert.Equal(24f, cam.Position.Y, 3);
        focus = cam.GroundFocus();
        Assert.InRange(focus.X, touch.AreaMin.X - 0.01f, touch.AreaMax.X + 0.01f);
        Assert.InRange(focus.Z, touch.AreaMin.Y - 0.01f, touch.AreaMax.Y + 0.01f);
        var home = h.Core.buildingList!.buildingsList[0].buildingParent.Position;
        var s = cam.WorldToScreen(home);
        Assert.InRange(s.X, cam.ViewportSize.X * 0.25f, cam.ViewportSize.X * 0.75f);
        Assert.InRange(s.Y, cam.ViewportSize.Y * 0.25f, cam.ViewportSize.Y * 0.75f);
    }

    /// <summary>From the confirm to the end of the camera's travel back: clouds in, part 1 placed, the travel.</summary>
    private const double MapSpawnManagerTimes = Game.Map.MapSpawnManager.CloudsCoverTime + 0.1 + Game.Map.MapSpawnManager.PrestigeTravelTime;

    [Fact]
    public void ABuildingUnderConstructionLeavesNoRecordAndARestartHoldsBuildingZeroOnly()
    {
        using var h = RichFarm(finished: 5, building: 2);
        Prestige(h);
        // Looks through ids 0 to 32 right after the confirm, so the old farm's other records must
        // already be deleted and building 0's written.
        Assert.Equal(new[] { PreferenceKeys.Building(0) },
            Enumerable.Range(0, 33).Select(PreferenceKeys.Building).Where(h.Prefs.HasKey));
        h.Advance(2);
        using var next = h.Restart();
        next.Advance(1);
        Assert.Equal(new[] { 0 }, next.Core.CurrentBuildings.Select(m => m.ID));
        Assert.Equal(1, next.Player.Prestige);
    }

    [Fact]
    public void AClosedGameRightAfterThePrestigeStillHasItsPlayerAndBuildingZero()
    {
        using var h = RichFarm();
        Prestige(h);
        // Closed before building 0's free construction has even started.
        using var next = h.Restart();
        Assert.Equal((1, 250, 3), (next.Player.Prestige, next.Player.Diamonds, next.Player.Level));
        next.Advance(1);
        Assert.Equal(new[] { 0 }, next.Core.CurrentBuildings.Select(m => m.ID));
    }

    [Fact]
    public void ARestartAppliesTheSameAdjustmentWithoutCompounding()
    {
        using var h = RichFarm(prestige: 2);
        Prestige(h);
        h.Advance(2);
        using var next = h.Restart();
        var b = next.Data.Buildings;
        // Count 2 becomes 3, so the cost is 3 x (1 + 0.1 x 3) = 3.9. Applying the factor again to
        // an adjusted price on restart would give 3.9 x 1.3 = 5.07.
        Assert.Equal(3 + 3 * 0.3, b[0].BaseCost, 9);
        // After the third prestige building 3's upgrade 1 costs 4 x 1.12 x 2000.
        Assert.Equal(8960, b[3].Upgrades.GetUpgradeByID(1)!.Cost, 6);
    }

    [Fact]
    public void ASecondConfirmWhileThePanelClosesDoesNothing()
    {
        using var h = RichFarm();
        h.Core.prestigeScript!.ShowPanel();
        h.Advance(0.3);
        var confirm = h.Ui<Farmstead.Engine.Ui.UiButton>("PrestigePanel/Box/Buttons/ConfirmButton");
        confirm.Click();
        // Two clicks in one frame and a third a frame later, all while the panel is closing; a
        // further accepted click would push the count past 1.
        confirm.Click();
        h.Step();
        confirm.Click();
        h.Advance(0.5);
        Assert.Equal(1, h.Player.Prestige);
    }

    [Fact]
    public void TheResetRebuildsTheListsSoNoRowHoldsAnOldModel()
    {
        using var h = RichFarm();
        var upgrades = h.Scene.FindObjectOfType<Game.Screens.UpgradePanelManager>(true)!;
        Assert.NotEmpty(upgrades.newUpgradeItems);
        Prestige(h);
        Assert.Empty(upgrades.newUpgradeItems);
        h.Advance(2);
        var rows = h.Scene.FindObjectOfType<Game.Screens.BuildingPanelManager>(true)!.newBuildingItems;
        // Same compares references: a row still bound to a model from before the reset fails even
        // if its id and numbers match.
        Assert.All(rows, r => Assert.Same(h.Data.Buildings[r.buildingItem.buildingID], r.buildingItem.BuildingModel));
    }

    [Theory]
    [InlineData(33, true, true)]
    [InlineData(32, true, false)]
    // A stored farm without the tutorial's end key comes from a build before the guide: its first run counts as done.
    [InlineData(33, false, true)]
    public void ThePrestigeButtonShowsForAWholeFarmOutsideTheTutorial(int finished, bool tutorialDone, bool shown)
    {
        using var h = GameHarness.Boot(tutorialDone: tutorialDone, arrange: p =>
        {
            Farm(finished)(p);
            if (!tutorialDone) p.SetInt(PreferenceKeys.TutorialStarted, 1);
        });
        var button = h.Core.uiManager!.PrestigeButton!;
        Assert.Equal(shown, button.ActiveSelf);
        Assert.True(h.Prefs.HasKey(PreferenceKeys.TutorialEnded));
        if (!shown) return;
        Prestige(h);
        // The reset leaves fewer than 33 buildings, so the condition that showed the button no
        // longer holds.
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void AStoredPrestigeCountBelowZeroReadsAsZero()
    {
        using var h = RichFarm(prestige: -3);
        Assert.Equal(0, h.Player.Prestige);
        // Compared without tolerance, since a count of 0 leaves the price untouched; a count of -3
        // taken as it stands would give 3 x 0.7 = 2.1.
        Assert.Equal(3, h.Data.Buildings[0].BaseCost);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("prestige"));
    }
}
