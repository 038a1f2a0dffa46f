/*
 * Checks the guide's rules one at a time: what a speech panel needs, which calls and keys are
 * refused, how the first building may finish, and how an interrupted or badly stored run starts
 * again. Most tests boot through TutorialFixture and play only as far as the step they examine,
 * with ToTheOffer as the shared way to the first building. The script test needs no game and walks
 * the step table itself. GoToNextStep is called directly where a test has to offer a wrong step or
 * skip ahead.
 */
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;
using S = Farmstead.Game.Progression.TutorialSteps;

namespace Farmstead.Tests.Progression;

public class TutorialStepTests
{
    private const string BuildingsTab = "TabBar/Row/Buildings";
    private const string Row0 = "Pages/Buildings/Content/List/Content/Row_0/Button";
    private const string Offer = "InstantBuildPanel/Box/BuyButton";

    /// <summary>Plays to the instant-build offer: the first building bought and under construction.</summary>
    private static void ToTheOffer(TutorialFixture f)
    {
        f.Read(0);
        f.Read(1);
        f.H.Press(BuildingsTab);
        f.H.Press(Row0);
        f.Read(2);
    }

    /// <summary>
    /// Counts the hands by node name over the whole canvas, so an old hand left behind when a new
    /// one appears would give 2.
    /// </summary>
    private static int HandsShown(GameHarness h)
    {
        int n = 0;
        h.Scene.Canvas.Walk(node =>
        {
            if (node.Name == "TutorialHand" && node.ActiveInHierarchy) n++;
        });
        return n;
    }

    [Fact]
    public void ASpeechPanelNeedsTwoPressesAndOnlyTheTouchedControlGetsThrough()
    {
        using var f = new TutorialFixture();
        var h = f.H;
        Assert.Equal(0, f.Guide.ShownPanel);
        Assert.All(f.Guide.menuButtons, b => Assert.False(b.Interactable));
        Assert.False(h.Core.uiManager!.AchievementsButton.Interactable);

        // The first press only completes the panel's entrance, so panel and step must not change;
        // the second one moves on.
        h.Press("TutorialPanel_0/Button");
        Assert.Equal(0, f.Guide.ShownPanel);
        Assert.Equal(0, f.Guide.CurrentStep);
        h.Press("TutorialPanel_0/Button");
        Assert.Equal(1, f.Guide.ShownPanel);
        Assert.True(h.Core.touchCamera!.lockCam);

        f.Read(1);
        // Only the Buildings tab, under the hand; a touch anywhere else is taken by the mask.
        Assert.Equal([true, false, false, false, false, false], f.Guide.menuButtons.Select(b => b.Interactable).ToArray()[..6]);
        Assert.Equal(1, HandsShown(h));
        var shop = h.Ui<UiButton>("TabBar/Row/Shop");
        var (min, max) = shop.CanvasBounds;
        // A hit test at the middle of the Shop tab must find the mask, which shows that it takes
        // the touch before the tab can.
        Assert.Same(h.Scene.Canvas.InputMask, h.Scene.Canvas.HitTestPoint((min + max) / 2));
        h.Press(BuildingsTab);
        Assert.Equal(S.BuildingsTabOpened, f.Guide.CurrentStep);
        Assert.Equal(1, HandsShown(h));
    }

