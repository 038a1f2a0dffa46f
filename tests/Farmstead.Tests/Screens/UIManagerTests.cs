/*
 * Drives the main screen of a booted game through presses on named UI paths, then reads back page
 * state, texts, sounds, scales and drawing order. Each test boots a harness of its own, so no
 * state passes between tests. Time moves only when a test steps or advances the harness, and that
 * is why checks made right after a press see the first moment of an animation and checks after an
 * advance see its end. The short helpers turn a tab into its button path or its page, and a
 * reflection helper counts event subscribers. Layout tests resize the canvas and compare bounds or
 * sibling order.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Farmstead.Engine.Ui;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

public class UIManagerTests
{
    // Saving is covered elsewhere; here it would only get in the way of the screen.
    private static void NoSaving(GameHarness h) => h.Core.tutorial = true;

    /// <summary>
    /// The path ends in the enum member's own name, so renaming a TabPage member or its button node
    /// breaks the lookup.
    /// </summary>
    private static string Tab(TabPage p) => "TabBar/Row/" + p;
    /// <summary>
    /// TabPanels is indexed by the enum's number, so the panels must stand in the order of the
    /// TabPage values.
    /// </summary>
    private static UiElement Page(GameHarness h, TabPage p) => h.Game.Ui.TabPanels[(int)p];

    [Fact]
    public void TabsOpenSwitchAndClosePagesWithTheirSounds()
    {
        using var h = GameHarness.Boot();
        var ui = h.Game.Ui;
        // Read before any press, as the height every page must come back to when its slide ends.
        float rest = ui.TabPanelPos;

        h.Press(Tab(TabPage.Buildings));
        Assert.Equal(TabPage.Buildings, ui.CurrentPage);
        Assert.True(Page(h, TabPage.Buildings).ActiveSelf);
        // No frame has run since the press, so this catches the page at its starting height, more
        // than 400 units off its resting place.
        Assert.True(Page(h, TabPage.Buildings).AnchoredPosition.Y > rest + 400, "the page starts below its place");
        Assert.Equal("clip3", h.Audio.OneShots[^1].Clip);
        h.Advance(0.5);
        Assert.Equal(rest, Page(h, TabPage.Buildings).AnchoredPosition.Y, 2);

        h.Press(Tab(TabPage.Upgrades));
        Assert.Equal(TabPage.Upgrades, ui.CurrentPage);
        Assert.Equal("clip3", h.Audio.OneShots[^1].Clip);
        // Long enough for both halves of a switch: the old page slides out and goes inactive while
        // the new one comes to rest.
        h.Advance(0.55);
        Assert.False(Page(h, TabPage.Buildings).ActiveSelf);
        Assert.True(Page(h, TabPage.Upgrades).ActiveSelf);
        Assert.Equal(rest, Page(h, TabPage.Upgrades).AnchoredPosition.Y, 2);
        Assert.Equal(FarmTheme.TabActive, h.Ui<UiButton>(Tab(TabPage.Upgrades)).Color);

        // A press on the tab that is already open closes it, so the same button gives clip3 the
        // first time and clip4 the second.
        h.Press(Tab(TabPage.Upgrades));
        Assert.Equal(TabPage.None, ui.CurrentPage);
        Assert.Equal("clip4", h.Audio.OneShots[^1].Clip);
        Assert.True(Page(h, TabPage.Upgrades).ActiveSelf, "it slides out first");
        h.Advance(0.55);
        Assert.False(Page(h, TabPage.Upgrades).ActiveSelf);
        Assert.Equal(FarmTheme.TabIdle, h.Ui<UiButton>(Tab(TabPage.Upgrades)).Color);
    }

    [Fact]
    public void ThePageCloseButtonAndOtherScreensCloseThePageTheSameWay()
    {
        using var h = GameHarness.Boot();
        var ui = h.Game.Ui;
        h.Press(Tab(TabPage.Quests));
        h.Press("Pages/Quests/Close");
        Assert.Equal(TabPage.None, ui.CurrentPage);

        h.Press(Tab(TabPage.Shop));
        // This is the route for code that closes a page without a button: hide the current page
        // first, then set CurrentPage to None. In the other order HidePanel would be handed None
        // and the shop would stay open.
        ui.HidePanel(ui.CurrentPage);
        ui.CurrentPage = TabPage.None;
        ui.HidePanel(ui.CurrentPage); // nothing open: harmless
        // The wait outlasts both slides, so a page whose hiding was lost would still be active
        // here.
        h.Advance(0.6);
        Assert.All(ui.TabPanels, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void ReopeningMidSlideRewindsAndEndsOpenAtRest()
    {
        using var h = GameHarness.Boot();
        var ui = h.Game.Ui;
        h.Press(Tab(TabPage.Skins));
        h.Advance(0.2);
        // The presses come 0.2 s apart and mean open, close, open, each landing before the
        // previous slide is over. The last wait of 0.6 s gives a leftover hide from the second
        // press time to act; if it were not cancelled, the page would end inactive although
        // CurrentPage says Skins.
        h.Press(Tab(TabPage.Skins));
        h.Advance(0.2);
        h.Press(Tab(TabPage.Skins));
        h.Advance(0.6);
        Assert.Equal(TabPage.Skins, ui.CurrentPage);
        Assert.True(Page(h, TabPage.Skins).ActiveSelf);
        Assert.Equal(ui.TabPanelPos, Page(h, TabPage.Skins).AnchoredPosition.Y, 2);
    }

    [Fact]
    public void DuringTheTutorialOnlyItsTabsReactAndTheOpenTabDoesNotClose()
    {
        using var h = GameHarness.Boot(tutorialDone: false);
        var ui = h.Game.Ui;
        Assert.True(h.Core.tutorial);
        // Counted after the boot, so that the ignored press below can be shown to add no sound of
        // its own.
        int sounds = h.Audio.OneShots.Count;

        h.Press(Tab(TabPage.Rewards));
        Assert.Equal(TabPage.None, ui.CurrentPage);
        Assert.False(Page(h, TabPage.Rewards).ActiveSelf);
        Assert.Equal(sounds, h.Audio.OneShots.Count);

        h.Press(Tab(TabPage.Buildings));
        Assert.Equal(TabPage.Buildings, ui.CurrentPage);
        Assert.True(Page(h, TabPage.Buildings).ActiveSelf);
        h.Advance(0.6);

        // Outside the tutorial this second press would close the page. The wait is there because a
        // closing page stays active while it slides, so an immediate check could not tell the two
        // cases apart.
        h.Press(Tab(TabPage.Buildings));
        h.Advance(0.6);
        Assert.Equal(TabPage.Buildings, ui.CurrentPage);
        Assert.True(Page(h, TabPage.Buildings).ActiveSelf);

        // Switching to another page still works.
        h.Press(Tab(TabPage.Quests));
        h.Advance(0.6);
        Assert.Equal(TabPage.Quests, ui.CurrentPage);
        Assert.False(Page(h, TabPage.Buildings).ActiveSelf);
    }

    [Fact]
    public void OpeningTheShopPageRefreshesWhatTheTimeSkipsPay()
    {
        using var h = GameHarness.Boot();
        var ui = h.Game.Ui;
        const string skip = "Pages/Shop/Content/List/Content/Skip_200/Texts/DescText";
        h.Press(Tab(TabPage.Shop));
        // With no buildings there is no income, so the expected text is built from zero by the
        // same formatter the game uses.
        Assert.Equal("Get <color=#00ff20>" + MoneyFormat.Default(0, true) + "</color>", h.Text(skip).Text);
        // Leaves the shop first, because another press on its own tab would close it instead of
        // opening it afresh.
        h.Press(Tab(TabPage.Quests));
        // Half an hour of 10 a second, read when the page opens.
        h.Core.CurrentBuildings.Add(new BuildingModel(90, "Test", 1, 10, 10, 10, 1, 1, new Upgrades(1), 0, 0.5f, 10));
        // 10 a second for 1800 seconds gives the 18000 expected below. The building was added
        // while another page was open, so the old text would still show zero if opening did not
        // refresh it.
        h.Press(Tab(TabPage.Shop));
        Assert.Equal(TabPage.Shop, ui.CurrentPage);
        Assert.Equal("Get <color=#00ff20>" + MoneyFormat.Default(18000, true) + "</color>", h.Text(skip).Text);
    }

    [Fact]
    public void TheIncomeTextIncludesTheRunningBoost()
    {
        using var h = GameHarness.Boot();
        // Two buildings of 5 a second each: profit 5 per one-second cycle.
        for (int id = 0; id < 2; id++)
            h.Core.CurrentBuildings.Add(new BuildingModel(id, "Test", 1, 10, 10, 5, 1, 1, new Upgrades(1), 0, 0.5f, 10));
        // The buildings went straight into the list, so the test asks for the new income itself
        // before the frame that shows it.
        h.Idle.RefreshMoneyPerSecond();
        h.Step();
        Assert.Equal("10.00/s", h.Text("Hud/Balance/PerSecond").Text);

        h.Core.powerUpManager!.StartMoneyPowerUp(60, 100, 50);
        h.Step();
        // Two buildings at 5 give 10, and the boost adds half of that again. Only a frame passes
        // between the start of the boost and the check, with no refresh requested by the test.
        Assert.Equal("15.00/s", h.Text("Hud/Balance/PerSecond").Text);
    }

    [Fact]
    public void TheHudShowsBalanceDiamondsAndTokens()
    {
        using var h = GameHarness.Boot();
        NoSaving(h);
        h.Idle.AddMoney(1234567);
        h.Idle.AddDiamonds(42, false);
        h.Player.Tokens = 7;
        // The texts are read after a frame has run, since the token count is set as a plain value
        // with no call to announce it.
        h.Step();
        Assert.Equal("1.23M", h.Text("Hud/Balance/Money").Text);
        Assert.Equal("42", h.Text("Hud/Diamonds/Amount").Text);
        Assert.Equal("7", h.Text("Hud/Tokens/Amount").Text);
    }

    [Fact]
    public void TheDiamondFlightCreditsOnceWhenTheLastDiamondLands()
    {
        using var h = GameHarness.Boot();
        NoSaving(h);
        var ui = h.Game.Ui;
        // The credit is checked as a difference from this amount, so the test does not depend on
        // what a new player starts with.
        int before = h.Player.Diamonds;
        ui.AddDiamondsEffect(100, 5);
        Assert.Equal("clip9", h.Audio.OneShots[^1].Clip);
        // Destroyed nodes are left out of the count, so only diamonds in flight are counted.
        Assert.Equal(5, h.Scene.Canvas.Find("Effects")!.Children.Count(c => c.Name == "Diamond(Clone)" && !c.IsDestroyed));

        // The two advances bracket the landing: nothing is credited at 0.93 s and everything is by
        // 0.98 s.
        h.Advance(0.93);
        Assert.Equal(before, h.Player.Diamonds);
        h.Advance(0.05);
        Assert.Equal(before + 100, h.Player.Diamonds);
        Assert.Equal((before + 100).ToString(CultureInfo.InvariantCulture), h.Text("Hud/Diamonds/Amount").Text);

        // Waits well past the flight. Crediting per diamond would have given 500 by now instead of
        // 100, and a clone that was not removed would still be in the layer.
        h.Advance(2);
        Assert.Equal(before + 100, h.Player.Diamonds);
        Assert.DoesNotContain(h.Scene.Canvas.Find("Effects")!.Children, c => c.Name == "Diamond(Clone)");
        // 0.85 is the icon's resting scale here, so the pulses from five landings must not leave
        // it larger or smaller.
        Assert.Equal(0.85f, ui.UITopPanelDiamonds.LocalScale.X, 3);
    }

    [Fact]
    public void AStarRaisesTheLevelAtOnceAndReachesTheProfileAfterItsFlight()
    {
        using var h = GameHarness.Boot();
        NoSaving(h);
        var ui = h.Game.Ui;
        int level = h.Player.Level;
        h.Idle.AddStar();
        Assert.Equal(level + 1, h.Player.Level);
        Assert.Equal("clip1", h.Audio.OneShots[^1].Clip);
        // The player's level is already one higher, but the profile still shows the old number
        // until the star arrives.
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), ui.ProfileLevelText.Text);
        var star = (UiElement)h.Scene.Canvas.Find("Effects/Star(Clone)")!;

        // The flight is followed in stages: 1.35 s in, the star is turning; at 3.0 s it still
        // exists close to its goal; by 3.1 s it is gone and the text has changed.
        h.Advance(0.35 + 1.0);
        Assert.True(star.LocalScale.X < 0.79f, "the star is turning");
        h.Advance(1.0 + 0.65);
        Assert.False(star.IsDestroyed);
        // The goal lies 70 units left of the anchor, and the star may be up to 20 units short of
        // it because the flight is not quite over.
        Assert.InRange(Vector2.Distance(star.CanvasPosition, ui.ProfileStarAnchor.CanvasPosition - new Vector2(70, 0)), 0, 20);
        h.Advance(0.1);
        Assert.True(star.IsDestroyed);
        Assert.Equal((level + 1).ToString(CultureInfo.InvariantCulture), ui.ProfileLevelText.Text);
    }

    [Fact]
    public void SettingsScaleInOnceAndOutThenHide()
    {
        using var h = GameHarness.Boot();
        var ui = h.Game.Ui;
        h.Press("Hud/Settings");
        Assert.True(ui.SettingsPanel.ActiveSelf);
        Assert.Equal("clip6", h.Audio.OneShots[^1].Clip);
        // Taken after the opening sound, so a second ShowSettings during the animation is seen to
        // be ignored when the count stays the same.
        int sounds = h.Audio.OneShots.Count;
        h.Advance(0.2);
        ui.ShowSettings();
        Assert.Equal(sounds, h.Audio.OneShots.Count);
        h.Advance(0.2);
        // Altogether 0.4 s have passed since the press. Had the second call restarted the scaling,
        // the box would have had only half of that to reach full size.
        Assert.Equal(1f, ui.SettingsBox.LocalScale.X, 3);

        h.Press("SettingsPanel/Box/Close");
        Assert.Equal("clip4", h.Audio.OneShots[^1].Clip);
        h.Advance(0.4);
        Assert.False(ui.SettingsPanel.ActiveSelf);
    }

    [Fact]
    public void ADisabledAndReEnabledManagerHearsEachNotificationOnce()
    {
        using var h = GameHarness.Boot();
        NoSaving(h);
        var ui = h.Game.Ui;
        ui.Enabled = false;
        h.Idle.AddDiamonds(3, false);
        h.Step();
        // The player now holds 3 diamonds, but the disabled manager has not heard of them and the
        // text keeps its old value.
        Assert.Equal("0", h.Text("Hud/Diamonds/Amount").Text);
        Assert.All(Listeners(h.Idle), l => Assert.Equal(0, l.Count(d => d.Target == ui)));

        // Turning it on, off and on again would leave two subscriptions if either side of the
        // pairing were missed, and the count below would be 2.
        ui.Enabled = true;
        ui.Enabled = false;
        ui.Enabled = true;
        Assert.All(Listeners(h.Idle), l => Assert.Equal(1, l.Count(d => d.Target == ui)));
        h.Idle.AddDiamonds(2, false);
        h.Step();
        // 3 added while disabled plus 2 afterwards: the text shows the total held, so the missed
        // notification leaves no gap.
        Assert.Equal("5", h.Text("Hud/Diamonds/Amount").Text);
    }

    /// <summary>
    /// Reads the private delegate fields behind the events, since an event's subscribers cannot be
    /// listed from outside its class. A field is null while nobody listens, which becomes an empty
    /// array. The names are plain strings: after a rename GetField finds nothing and the test fails
    /// with a null reference.
    /// </summary>
    private static IEnumerable<Delegate[]> Listeners(IdleManager idle)
    {
        foreach (var name in new[] { "OnUpdateMoney", "OnUpdateDiamonds", "OnUpdateMoneyPerSecond" })
        {
            var field = typeof(IdleManager).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)!;
            yield return (field.GetValue(idle) as Delegate)?.GetInvocationList() ?? Array.Empty<Delegate>();
        }
    }

    [Fact]
    public void UpgradePicturesAreFoundByName()
    {
        using var h = GameHarness.Boot();
        Assert.Equal("x2", h.Game.Ui.GetUpgradeItemByName("x2"));
        // An unknown name gives null instead of an exception, so callers have to expect a missing
        // picture.
        Assert.Null(h.Game.Ui.GetUpgradeItemByName("x7"));
    }

    [Fact]
    public void TheHudStaysOnTheEdgesOfAWideWindow()
    {
        using var h = GameHarness.Boot();
        h.Scene.Canvas.Fit(2560, 720);
        var (_, max) = h.Ui<UiElement>("Hud/Settings").CanvasBounds;
        // The button's right edge must stay 14 units from the right edge of the canvas, here at
        // 2546, however wide the window is.
        Assert.Equal(2560 - 14, max.X, 1);
        Assert.Equal(2560, h.Ui<UiElement>("TabBar").Size.X);
    }
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(2560, 1080)]
    public void HudPiecesNeverOverlap(int width, int height)
    {
        using var h = GameHarness.Boot();
        h.Scene.Canvas.Fit(width, height);
        string[] pieces = { "Profile", "Balance", "Tokens", "Diamonds", "Achievements", "Settings" };
        var boxes = pieces.Select(p => h.Ui<UiElement>("Hud/" + p).CanvasBounds).ToArray();
        // The inner loop starts after the outer index, so each pair is compared once and no box
        // with itself.
        for (int a = 0; a < boxes.Length; a++)
            for (int b = a + 1; b < boxes.Length; b++)
            {
                // Two boxes are apart if one ends before the other begins on either axis. Touching
                // counts as apart: a box ending at X 100 and another starting at X 100 pass.
                bool apart = boxes[a].Max.X <= boxes[b].Min.X || boxes[b].Max.X <= boxes[a].Min.X
                             || boxes[a].Max.Y <= boxes[b].Min.Y || boxes[b].Max.Y <= boxes[a].Min.Y;
                Assert.True(apart, $"{pieces[a]} overlaps {pieces[b]} at {width}x{height}");
            }
    }
    [Fact]
    public void RewardFlightsDrawOverAnOpenWindow()
    {
        using var h = GameHarness.Boot();
        NoSaving(h);
        var ui = h.Game.Ui;
        // The window is open before the flight starts, so the effects layer has to come out above
        // something already on screen.
        h.Core.alertPanel.Information("You don't have enough money.");
        var alert = h.Ui<UiElement>("AlertPanel");
        ui.AddDiamondsEffect(10, 3);
        Assert.True(h.DrawsOver(ui.EffectsLayer, alert), "diamonds fly under the window");
        // Opened after the first flight, so the order checked above cannot answer for this window:
        // the layer must be over the newer one too.
        h.Core.offlineScript!.ShowPanel(500, TimeSpan.FromHours(1), false);
        h.Idle.AddStar(false);
        Assert.True(h.DrawsOver(ui.EffectsLayer, h.Ui<UiElement>("OfflinePanel")), "the star flies under the window");
    }
    [Fact]
    public void WorldLabelsAndTheBuildingMenuDrawUnderTheHud()
    {
        using var h = GameHarness.Boot();
        NoSaving(h);
        var item = h.Core.buildingList!.ItemFor(0)!;
        // The long build time is set before building starts, so the house is still under
        // construction when the order is checked.
        item.BuildingModel.TimerBuild = 600;
        item.BuildHouse(false);
        h.Step();
        // Siblings with a lower index are drawn earlier, so whatever must stay under the HUD needs
        // an index below this one.
        int hud = h.Ui<UiElement>("Hud").SiblingIndex;
        Assert.True(h.Core.buildingManager!.menuView.Parent!.SiblingIndex < hud, "the building menu covers the HUD");
        Assert.True(h.Ui<UiElement>("WorldLabels").SiblingIndex < hud, "construction timers cover the HUD");
    }
    /// <summary>
    /// Each row is a list of paths split at the bar character. Every press in it has to make some
    /// sound, but only the clip of the last one is compared, so the earlier presses serve to reach
    /// the right state.
    /// </summary>
    [Theory]
    [InlineData("TabBar/Row/Rewards", "clip3")]
    [InlineData("TabBar/Row/Rewards|TabBar/Row/Rewards", "clip4")]
    [InlineData("TabBar/Row/Skins|Pages/Skins/Close", "clip4")]
    [InlineData("TabBar/Row/Skins|TabBar/Row/Quests", "clip3")]
    [InlineData("Hud/Settings", "clip6")]
    [InlineData("Hud/Settings|SettingsPanel/Box/Close", "clip4")]
    public void EveryScreenButtonMakesItsSound(string presses, string clip)
    {
        using var h = GameHarness.Boot();
        foreach (var path in presses.Split('|'))
        {
            int before = h.Audio.OneShots.Count;
            h.Press(path);
            // Lets the slide or scaling finish, so the next press meets a settled screen.
            h.Advance(0.6);
            Assert.True(h.Audio.OneShots.Count > before, path + " made no sound");
        }
        Assert.Equal(clip, h.Audio.OneShots[^1].Clip);
    }

    [Fact]
    public void TheTopBarSettlesAtItsOwnSizeWhenACoinLandsDuringAnotherPulse()
    {
        using var f = new Buildings.FarmFixture();
        var ui = f.H.Game.Ui;
        var top = ui.UITopPanel;
        // Read before any coin has landed, because a pulse in progress would give a false resting
        // size.
        var rest = top.LocalScale;
        // The selected building's first coin lands 6.25 s in: its 5.5 s cycle, then 0.75 s of flight.
        f.Finished(0).SetFocus(true);
        // At 5.4 s a coin is sent that flies 0.75 s and lands at 6.15 s, just ahead of the
        // building's own at 6.25 s. A pulse that took the size it found as its resting size would
        // leave the bar enlarged for good.
        f.H.Advance(5.4);
        // Another coin (the offline panel's) lands 0.1 s before it, so the bar is mid-pulse.
        ui.FlyCoinToBalance(Vector2.Zero, () => { });
        // Brings the clock to 6.9 s, which leaves the second pulse 0.65 s to finish.
        f.H.Advance(1.5);
        Assert.Equal(rest, top.LocalScale);
        // Every later coin settles it there as well.
        f.H.Advance(5.5);
        // The clock stands at 12.4 s. The next coin is due one 5.5 s cycle after the last, at
        // 11.75 s, so its pulse has had the same 0.65 s.
        Assert.Equal(rest, top.LocalScale);
    }
}
