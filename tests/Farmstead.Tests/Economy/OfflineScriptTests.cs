/*
 * Checks the pay for time away, from the stored stamp to the coins in the balance. StartScript
 * takes the time the player left, works out the amount and opens the panel; the take button then
 * pays after a short coin flight, while the video button asks for an ad worth double. Most tests
 * use a harness that earns 45 per second, which makes one coin per second away. The last two run a
 * game on a real folder with a system clock they control, to show that moving the clock earns
 * nothing extra.
 */
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Economy;

public class OfflineScriptTests
{
    /// <summary>
    /// Canvas paths of the panel and its two buttons, used to find and press them, so they must
    /// follow any renaming in the layout.
    /// </summary>
    private const string Panel = "OfflinePanel";
    private const string Ok = "OfflinePanel/Box/Buttons/OkButton";
    private const string Video = "OfflinePanel/Box/Buttons/RewardBtn";

    /// <summary>A game earning exactly 45 per second from one finished building.</summary>
    private static GameHarness EarningFortyFive()
    {
        var h = GameHarness.Boot();
        var model = new BuildingModel(0, "Test farm", 1, 10, 10, 45, 1, 1.04, new Upgrades(1), 0, 0.5f, 10);
        h.Core.CurrentBuildings.Add(model);
        // The amounts below rely on this: 45 per second divided by 45 is one coin per second away,
        // so 1000 seconds pay 1000 coins.
        Assert.Equal(45, model.GetProfitPerSecond);
        return h;
    }

    private static OfflineScript Offline(GameHarness h) => h.Core.offlineScript!;

    /// <summary>
    /// More than 90 seconds are needed, so 90 shows nothing and 91 pays 91. Eight hours are 28,800
    /// s and are cut to 21,600. A negative time away, from a stamp in the future, pays nothing.
    /// </summary>
    [Theory]
    [InlineData(90, false, 0)]
    [InlineData(91, true, 91)]
    [InlineData(1000, true, 1000)]
    [InlineData(8 * 3600, true, 21600)]
    [InlineData(-500, false, 0)]
    public void PaysAFortyFifthOfIncomeForTimeAwayCappedAtSixHours(double away, bool shown, double amount)
    {
        using var h = EarningFortyFive();
        Offline(h).StartScript(h.Clock.Now.AddSeconds(-away), first: true);
        h.Advance(0.3);
        Assert.Equal(shown, h.Ui<UiElement>(Panel).ActiveSelf);
        if (shown) Assert.Equal(amount, Offline(h).money, 6);
    }

    /// <summary>
    /// The plus sign appears only past six hours; exactly 21,600 s has none. The unit changes at
    /// 3600 and at 60 seconds, and fractions are dropped, so 59.9 shows as 59.
    /// </summary>
    [Theory]
    [InlineData(28800, "You was offline\n <color=#20ff00>+06:00:00</color> hours")]
    [InlineData(21600, "You was offline\n <color=#20ff00>06:00:00</color>\nhours")]
    [InlineData(3600, "You was offline\n <color=#20ff00>01:00:00</color>\nhours")]
    [InlineData(3599, "You was offline\n <color=#20ff00>59:59</color>\nminutes")]
    [InlineData(60, "You was offline\n <color=#20ff00>01:00</color>\nminutes")]
    [InlineData(59.9, "You was offline\n <color=#20ff00>59</color>\nseconds")]
    public void TimeAwayText(double seconds, string expected) => Assert.Equal(expected, OfflineScript.TimeAwayText(seconds));

    [Fact]
    public void EightHoursShowsTheCappedAmountAndText()
    {
        using var h = EarningFortyFive();
        Offline(h).StartScript(h.Clock.Now.AddHours(-8), first: true);
        // 21,600 seconds at one coin each, written with a suffix. The texts are set within
        // StartScript, so no frame has to pass first.
        Assert.Equal("<sprite=0>21.60K", h.Text("OfflinePanel/Box/TotalMoney").Text);
        Assert.Contains("+06:00:00", h.Text("OfflinePanel/Box/OfflineTime").Text);
    }

