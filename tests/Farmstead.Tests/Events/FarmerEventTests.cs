/*
 * Follows the visiting farmer through his cycle: he is scheduled, appears at a tagged spawn point
 * with a marker, is touched, and leaves once the player has chosen the plain reward or the video.
 * Boot supplies the game and a tally of mission points, and time passes only through Step and
 * Advance, so waits are checked by stopping just before and just after the moment. Other tests
 * cover resets, the tutorial, a restart that also involves fires and gold trees, and the hats put
 * on scenery farmers.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Events;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Events.EventsFixture;

namespace Farmstead.Tests.Events;

public class FarmerEventTests
{
    private const string Accept = "FarmerEventPanel/Box/Buttons/AcceptButton";
    private const string Video = "FarmerEventPanel/Box/Buttons/VideoButton";

    private static FarmerEventManager Farmer(GameHarness h) => h.Core.farmerEventManager!;

    private static List<Node> FarmersInWorld(GameHarness h)
    {
        var list = new List<Node>();
        // The scene is searched by tag and the manager is not asked, so a farmer it has lost track
        // of would still be counted.
        h.Scene.FindWithTag(FarmerEventManager.FarmerTag, list);
        return list;
    }

    private static void OpenDialogByTouch(GameHarness h)
    {
        var farmer = Farmer(h).CurrentFarmer!;
        TapOn(h, farmer, 1.2f);
        var hit = h.Scene.FindObjectOfType<WorldEventsTouches>()!.LastHit;
        Assert.True(Farmer(h).Dialog.IsOpen, $"hit {hit?.Path} tag {hit?.Tag} farmer at {farmer.Position}");
        // The dialog must still be open after 0.4 seconds, which also gives it time to settle
        // before a button is pressed.
        h.Advance(0.4);
        Assert.True(Farmer(h).Dialog.IsOpen);
    }

    [Fact]
    public void AFarmerComesAfterAMinuteAndHelpingHimPaysOneTokenOnceThenTheNextOneFollows()
    {
        var (h, missions) = Boot();
        using var _h = h;
        var m = Farmer(h);
        // The first visit is due at 60 seconds: nobody at 59.9, somebody at 60.1.
        h.Advance(59.9);
        Assert.Null(m.CurrentFarmer);
        h.Advance(0.2);
        var farmer = m.CurrentFarmer!;
        // The farmer is placed as a child of the spawn point, so the parent's tag shows where he
        // came from.
        Assert.Equal(FarmerEventManager.SpawnTag, farmer.Parent!.Tag);
        Assert.Single(h.Core.eventArrowsManager.farmerEventArrowList);
        h.Step();
        Assert.Equal(FarmerEventManager.FarmerTag, farmer.Tag);

        OpenDialogByTouch(h);
        int tokens = h.Player.Tokens;
        h.Press(Accept);
        m.AcceptBttn(); // a second press while it closes
        // The reward is claimed three times in all, through the button and two direct calls, yet
        // the token and the mission point may come only once.
        m.RewardAcceptBttn();

        Assert.Equal(tokens + 1, h.Player.Tokens);
        // The total is compared as well, to show that no other kind of mission gained a point.
        Assert.Equal((1, 1), (missions.Of(Missions.MissionType.farmer), missions.Total));
        Assert.False(m.Dialog.IsOpen);
        Assert.Empty(FarmersInWorld(h));
        Assert.Empty(h.Core.eventArrowsManager.farmerEventArrowList);

        // The next wait runs from the accepted help: 0.2 seconds short of it there is no farmer,
        // and 0.1 seconds past it there is one.
        h.Advance(m.timeToFarmerEvent - 0.2);
        Assert.Null(m.CurrentFarmer);
        h.Advance(0.3);
        Assert.NotNull(m.CurrentFarmer);
    }

    [Fact]
    public void TheVideoChoiceRemovesTheFarmerAndCountsEvenWhenNoVideoPlays()
    {
        var (h, missions) = Boot();
        using var _h = h;
        Farmer(h).SpawnFarmer();
        h.Step();
        OpenDialogByTouch(h);
        Assert.True(h.Ui<UiButton>(Video).ActiveInHierarchy);
        int tokens = h.Player.Tokens;

        h.Press(Video);
        // The video is requested with a grant of 2 tokens, against the 1 token of the plain
        // choice.
        Assert.Equal(("token", 2.0), LastVideo(h));
        // Closing the video early forfeits the tokens, but the mission point is kept, the farmer
        // is gone and the next visit is already scheduled.
        h.Ads.CloseEarly();
        h.Advance(1);
        Assert.Equal(tokens, h.Player.Tokens);
        Assert.Equal((1, 1), (missions.Of(Missions.MissionType.farmer), missions.Total));
        Assert.Empty(FarmersInWorld(h));
        Assert.True(Farmer(h).SpawnPending);
    }

    [Fact]
    public void TheVideoButtonShowsOnlyWhenAVideoIsReady()
    {
        var (h, _) = Boot();
        using var _h = h;
        // Availability is switched off before the panel opens, since the buttons are laid out for
        // what is ready then.
        h.Ads.IsLoaded = false;
        Farmer(h).SpawnFarmer();
        h.Step();
        Farmer(h).OpenFarmerCanvPanel();
        h.Advance(0.4);
        Assert.False(h.Ui<UiButton>(Video).ActiveSelf);
        // Alone, the take button stands in the middle of the window.
        var (box, _) = h.Ui<UiElement>("FarmerEventPanel/Box").CanvasBounds;
        var (button, _) = h.Ui<UiButton>(Accept).CanvasBounds;
        // The button is 260 wide, so half of the remaining width on its left puts it in the
        // centre.
        Assert.Equal(box.X + (EventDialog.Width - 260) / 2, button.X, 1);
    }

    [Fact]
    public void ANewFarmerFirstRemovesTheOneStillPresentSoNoneIsLeftBehind()
    {
        var (h, _) = Boot();
        using var _h = h;
        var m = Farmer(h);
        m.SetNewFarmerForTutorial();
        h.Step(2);
        var first = m.CurrentFarmer!;
        // The second visit is scheduled one second ahead while the first farmer is still there, so
        // the two would overlap if he were not removed.
        m.StartNewFarmerEventAfterAfterGameStart(1);
        h.Advance(1.1);

        Assert.True(first.IsDestroyed);
        Assert.Single(FarmersInWorld(h));
        Assert.Single(h.Core.eventArrowsManager.farmerEventArrowList);
    }

    [Fact]
    public void WithNoOpenSpawnPointTheFarmerIsSkippedAndTriedAgainLater()
    {
        var (h, _) = Boot();
        using var _h = h;
        var m = Farmer(h);
        var points = new List<Node>();
        h.Scene.FindWithTag(FarmerEventManager.SpawnTag, points);
        // With all spawn points inactive there is nowhere to put a farmer. The nodes stay in the
        // list so that the same ones can be switched on again below.
        foreach (var p in points) p.SetActive(false);

        m.SpawnFarmer();
        h.Step();
        Assert.Null(m.CurrentFarmer);
        // A failed attempt must leave another one scheduled, or the visits would stop for good.
        Assert.True(m.SpawnPending);

        foreach (var p in points) p.SetActive(true);
        h.Advance(m.timeToFarmerEvent + 0.1);
        Assert.NotNull(m.CurrentFarmer);
    }

    [Fact]
    public void AResetRemovesThePresentFarmerAndTheNextComesAfterTheUsualPauseNotAfterAMinute()
    {
        var (h, _) = Boot();
        using var _h = h;
        var m = Farmer(h);
        // The test depends on this: if the usual pause were 60 seconds or less, the check at 60.5
        // could not tell it from the first minute's wait.
        Assert.True(m.timeToFarmerEvent > 60);
        m.SpawnFarmer();
        h.Step();
        m.ResetFarmer();
        h.Step();
        Assert.Empty(FarmersInWorld(h));
        h.Advance(60.5);
        Assert.Null(m.CurrentFarmer);
        // Together the two waits are half a second longer than the pause: for a pause of 100
        // seconds, 60.5 + 40 = 100.5.
        h.Advance(m.timeToFarmerEvent - 60);
        Assert.NotNull(m.CurrentFarmer);
    }

    [Fact]
    public void NoEventIsScheduledWhileTheTutorialRuns()
    {
        var (h, _) = Boot(tutorialDone: false);
        using var _h = h;
        Assert.True(h.Core.tutorial);
        // This is far beyond the 60 seconds after which the first farmer would otherwise come.
        h.Advance(400);
        Assert.Null(Farmer(h).CurrentFarmer);
        Assert.Null(h.Core.fireEventManager!.BurningSpot);
        Assert.Empty(h.Core.goldTrees!.goldTreesList);
    }

    [Fact]
    public void NothingOfTheEventsIsKeptAcrossARestartAndTheirScheduleBeginsAgain()
    {
        var (h, _) = Boot();
        var hub = h.Core;
        hub.farmerEventManager!.SpawnFarmer();
        hub.fireEventManager!.StartFireNow();
        hub.goldTrees!.MakeBatch();
        h.Step();

        // Five minutes pass between the sessions, longer than the first wait, yet nothing may be
        // present at once: the schedule counts from the new start and not from the clock.
        using var again = h.Restart(TimeSpan.FromMinutes(5));
        var next = again.Core;
        Assert.Null(next.farmerEventManager!.CurrentFarmer);
        Assert.Null(next.fireEventManager!.BurningSpot);
        Assert.Empty(next.goldTrees!.goldTreesList);
        Assert.Empty(again.Scene.FindObjectsOfType<Window_QuestPointer>());
        again.Advance(60.1);
        Assert.NotNull(next.farmerEventManager.CurrentFarmer);
        Assert.NotEmpty(next.goldTrees.goldTreesList);
    }

    [Fact]
    public void DuringTheTutorialTheFarmerWindowHoldsTheVideoBack()
    {
        var (h, missions) = Boot(tutorialDone: false);
        using var _h = h;
        Farmer(h).SetNewFarmerForTutorial();
        h.Step(2);
        Farmer(h).OpenFarmerCanvPanel();
        h.Advance(0.4);
        Assert.True(h.Ui<UiButton>(Video).ActiveInHierarchy);
        // The video is visible but cannot be pressed, so the plain reward is the only way on, and
        // it still counts for the mission.
        Assert.False(h.Ui<UiButton>(Video).Interactable);
        h.Press(Accept);
        Assert.Equal(1, missions.Of(Missions.MissionType.farmer));
    }

    [Fact]
    public void SantaHatsGoOnTheHeadOfEveryTaggedFarmer()
    {
        using var h = GameHarness.Boot();
        var farmer = h.Game.Managers.AddChild(new Node("SceneryFarmer") { Tag = FarmerSantaHatInsta.FarmerTag });
        // A node with the head's name is put under Body first as a decoy; the hat is expected on
        // the one under Rig, so finding the name alone is not enough.
        farmer.AddChild(new Node("Body")).AddChild(new Node(FarmerSantaHatInsta.HeadName));
        var head = farmer.AddChild(new Node("Rig")).AddChild(new Node(FarmerSantaHatInsta.HeadName));
        var hats = h.Scene.FindObjectOfType<FarmerSantaHatInsta>()!;
        // The farmer is added after the boot, so Start is run by hand before the hats are set.
        hats.Start();
        hats.SetSantaHat();
        Assert.Equal("SantaHat", Assert.Single(head.Children).Name);
        Assert.Contains(h.Log.Lines, l => l.Message == "done");
    }
}
