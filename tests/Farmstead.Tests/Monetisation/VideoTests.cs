/*
 * Checks rewarded videos: when an offer may show one, what it pays, and when the next video is
 * loaded. An offer or the offline panel asks AdsManager to show a video; a reported reward is paid
 * about half a second later, while closing the video makes the manager load another. Most tests
 * drive the harness's network by hand with Finish or CloseEarly. Others build the scene around a
 * network with a different order of callbacks, or around the built-in sponsor video, which plays
 * in game time.
 */
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Monetisation.MonetisationFixture;

namespace Farmstead.Tests.Monetisation;

public class VideoTests
{
    /// <summary>
    /// Finds the offer's button by its path and returns the behaviour on it, so that a test can
    /// change the reward before pressing.
    /// </summary>
    private static NewVideoItem Offer(GameHarness h, int id) => h.Ui<UiButton>(VideoOffer(id)).GetBehaviour<NewVideoItem>()!;

    [Fact]
    public void TheMoneyOfferPaysTwentyFiveSecondsOfIncomeHalfASecondAfterTheVideo()
    {
        using var h = GameHarness.Boot();
        Assert.Equal(AdsSettings.Default.adUnitId, h.Ads.AdUnitId);
        // At 4 a second, twenty-five seconds of income come to the 100 expected below.
        Income(h, 4);
        h.OpenPage("Rewards");
        h.Press(VideoOffer(400));
        Assert.Equal(1, h.Ads.Shown);
        double before = h.Player.Money;
        h.Ads.Finish();
        // The first check falls just before the half second and the second at 0.55 s, which pins
        // the delay between them.
        h.Advance(0.45);
        Assert.Equal(before, h.Player.Money);
        h.Advance(0.1);
        Assert.Equal(before + 100, h.Player.Money, 6);
        // The closed video makes way for the next one.
        Assert.True(h.Ads.IsLoaded);
    }

    [Fact]
    public void TheDiamondsOfferRoundsUpAndCreditsWhenTheFlightLands()
    {
        using var h = GameHarness.Boot();
        var offer = Offer(h, 401);
        // The reward is replaced by a copy with a fractional amount: 2.2 must become 3, where
        // ordinary rounding would give 2.
        offer.rewardItem = offer.rewardItem with { rewardAmountToGet = 2.2f };
        h.OpenPage("Rewards");
        h.Press(VideoOffer(401));
        h.Ads.Finish();
        // At 0.6 s the reward delay is over but the diamonds are still flying, so the balance has
        // not moved. The further 1.5 s cover the landing.
        h.Advance(0.6);
        Assert.Equal(0, h.Player.Diamonds);
        h.Advance(1.5);
        Assert.Equal(3, h.Player.Diamonds);
    }

    [Fact]
    public void TheBoostOfferIsRefusedWhileABoostRunsAndGrantsOneThatSurvivesARestartOtherwise()
    {
        var h = GameHarness.Boot();
        h.OpenPage("Rewards");
        h.Core.powerUpManager!.StartMoneyPowerUp(60, 100, 100);
        h.Press(VideoOffer(402));
        // The refusal has to come before the video, or the player would watch one for nothing.
        Assert.Equal(0, h.Ads.Shown);
        Assert.Equal(NewBoosterItem.OnlyOneBoost, AlertPanel.instance!.Message);
        h.Press("AlertPanel/Box/OkButton");

        // One second more than the running boost's 60, so the offer is open again.
        h.Advance(61);
        h.Press(VideoOffer(402));
        h.Ads.Finish();
        h.Advance(0.6);
        var boosts = h.Core.powerUpManager!;
        Assert.Equal(402, boosts.RunningId);
        Assert.Equal(100, boosts.gainInPercentBoost);

        using var next = h.Restart();
        Assert.Equal(402, next.Core.powerUpManager!.RunningId);
        // The full 600 s come back, so the boost was stored when it was granted and did not wait
        // for a ten-second save.
        Assert.Equal(600, next.Core.powerUpManager.RemainingSeconds);
    }