    [Fact]
    public void LessThanHalfACoinShowsNothingAndNoIncomeShowsNothing()
    {
        using var h = EarningFortyFive();
        // ShowPanel is called directly to give it an amount below half a coin; the time away of
        // 100 s would be long enough.
        Offline(h).ShowPanel(0.4, TimeSpan.FromSeconds(100), false);
        Assert.False(h.Ui<UiElement>(Panel).ActiveSelf);
        h.Core.CurrentBuildings.Clear();
        Offline(h).StartScript(h.Clock.Now.AddHours(-1), first: true);
        Assert.False(h.Ui<UiElement>(Panel).ActiveSelf);
    }

    [Fact]
    public void TakingFliesACoinThenPaysOnce()
    {
        using var h = EarningFortyFive();
        double before = h.Player.Money;
        Offline(h).StartScript(h.Clock.Now.AddSeconds(-1000), first: true);
        h.Advance(0.3);
        h.Press(Ok);
        Offline(h).OkButton(); // a second tap while it closes
        // Half a second in, the coin is still flying and nothing has been paid. At 0.9 s the
        // balance must have grown by 1000 once, despite the second tap.
        h.Advance(0.5);
        Assert.Equal(before, h.Player.Money);
        Assert.NotNull(h.Scene.Canvas.Find("OfflineCoin"));
        h.Advance(0.4);
        Assert.Equal(before + 1000, h.Player.Money);
        Assert.Null(h.Scene.Canvas.Find("OfflineCoin"));
        Assert.False(h.Ui<UiElement>(Panel).ActiveSelf);
    }