    /// <summary>A panel shown must be the next one read, or the first run would wait for a press no one can make.</summary>
    [Fact]
    public void TheScriptHasEveryStepOnceAndReadsEachPanelItShows()
    {
        var steps = TutorialScript.Steps;
        // Sorting first means the table may list its steps in any order, but each number from 1 to
        // 49 must occur exactly once.
        Assert.Equal(Enumerable.Range(1, 49), steps.Select(s => s.Step).Order());
        // Holds the panel on screen while the table is walked, with -1 for none. It starts at 0
        // because the run opens with panel 0 already showing.
        int shown = 0;
        foreach (var step in steps)
        {
            if (step.WaitsFor.IsPanel)
            {
                // A step that waits for a panel must wait for the one on screen and must also be
                // the one that hides it.
                Assert.Equal(shown, step.WaitsFor.Panel);
                Assert.Equal(shown, step.HidesPanel);
                shown = -1;
            }
            if (step.ShowsPanel >= 0)
            {
                // The waiting part above has already cleared the panel, so one step may close a
                // panel and open the next, but none may open over another.
                Assert.Equal(-1, shown);
                shown = step.ShowsPanel;
            }
        }
        Assert.Equal(-1, shown);
        // This list is not sorted, so the panels must also be read in ascending order with none
        // skipped or repeated.
        Assert.Equal(Enumerable.Range(0, TutorialTexts.PanelCount), steps.Where(s => s.WaitsFor.IsPanel).Select(s => s.WaitsFor.Panel));
    }

    [Fact]
    public void CallsTheCurrentStepIsNotWaitingForAreIgnored()
    {
        using var f = new TutorialFixture();
        var h = f.H;
        f.Read(0);
        f.Read(1);
        h.Press(BuildingsTab);
        Assert.Equal(S.BuildingsTabOpened, f.Guide.CurrentStep);
        // The buy-quantity button stays off until its step, and its step cannot be entered early.
        var mode = h.Core.uiManager!.BuildingPanelManager!.CountButton;
        Assert.False(mode.Interactable);
        // The refused values cover steps that come later, the step already entered, and the
        // numbers 0, 50 and -1, which lie outside the script's 1 to 49.
        foreach (int early in new[] { S.BuyModeToX10, S.WheelSpun, S.FarmerWindowOpened, S.BuildingsTabOpened, 0, 50, -1 })
            f.Guide.GoToNextStep(early);
        Assert.Equal(S.BuildingsTabOpened, f.Guide.CurrentStep);
        // The Buildings page opening again after its step enters nothing.
        h.Core.GameEvents.Raise(GameEventKind.PageOpened, (int)TabPage.Buildings);
        Assert.Equal(S.BuildingsTabOpened, f.Guide.CurrentStep);
        Assert.Equal(Game.Economy.BuyMode.X1, h.Core.uiManager.BuildingPanelManager.buyMode);
        h.Press(Row0);
        Assert.Equal(S.FirstBuildingBought, f.Guide.CurrentStep);
        // Keys for the tabs and the buy quantity do nothing while the farmer talks.
        foreach (var key in new[] { "1", "4", "5", "B" }) h.Scene.Input.PressKey(key);
        h.Step();
        Assert.Equal(TabPage.Buildings, h.Core.uiManager.CurrentPage);
        Assert.Equal(Game.Economy.BuyMode.X1, h.Core.uiManager.BuildingPanelManager.buyMode);
        Assert.Equal(S.FirstBuildingBought, f.Guide.CurrentStep);
    }

    [Fact]
    public void AFirstBuildingThatFinishesOnItsOwnClosesItsOfferWithoutCharging()
    {
        using var f = new TutorialFixture();
        var h = f.H;
        ToTheOffer(f);
        h.Press(Row0);
        Assert.Equal(S.InstantBuildOpened, f.Guide.CurrentStep);
        // Lets the build timer run out while the offer is open. The guide must reach the same step
        // and panel as after a purchase, with the diamonds untouched.
        h.Advance(h.Data.Buildings[0].TimerBuild + 1);
        Assert.Equal(S.InstantBuildClosed, f.Guide.CurrentStep);
        Assert.False(InstantBuildScript.instance!.IsOpen);
        Assert.Equal(NewTutorialManager.StartDiamonds, h.Player.Diamonds);
        Assert.Equal(3, f.Guide.ShownPanel);
    }