    [Fact]
    public void WithoutALoadedVideoAPressStartsALoadAndGrantsNothing()
    {
        using var h = GameHarness.Boot();
        Income(h, 4);
        // Both flags are needed: there is no video now, and the load that the press starts must
        // not provide one.
        h.Ads.IsLoaded = false;
        h.Ads.LoadSucceeds = false;
        int loads = h.Ads.LoadRequests;
        h.OpenPage("Rewards");
        h.Press(VideoOffer(400));
        h.Advance(1);
        Assert.Equal(0, h.Ads.Shown);
        Assert.Equal(loads + 1, h.Ads.LoadRequests);
        Assert.Equal(OfflineScript.NoVideo, AlertPanel.instance!.Message);
        Assert.Equal(IdleManagerStart, h.Player.Money);
    }

    /// <summary>
    /// Money a returning player has at the start; the sums below are added to it.
    /// </summary>
    private const double IdleManagerStart = 40;

    [Fact]
    public void AVideoClosedEarlyGrantsNothingAndTheNextOneLoads()
    {
        using var h = GameHarness.Boot();
        Income(h, 4);
        // Taken after boot, so that the start-up load is not counted as the one that follows the
        // close.
        int loads = h.Ads.LoadRequests;
        h.OpenPage("Rewards");
        h.Press(VideoOffer(400));
        h.Ads.CloseEarly();
        h.Advance(1);
        Assert.Equal(IdleManagerStart, h.Player.Money);
        Assert.Equal(loads + 1, h.Ads.LoadRequests);
    }

    /// <summary>
    /// The second reward arrives before the first has been paid and replaces its amount. Both
    /// payments then use 300, which gives 600 and not 100 + 300.
    /// </summary>
    [Fact]
    public void TwoMoneyRewardsCloseTogetherBothPayTheLatestAmount()
    {
        using var h = GameHarness.Boot();
        var ads = AdsManager.Instance!;
        ads.ShowRewardedVideo(AdsManager.Money, 100);
        h.Ads.Finish();
        ads.ShowRewardedVideo(AdsManager.Money, 300);
        h.Ads.Finish();
        h.Advance(0.6);
        Assert.Equal(IdleManagerStart + 600, h.Player.Money, 6);
    }

    [Fact]
    public void TheOfflinePanelsVideoDoublesTheOfflinePay()
    {
        using var h = GameHarness.Boot();
        Income(h, 45);
        var offline = h.Core.offlineScript!;
        // Sets the last visit 1000 s back. The expected 2000 is the doubled pay, so the plain pay
        // is 1000; the same time at the full rate of 45 would be 45000, so offline income is only
        // a fraction of it.
        offline.StartScript(h.Clock.Now.AddSeconds(-1000), first: false);
        h.Advance(0.3);
        Assert.True(offline.RewardBtn.ActiveInHierarchy);
        h.Press("OfflinePanel/Box/Buttons/RewardBtn");
        h.Ads.Finish();
        h.Advance(0.6);
        Assert.Equal(IdleManagerStart + 2000, h.Player.Money, 6);
    }

    /// <summary>A network that reports the close first and the reward only after the next video began loading.</summary>
    private sealed class LateRewardAds : IRewardedAds
    {
        /// <summary>
        /// Kept so that the test can report the reward whenever it likes after Show has returned.
        /// </summary>
        public Action? Reward;
        public int Loads;
        public bool IsLoaded { get; private set; } = true;
        public void Load(string adUnitId) { Loads++; IsLoaded = true; }

        /// <summary>
        /// The flag must be cleared before onClosed runs, because the close handler calls Load,
        /// which sets it again. Clearing it afterwards would wipe out the newly loaded video.
        /// </summary>
        public void Show(Action onRewardEarned, Action onClosed)
        {
            IsLoaded = false;
            Reward = onRewardEarned;
            onClosed();
        }
    }

    [Fact]
    public void ARewardReportedAfterTheCloseIsStillGranted()
    {
        var ads = new LateRewardAds();
        var services = new EngineServices { Preferences = GameHarness.ReturningPlayer(), Clock = new FakeClock(), Random = new SeededRandom(1), Log = new MemoryLog(), Ads = ads };
        using var game = GameScene.Build(services);
        game.Scene.Step(GameHarness.FrameStep);
        AdsManager.Instance!.ShowRewardedVideo(AdsManager.Money, 500);
        // The second load shows that the close was handled and the next video requested before the
        // first one's reward is reported.
        Assert.Equal(2, ads.Loads);
        ads.Reward!();
        // Forty frames at 60 a second are about 0.67 s, enough to pass the half-second delay.
        for (int i = 0; i < 40; i++) game.Scene.Step(GameHarness.FrameStep);
        Assert.Equal(IdleManagerStart + 500, game.Idle.GameData.Player.Money, 6);
    }

