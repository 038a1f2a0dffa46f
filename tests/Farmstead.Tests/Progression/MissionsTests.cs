/*
 * Follows missions from the offer on the Quests page through acceptance, counting and payment to
 * the banner and the stored record. Harness helpers do most of the driving: Level raises a
 * building so that further missions are offered, Accept takes one, and FinishEvent reports an
 * event of a kind, which moves the active mission of that kind forward. Results are read from the
 * HUD strip, the player's balance, the sounds and the preferences. Other tests cover the layout of
 * the HUD column, the banner's place among open windows, and loading records that are unknown, too
 * large or unreadable.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;
using static Farmstead.Game.Progression.Missions;

namespace Farmstead.Tests.Progression;

public class MissionsTests
{
    /// <summary>
    /// Mission 0 needs one gold tree and pays 5 diamonds, so a single event takes it through its
    /// whole life: offered, running in the HUD strip, then paid, removed from the strip and stored.
    /// </summary>
    [Fact]
    public void TheFirstMissionIsOfferedAcceptedCountedAndPaidWithTheBanner()
    {
        using var h = GameHarness.Boot();
        Assert.True(h.Missions().questPanelManager.NotificationObject.ActiveSelf);
        h.OpenPage("Quests");
        Assert.Equal("Missions completed: <color=#00FF12>0/24</color>", h.Text("Pages/Quests/Content/MissionsCompleted").Text);
        Assert.Equal("Find 1 gold tree", h.Text(Progress.QuestRows + "Mission_0/Texts/Description").Text);
        Assert.Equal("You will earn <sprite=1> 5", h.Text(Progress.QuestRows + "Mission_0/Texts/Reward").Text);

        h.Accept(0);
        Assert.False(h.Offered(0));
        Assert.Equal("0/1", h.Counter(0));
        // The dot means that some offer can be accepted; with the only one taken it goes out.
        Assert.False(h.Missions().questPanelManager.NotificationObject.ActiveSelf);
        Assert.Equal(1, h.Audio.CountOf("clip6"));

        int diamonds = h.Player.Diamonds;
        // No farmer mission is running, so this event must pass without the sound that the gold
        // tree brings below.
        h.FinishEvent(MissionType.farmer);
        Assert.Equal(0, h.Audio.CountOf("clip21"));
        h.FinishEvent(MissionType.goldTree);
        Assert.Equal(diamonds + 5, h.Player.Diamonds);
        Assert.Null(h.Scene.Canvas.Find(Progress.Strip + "Mission_0"));
        Assert.True(h.Missions().missionsList[0].missionIs_Completed);
        Assert.Equal(1, h.Audio.CountOf("clip20"));
        Assert.Equal(1, h.Audio.CountOf("clip21"));
        Assert.Equal(0, Assert.Single(h.Analytics.Named("missions"))["id"]);
        var banner = h.Missions().missionCompleteObject;
        Assert.True(banner.Picture.ActiveSelf);
        Assert.Equal("Mission completed!", banner.missionCompleteText.Text);
        Assert.Equal("Reward: <sprite=1> 5", banner.RewardText.Text);
        // The banner takes itself down with time; nothing is pressed to dismiss it.
        h.Advance(3);
        Assert.False(banner.Picture.ActiveSelf);

        // Paid and recorded in the same flush: a crash now cannot pay it again.
        var disk = h.AfterCrash();
        Assert.Equal(diamonds + 5, disk.Stored<Player>(PreferenceKeys.Player)!.Diamonds);
        var record = Assert.Single(disk.Stored<List<SaveMissions>>(PreferenceKeys.MissionsToSave)!);
        // The record holds mission id, items collected and the completed flag, so a finished
        // mission stays in the list instead of being removed.
        Assert.Equal((0, 1, true), (record.missionToSave_Id, record.missionToSave_ItemsCollected, record.missionToSave_IsCompleted));
    }

    /// <summary>
    /// Only a target of exactly one takes the singular; zero reads as a plural, as in "Put out 0
    /// fires".
    /// </summary>
    [Theory]
    [InlineData(MissionType.goldTree, 1, "Find 1 gold tree")]
    [InlineData(MissionType.goldTree, 3, "Find 3 gold trees")]
    [InlineData(MissionType.farmer, 1, "Help 1 farmer")]
    [InlineData(MissionType.farmer, 12, "Help 12 farmers")]
    [InlineData(MissionType.fortuneWheel, 1, "Spin 1 fortune wheel")]
    [InlineData(MissionType.fortuneWheel, 2, "Spin 2 fortune wheels")]
    [InlineData(MissionType.firefight, 1, "Put out 1 fire")]
    [InlineData(MissionType.firefight, 0, "Put out 0 fires")]
    public void AMissionReadsInTheSingularForOneAndThePluralOtherwise(MissionType kind, int target, string text)
    {
        using var h = GameHarness.Boot();
        h.Missions().SetItems(kind, target);
        Assert.Equal(text, h.Missions().Text);
    }

    /// <summary>
    /// Takes the real route to the event, a tree on the farm and its panel, where other tests
    /// report it through FinishEvent.
    /// </summary>
    [Fact]
    public void AGoldTreeCollectedOnTheFarmCompletesTheAcceptedMission()
    {
        using var h = GameHarness.Boot();
        h.Accept(0);
        h.Press("TabBar/Row/Quests");
        int diamonds = h.Player.Diamonds;
        // A golden tree has to have appeared by the end of this wait, since the first one found is
        // used without a check.
        h.Advance(31.5);
        var golden = new List<Node>();
        h.Scene.FindWithTag(Game.Events.GoldTrees.GoldenTag, golden);
        // The tap's offset grows with the tree's world scale: 1.5 at scale 1, 3 at scale 2.
        Events.EventsFixture.TapOn(h, golden[0], 1.5f * golden[0].LossyScale.Y);
        h.Advance(0.4);
        // Tapping the tree only brings up its panel; accepting there is what counts it for the
        // mission.
        h.Press("GoldTreePanel/Box/Buttons/AcceptButton");
        Assert.True(h.Missions().missionsList[0].missionIs_Completed);
        Assert.Equal(diamonds + 5, h.Player.Diamonds);
    }

    /// <summary>
    /// A spin that completes the wheel mission: "You Won" and the winning segment stay in view, and the
    /// banner plays once the wheel is closed. A small window leaves room, and the banner plays beside it.
    /// </summary>
    [Fact]
    public void TheMissionBannerNeverCoversAnOpenWindow()
    {
        using var h = GameHarness.Boot();
        var missions = h.Missions();
        var banner = missions.missionCompleteObject;
        // Fails if the banner overlaps an open window. Two boxes overlap only when they do so on
        // both axes, and the comparisons are strict, so a banner ending at 100 beside a window
        // starting at 100 passes. A hidden banner passes at once, so a caller that needs it
        // visible must assert that separately.
        void ClearOfWindows()
        {
            if (!banner.Picture.ActiveInHierarchy) return;
            var (min, max) = banner.Picture.CanvasBounds;
            foreach (var w in h.Scene.FindObjectsOfType<Farmstead.Engine.Ui.Window>())
            {
                if (!w.IsOpen) continue;
                var (wMin, wMax) = w.BoxRect;
                Assert.False(min.X < wMax.X && wMin.X < max.X && min.Y < wMax.Y && wMin.Y < max.Y, $"the banner covers {w.Root.Name}");
            }
        }

        h.Level(1, 5);
        h.Accept(3);
        h.Press("TabBar/Row/Quests");
        // The mission is set one short of its target, so the single spin paid for by the one token
        // completes it.
        missions.missionsList[3].items_Collected = 1;
        h.Player.Tokens = 1;
        var wheel = h.Core.fortuneWheelManager!;
        // With one entry in the list, a diamond is the only prize the wheel can be built from.
        wheel.fortuneWheelInitialize.fortWheelItemsFor_1_Token = [new Game.Events.FortWheelItemBalance(Game.Events.FortWheelItemBalance.Type.diamond)];
        wheel.wheelOfFortuneAnimation.AnimWheel();
        h.Advance(0.4);
        h.Press("FortuneWheelPanel/Box/Side/SpinButton");
        // Waits out the build delay, eight segment steps and the turn, with 0.05 to spare, so that
        // the result is on screen.
        h.Advance(Game.Events.FortuneWheelInitialize.BuildDelay + 8 * Game.Events.FortuneWheelInitialize.SegmentStep + Game.Events.FortuneWheelInitialize.TurnTime + 0.05);
        Assert.True(missions.missionsList[3].missionIs_Completed);
        Assert.StartsWith("You Won", h.Text("FortuneWheelPanel/Box/Side/WonText").Text);
        // Checked after each of 180 steps, because a banner shown for just one of them would
        // already cover the result.
        for (int i = 0; i < 180; i++)
        {
            h.Step();
            Assert.False(banner.Picture.ActiveSelf, "the banner plays over the wheel's result");
        }
        // The banner is held back and not lost: it is still waiting and plays on the step after
        // the wheel closes.
        Assert.True(banner.Waiting);
        h.Press("FortuneWheelPanel/Box/CloseButton");
        h.Step();
        Assert.True(banner.Picture.ActiveSelf);
        Assert.Equal("Reward: <sprite=1> 10", banner.RewardText.Text);
        h.Advance(3);
        Assert.False(banner.Picture.ActiveSelf);

        // Accepted first: the alert's shade would keep the Quests page from the player.
        h.Accept(0);
        h.Press("TabBar/Row/Quests");
        h.Core.alertPanel.Information("You don't have enough money.");
        h.FinishEvent(MissionType.goldTree);
        // The alert is small enough to leave room, so here the banner must play at once. Asserting
        // that it is active keeps ClearOfWindows from passing merely because nothing is shown.
        for (int i = 0; i < 60; i++)
        {
            h.Step();
            Assert.True(banner.Picture.ActiveSelf);
            ClearOfWindows();
        }
        Assert.Equal("Reward: <sprite=1> 5", banner.RewardText.Text);
        // A window opened while the banner plays: the banner moves clear of it.
        h.Core.fortuneWheelManager!.wheelOfFortuneAnimation.AnimWheel();
        // The banner's visibility is not asserted here, so the check covers the steps on which it
        // is still playing.
        for (int i = 0; i < 30; i++)
        {
            h.Step();
            ClearOfWindows();
        }
    }

    /// <summary>
    /// Mission 1 takes three farmers and pays 2 tokens. The reward text is matched exactly: the
    /// token icon is followed directly by the number, while the diamond texts in the other tests
    /// have a space between.
    /// </summary>
    [Fact]
    public void TokenAndDiamondRewardsReadAsTheirBanners()
    {
        using var h = GameHarness.Boot();
        h.Level(0, 5);
        h.Accept(1);
        int tokens = h.Player.Tokens;
        h.FinishEvent(MissionType.farmer, 3);
        Assert.Equal(tokens + 2, h.Player.Tokens);
        Assert.Equal("Reward: <sprite=2>2", h.Missions().missionCompleteObject.RewardText.Text);
        Assert.Equal("2", h.Text("Hud/Tokens/Amount").Text);
    }

    /// <summary>
    /// An offer of a kind that is already running stays in the list with its button locked, and the
    /// lock lifts when the running mission is completed.
    /// </summary>
    [Fact]
    public void OneMissionPerKindRunsAtATime()
    {
        using var h = GameHarness.Boot();
        h.Level(1, 10); // offers mission 4, the second gold-tree mission
        var quests = h.Missions();
        Assert.True(h.Offered(0) && h.Offered(4));
        h.Accept(0);
        var other = quests.missionsInPanelList.Single(r => r.missionInPanel_Id == 4).missionInPanel_Object;
        Assert.False(other.missionAcceptBttn.Interactable);
        // A press on a locked button throws instead of doing nothing, so a test cannot accept a
        // blocked mission by accident.
        Assert.Throws<InvalidOperationException>(() => h.Press(Progress.QuestRows + "Mission_4/AcceptButton"));
        // Mission 3 (the wheel) stays free, so the dot still shows.
        Assert.True(quests.questPanelManager.NotificationObject.ActiveSelf);

        h.FinishEvent(MissionType.goldTree);
        Assert.True(other.missionAcceptBttn.Interactable);
        h.Accept(4);
        Assert.Equal("0/3", h.Counter(4));
    }

    /// <summary>
    /// Fills the column with all six panels, the prestige button, the boost and four missions, at a
    /// wide and a narrow canvas size, and checks that they clear each other, the rest of the HUD
    /// and the tab bar.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void TheHudColumnOfPrestigeBoostAndOneMissionPerKindClearsTheBalanceAndTheTabBar(int width, int height)
    {
        using var h = GameHarness.Boot();
        h.Scene.Canvas.Fit(width, height);
        h.Level(0, 15);
        h.Level(1, 10);
        foreach (int mission in new[] { 3, 2, 1, 0 }) h.Accept(mission);
        h.Core.powerUpManager!.StartMoneyPowerUp(600, 100, 100);
        // As a whole farm shows it.
        var prestige = h.Core.uiManager!.PrestigeButton!;
        prestige.SetActive(true);
        h.Step();
        // Every kind runs now: no offered row can be accepted, so the Quests tab shows no dot.
        Assert.True(h.Offered(4));
        Assert.False(h.Missions().questPanelManager.NotificationObject.ActiveSelf);

        // The running boost's window heads the column, clear of the page a boost is bought on where there is room.
        var boost = h.Ui<UiElement>(Progress.Strip + "PowerupMiniWindow").CanvasBounds;
        h.Press("TabBar/Row/Shop");
        h.Advance(1);
        var page = h.Ui<UiElement>("Pages/Shop").CanvasBounds;
        // The page is asked to keep clear of the boost only at 1280 wide; the 800 wide case skips
        // this check.
        if (width == 1280) Assert.True(boost.Max.X <= page.Min.X, "the Shop page covers the boost's window");

        // Y grows downwards, so sorting by Min.Y puts the panels in order from top to bottom.
        var panels = Enumerable.Range(0, 4).Select(i => h.Ui<UiElement>(Progress.Strip + "Mission_" + i).CanvasBounds)
            .Append(boost).Append(prestige.CanvasBounds).OrderBy(b => b.Min.Y).ToList();
        Assert.Equal(new[] { prestige.CanvasBounds, boost }, panels.Take(2));
        // The Missions element is left out because the column's panels would otherwise be compared
        // with their own container, and inactive elements because they cover nothing.
        var hud = h.Scene.Canvas.Find("Hud")!.Children.OfType<UiElement>().Where(e => e.Name != "Missions" && e.ActiveSelf).ToList();
        float tabTop = h.Ui<UiElement>("TabBar").CanvasBounds.Min.Y;
        foreach (var p in panels)
        {
            foreach (var other in hud)
            {
                var o = other.CanvasBounds;
                // Being separated on one axis is enough, and touching edges count as apart.
                bool apart = p.Max.X <= o.Min.X || o.Max.X <= p.Min.X || p.Max.Y <= o.Min.Y || o.Max.Y <= p.Min.Y;
                Assert.True(apart, $"a mission panel covers {other.Name}");
            }
            Assert.True(p.Max.Y < tabTop, "a panel covers the tab bar");
        }
        // Comparing neighbours is enough: in sorted order, when each panel starts at or below the
        // end of the one before, no two of them can overlap.
        for (int i = 1; i < panels.Count; i++) Assert.True(panels[i].Min.Y >= panels[i - 1].Max.Y, "panels overlap");
    }

    /// <summary>
    /// Mission 4 is stored ahead of mission 0, yet the first gold tree completes mission 0 and
    /// leaves the other at 1/3. The order of the mission list decides, not that of the stored
    /// records, and one event never counts for both.
    /// </summary>
    [Fact]
    public void OnlyTheFirstActiveMissionOfAKindInListOrderCounts()
    {
        // Two active gold-tree missions can only come from stored data.
        using var h = GameHarness.Boot(arrange: p => p.Store(PreferenceKeys.MissionsToSave,
            new List<SaveMissions> { new(4, 1, false), new(0, 0, false) }));
        Assert.Equal("1/3", h.Counter(4));
        h.FinishEvent(MissionType.goldTree);
        Assert.True(h.Missions().missionsList[0].missionIs_Completed);
        Assert.Equal("1/3", h.Counter(4));
        h.FinishEvent(MissionType.goldTree);
        Assert.Equal("2/3", h.Counter(4));
    }

    /// <summary>
    /// Three of the five trees are found before the restart, so the counter must come back as 3/5.
    /// Running and completed missions must both stay out of the offers.
    /// </summary>
    [Fact]
    public void ARestartShowsTheCountAndCompletedMissionsAreNotOfferedAgainUntilTheReset()
    {
        using var first = GameHarness.Boot();
        first.Accept(0);
        first.FinishEvent(MissionType.goldTree);
        first.Level(3, 25); // mission 8: find 5 gold trees
        first.Accept(8);
        first.FinishEvent(MissionType.goldTree, 3);
        using var h = first.Restart();
        {
            Assert.Equal("3/5", h.Counter(8));
            Assert.False(h.Offered(8));
            Assert.False(h.Offered(0));
            // The completed total is worked out by this call, so it comes before the field is
            // read.
            h.Missions().CheckMissionsCompletedCounter();
            Assert.Equal(1, h.Missions().missionsCompleted);

            // The reset deletes the stored key and clears the strip but offers nothing by itself;
            // mission 0 returns only with AddNewMissions.
            h.Missions().ResetMissions();
            Assert.False(h.Prefs.HasKey(PreferenceKeys.MissionsToSave));
            Assert.Null(h.Scene.Canvas.Find(Progress.Strip + "Mission_8"));
            Assert.False(h.Offered(0));
            h.Missions().AddNewMissions();
            Assert.True(h.Offered(0));
            Assert.All(h.Missions().missionsList, m => Assert.False(m.missionIs_Active || m.missionIs_Completed || m.items_Collected > 0));
        }
    }

    /// <summary>
    /// The mission still runs and pays its 5 diamonds during the tutorial, and its record exists in
    /// memory; only the write to the preferences is held back.
    /// </summary>
    [Fact]
    public void DuringTheTutorialNothingIsStored()
    {
        using var h = GameHarness.Boot(tutorialDone: false);
        Assert.True(h.Core.tutorial);
        h.Missions().SetNewMission(0);
        h.FinishEvent(MissionType.goldTree);
        Assert.Equal(5, h.Player.Diamonds);
        Assert.False(h.Prefs.HasKey(PreferenceKeys.MissionsToSave));
        Assert.Single(h.Missions().missionsToSaveList);
    }

    /// <summary>
    /// Covers three kinds of record at once: id 99 is not in the mission list, mission 8 is
    /// ordinary, and mission 1 holds 40 items against a target of 3.
    /// </summary>
    [Fact]
    public void StoredRecordsOutsideTheListAreIgnoredAndKept()
    {
        using var h = GameHarness.Boot(arrange: p => p.Store(PreferenceKeys.MissionsToSave,
            new List<SaveMissions> { new(99, 2, false), new(8, 1, false), new(1, 40, false) }));
        Assert.Contains(h.Log.Lines, l => l.Message.Contains("99") && l.Message.Contains("outside the mission list"));
        Assert.Equal("1/5", h.Counter(8));
        // The surplus is cut down to the target, but the mission is not completed by loading; it
        // takes the next farmer event to finish it and pay.
        Assert.Equal("3/3", h.Counter(1));
        h.FinishEvent(MissionType.farmer);
        Assert.True(h.Missions().missionsList[1].missionIs_Completed);

        // The unknown record is kept for a build that knows it.
        h.Missions().SaveMissions();
        Assert.Contains(h.Prefs.Stored<List<SaveMissions>>(PreferenceKeys.MissionsToSave)!, r => r.missionToSave_Id == 99);
    }

    /// <summary>
    /// A value that cannot be parsed must not stop the boot: the record list starts empty, mission
    /// 0 is offered as on a new farm, and the log names the key.
    /// </summary>
    [Fact]
    public void AnUnreadableRecordIsQuarantinedAndTheMissionsStartAfresh()
    {
        using var h = GameHarness.Boot(arrange: p => p.SetString(PreferenceKeys.MissionsToSave, "%%not a record%%"));
        Assert.Empty(h.Missions().missionsToSaveList);
        Assert.True(h.Offered(0));
        Assert.Contains(h.Log.Lines, l => l.Message.Contains(PreferenceKeys.MissionsToSave) && l.Message.Contains("cannot be read"));
    }
}