    [Fact]
    public void AFirstBuildingFinishedWhileThePlayerReadsGoesOnAsAfterTheOffer()
    {
        using var f = new TutorialFixture();
        var h = f.H;
        f.Read(0);
        f.Read(1);
        h.Press(BuildingsTab);
        h.Press(Row0);
        // Panel 2 has not been read yet, so the offer was never opened. The finished building
        // still takes the guide past the offer's steps to panel 3.
        h.Advance(h.Data.Buildings[0].TimerBuild + 1);
        Assert.Equal(S.InstantBuildClosed, f.Guide.CurrentStep);
        Assert.Equal(3, f.Guide.ShownPanel);
        Assert.Equal(1, h.Data.Buildings[0].Level);
    }

    [Fact]
    public void AnInterruptedFirstRunStartsAgainAtItsFirstPanelWithItsDiamonds()
    {
        // Not disposed here, because the game is killed through f.H below and the harness that
        // replaces it has its own using.
        var f = new TutorialFixture();
        ToTheOffer(f);
        h(f).Press(Row0);
        h(f).Press(Offer);
        // The diamonds are really spent before the crash, so finding the full starting amount
        // afterwards shows that the spending was undone with the run.
        Assert.Equal(NewTutorialManager.StartDiamonds - InstantBuildScript.TutorialCost, f.H.Player.Diamonds);

        using var again = f.H.Crash();
        var guide = NewTutorialManager.instance!;
        Assert.True(again.Core.tutorial);
        Assert.Equal(0, guide.ShownPanel);
        Assert.Equal(0, guide.CurrentStep);
        Assert.All(guide.menuButtons, b => Assert.False(b.Interactable));
        Assert.Equal(NewTutorialManager.StartDiamonds, again.Player.Diamonds);
        Assert.Empty(again.Core.CurrentBuildings);
        // The first boot had a web request for the fixture to answer, but the restart must make
        // none.
        Assert.Empty(again.Web.Requested);

        static GameHarness h(TutorialFixture f) => f.H;
    }

    [Fact]
    public void AStoredStepOutsideTheScriptRestartsAtTheFirstPanelWithALogLine()
    {
        using var h = GameHarness.Boot(tutorialDone: false, arrange: p =>
        {
            // Consent is stored as given so that the boot goes straight to the guide, and 57 lies
            // beyond the last step, 49.
            p.SetInt(PreferenceKeys.Consent, 1);
            p.SetInt(PreferenceKeys.TutorialStarted, 57);
        });
        Assert.Equal(0, NewTutorialManager.instance!.ShownPanel);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("57"));
        // The default of -1 tells a step rewritten as 0 from a key that has merely been removed.
        Assert.Equal(0, h.Prefs.GetInt(PreferenceKeys.TutorialStarted, -1));
    }

    [Fact]
    public void TheBoostStepGoesOnWhetherOrNotTheBoostCouldBeBought()
    {
        using var f = new TutorialFixture();
        var h = f.H;
        // Straight to the Shop step, as the script leaves it.
        var guide = f.Guide;
        // Feeds the guide each step it expects, without playing it, up to the Shop step. The test
        // for a positive step ends the loop if the script runs out first.
        while (guide.ExpectedStep != S.PointAtShopTab && guide.ExpectedStep > 0)
        {
            int step = guide.ExpectedStep;
            guide.GoToNextStep(step);
        }
        h.Advance(0.5);
        guide.GoToNextStep(S.PointAtShopTab);
        // With no diamonds the boost cannot be paid for, so the press must move the guide on
        // without giving anything.
        h.Idle.SetDiamonds(0);
        h.Press("TabBar/Row/Shop");
        h.Advance(0.6);
        f.Press(h.Core.uiManager!.BoostersPanelManager!.newBoosterItems[0].button);
        Assert.Equal(S.BoostPressed, guide.CurrentStep);
        Assert.Equal(9, guide.ShownPanel);
        // No gain in force confirms that the purchase failed, although the guide went on to panel
        // 9.
        Assert.Equal(0, h.Core.powerUpManager!.gainInPercentBoost);
    }
}