    [Fact]
    public void TheStandInVideoLoadsInASecondPlaysItsSponsorAndRewardsOnlyWhenWatchedToTheEnd()
    {
        var ads = new SponsorVideoAds();
        var services = new EngineServices { Preferences = GameHarness.ReturningPlayer(), Clock = new FakeClock(), Random = new SeededRandom(1), Log = new MemoryLog(), Ads = ads };
        using var game = GameScene.Build(services);
        // Turns seconds into whole frames at 60 a second, so 0.6 s is 36 frames. Rounding before
        // the cast keeps a floating-point error from dropping a frame.
        void Run(double seconds) { for (int i = 0; i < (int)Math.Round(seconds * 60); i++) game.Scene.Step(GameHarness.FrameStep); }
        var screen = game.Scene.FindObjectOfType<SponsorScreen>(true)!;
        var player = game.Idle.GameData.Player;

        // The load takes about a second: not ready at 0.5 s, ready at 1.1 s.
        Run(0.5);
        var diamonds = (UiButton)game.Scene.Canvas.Find(VideoOffer(401))!;
        Assert.False(ads.IsLoaded);
        Run(0.6);
        Assert.True(ads.IsLoaded);
        game.Ui.ButtonTabClick((int)TabPage.Rewards);
        diamonds.Click();
        Assert.True(screen.IsPlaying);
        Run(2);
        // Escape skips the video, as its skip button does, and leaves the page under it alone.
        game.Scene.Input.PressKey("Escape");
        // Leaves time for the screen to close, for a wrongly given reward to land and for the next
        // video to load, all of which are checked below.
        Run(3);
        Assert.False(screen.IsShown);
        Assert.Equal(TabPage.Rewards, game.Ui.CurrentPage);
        Assert.Equal(0, player.Diamonds);

        Assert.True(ads.IsLoaded);
        diamonds.Click();
        // Brackets the five-second video: still playing at 4.9 s, over at 5.1 s.
        Run(4.9);
        Assert.True(screen.IsPlaying);
        Run(0.2);
        Assert.False(screen.IsPlaying);
        // The reward delay and the flight of the diamonds both have to pass before the balance
        // changes.
        Run(2);
        Assert.Equal(3, player.Diamonds);
    }

    [Fact]
    public void AMissionCompletedOnAVideosPathShowsItsBannerOnceTheVideoIsOver()
    {
        var ads = new SponsorVideoAds();
        // Empty preferences start a new player here, where the other scenes begin from a returning
        // one.
        var services = new EngineServices { Preferences = new MemoryPreferences(), Clock = new FakeClock(), Random = new SeededRandom(1), Log = new MemoryLog(), Ads = ads };
        using var game = GameScene.Build(services);
        void Run(double seconds) { for (int i = 0; i < (int)Math.Round(seconds * 60); i++) game.Scene.Step(GameHarness.FrameStep); }
        // Covers the one-second load, so that a video is ready when it is asked for below.
        Run(1.2);
        var missions = game.Core.newMissionsManager!;
        var banner = missions.missionCompleteObject;
        missions.SetNewMission(0);
        AdsManager.Instance!.ShowRewardedVideo(AdsManager.Money, 10);
        // One point completes the mission while the video is on screen, so its banner has to wait.
        missions.AddMissionPoint(Game.Progression.Missions.MissionType.goldTree);
        Assert.True(missions.missionsList[0].missionIs_Completed);
        Run(2);
        Assert.False(banner.Picture.ActiveSelf);
        // 5.2 s after the start the five-second video is over and the banner may show; three
        // seconds later it has hidden itself again.
        Run(3.2);
        Assert.True(banner.Picture.ActiveSelf);
        Run(3);
        Assert.False(banner.Picture.ActiveSelf);
    }
}