    [Theory]
    // first, video ready, already watched -> video button shown
    [InlineData(true, false, false, true)]   // at start-up its visibility is left as it is
    [InlineData(false, false, false, false)] // on resume it follows the video
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, false)]    // once watched, never again
    [InlineData(false, true, true, false)]
    public void VideoButtonRule(bool first, bool ready, bool watched, bool shown)
    {
        // A watched video hides the button in every case. Otherwise a resume follows readiness,
        // and the first start leaves the button as it was, which is shown.
        using var h = EarningFortyFive();
        var o = Offline(h);
        o.IsReadyRewardedVideo = () => ready;
        o.watched = watched;
        o.StartScript(h.Clock.Now.AddSeconds(-1000), first);
        Assert.Equal(shown, o.RewardBtn.ActiveSelf);
        // The take button is centred when it stands alone.
        h.Advance(0.3);
        // Measured from the middle of the box: the take button sits 125 to the left when it shares
        // the row, and at 0 when alone.
        Assert.Equal(shown ? -125f : 0f, o.OkBtn.CanvasPosition.X - o.Box.CanvasPosition.X, 3);
    }

    [Fact]
    public void ChoosingTheVideoAsksForDoubleAndHidesItLater()
    {
        using var h = EarningFortyFive();
        var o = Offline(h);
        (string Kind, double Amount)? asked = null;
        o.IsReadyRewardedVideo = () => true;
        o.ShowRewardedVideo = (kind, amount) => asked = (kind, amount);
        double before = h.Player.Money;

        o.StartScript(h.Clock.Now.AddSeconds(-1000), first: false);
        h.Advance(0.3);
        h.Press(Video);
        h.Advance(1);
        Assert.Equal(("money", 2000.0), asked);
        Assert.Equal(before, h.Player.Money); // the ad pays, when earned
        Assert.True(o.watched);
        Assert.False(h.Ui<UiElement>(Panel).ActiveSelf);

        o.StartScript(h.Clock.Now.AddSeconds(-1000), first: false);
        // The video is still ready here, so it is the watched flag that hides the button.
        Assert.False(o.RewardBtn.ActiveSelf);
    }

    [Fact]
    public void VideoNotReadyLeavesThePanelOpenAndSaysWhy()
    {
        using var h = EarningFortyFive();
        // No video is loaded and loading one fails. The button can still be pressed because a
        // first start leaves it visible.
        h.Ads.IsLoaded = false;
        h.Ads.LoadSucceeds = false;
        Offline(h).StartScript(h.Clock.Now.AddSeconds(-1000), first: true);
        h.Advance(0.3);
        h.Press(Video);
        h.Advance(0.5);
        Assert.True(h.Ui<UiElement>(Panel).ActiveSelf);
        // A failed attempt must not count as watched, or the offer would be gone for good.
        Assert.False(Offline(h).watched);
        Assert.True(AlertPanel.instance!.IsOpen);
        Assert.Equal(OfflineScript.NoVideo, AlertPanel.instance.Message);
    }

    [Fact]
    public void ResumeOffersTheTimeAwayAfterASecond()
    {
        using var h = EarningFortyFive();
        h.Pause();
        h.Clock.AdvanceSeconds(1000);
        h.Resume();
        // The panel must stay closed at 0.9 s after the resume and be open at 1.1 s.
        h.Advance(0.9);
        Assert.False(h.Ui<UiElement>(Panel).ActiveSelf);
        h.Advance(0.2);
        Assert.True(h.Ui<UiElement>(Panel).ActiveSelf);
        Assert.Equal(1000, Offline(h).money, 6);
    }

    // A clock mark a day ahead (damaged or edited) holds the clock there, but pays only the 35 minutes since the last stamp.
    [Fact]
    public void AClockMarkAheadOfTheSystemClockPaysNothingExtra()
    {
        var dir = DiskGame.NewFolder();
        try
        {
            var utc = new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);
            DiskGame.TutorialDone(dir);
            var prefs = new FilePreferences(dir);
            prefs.SetString(PreferenceKeys.Player, RecordCodec.Encode(new Player("P", 0, 1, 0, 100, 0, 0, 0)));
            prefs.SetString(PreferenceKeys.Building(1), RecordCodec.Encode(new SaveBuilding(1, 10, 0, new List<int> { 0 })));
            // The stamp is 35 minutes old by the system clock, and the mark written below is a day
            // ahead of it. Counting up to the mark would give over 24 hours, capped at six.
            prefs.SetString(PreferenceKeys.LastShutdownTime, TimestampCodec.Encode(utc.AddMinutes(-35).ToLocalTime()));
            prefs.Flush();
            File.WriteAllText(Path.Combine(dir, TamperResistantClock.FileName), utc.AddDays(1).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));

            using var g = new DiskGame(dir, () => utc);
            var offline = g.Game.Core.offlineScript!;
            Assert.Equal(TimeSpan.FromMinutes(35), offline.OfferedTime);
            // 35 x 60 = 2100 seconds of the farm's plain income, divided by the same rate as any
            // other time away.
            Assert.Equal(IdleManager.PlainIncomePerSecond(g.Game.Core) * 35 * 60 / OfflineScript.RateDivisor, offline.money, 6);
        }
        finally
        {
            // The game is disposed at the end of the try block, so the folder is deleted after it,
            // even when an assert fails.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ClockSetBackPaysNothing()
    {
        var dir = DiskGame.NewFolder();
        try
        {
            var utc = new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);
            // The lambda reads the local variable each time, so assigning utc later moves the
            // game's system clock.
            using var g = new DiskGame(dir, () => utc);
            g.Game.Core.tutorial = false;
            g.Game.Core.CurrentBuildings.Add(new BuildingModel(0, "Test farm", 1, 10, 10, 45, 1, 1.04, new Upgrades(1), 0, 0.5f, 10));
            var panel = g.Game.Scene.Canvas.Find(Panel)!;

            g.Game.Scene.SetApplicationPaused(true);
            // The game has already seen 10:00, and the clock now says 07:00.
            utc = utc.AddHours(-3);
            g.Game.Scene.SetApplicationPaused(false);
            // Enough frames to get past the delay of a second after a resume; the same count opens
            // the panel further down.
            g.Step(90);
            Assert.False(panel.ActiveSelf);

            // Real time moving on past the mark is paid as usual.
            g.Game.Scene.SetApplicationPaused(true);
            // The clock goes from 07:00 to 10:16:40. Only the 1000 seconds past the 10:00 mark are
            // paid, not the whole 11,800.
            utc = utc.AddHours(3).AddSeconds(1000);
            g.Game.Scene.SetApplicationPaused(false);
            g.Step(90);
            Assert.True(panel.ActiveSelf);
            Assert.Equal(1000, g.Game.Core.offlineScript!.money, 1);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
