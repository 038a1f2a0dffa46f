/*
 * Plays the clicker event as a player would: the farmer's offer, the window, START with its
 * countdown, the timed rush of taps, then collecting or watching a video to double the win.
 * StartRush and EndRush move the game between these stages, Tap feeds scripted input through the
 * game loop, and Gains records what reaches the balance. The waits follow the event's own timers
 * and animations, so changing those can break a test without any change to the rules of the event.
 */
using System.Numerics;
using Farmstead.Engine.Host;
using Farmstead.Engine.Ui;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Events.EventsFixture;

namespace Farmstead.Tests.Events;

public class ClickerEventTests
{
    /// <summary>
    /// These paths follow the names in the UI tree, so renaming or moving an element there breaks
    /// the lookups.
    /// </summary>
    private const string Farmer = "Hud/Missions/ClickerOffer/ClickerFarmer";
    private const string Start = "ClickerPanel/Box/TapArea/StartButton";
    private const string Collect = "ClickerPanel/Box/Buttons/CollectButton";
    private const string Video = "ClickerPanel/Box/Buttons/VideoButton";
    private const string Exit = "ClickerPanel/Box/Buttons/ExitButton";

    private static ClickerEventManager Clicker(GameHarness h) => h.Core.clickerEventManager!;

    /// <summary>Fast taps on the tap area: <paramref name="presses"/> presses inside one frame, as the window hands them over.</summary>
    private static void Tap(GameHarness h, int presses = 1)
    {
        var area = h.Ui<UiButton>("ClickerPanel/Box/TapArea");
        // Scripted input works in screen pixels, so the canvas point has to be converted.
        var pixel = h.Scene.Canvas.CanvasToScreen(area.CanvasPosition + new Vector2(0, 60));
        // The taps are set for the next frame, and two steps are run so that they have been
        // handled on return.
        h.Loop.Schedule(ScriptedInput.Tap(pixel, h.Loop.Frame + 1, presses));
        h.Step(2);
    }

    /// <summary>Offer, window and START; the rush is running when it returns.</summary>
    private static void StartRush(GameHarness h)
    {
        Clicker(h).StartClickerAfterLoadGame(0);
        h.Advance(0.6);
        h.Press(Farmer);
        h.Advance(0.4);
        h.Press(Start);
        // Waits through the countdown with 0.02 s to spare, so the rush has begun but almost none
        // of its time is gone.
        h.Advance(0.1 + ClickerEventManager.RushAt + 0.02);
        Assert.True(Clicker(h).Script.Running);
    }

    /// <summary>Every amount the balance grows by, in order (farm income and rewards alike).</summary>
    private static List<double> Gains(GameHarness h)
    {
        var gains = new List<double>();
        double last = h.Player.Money;
        h.Idle.OnUpdateMoney += () =>
        {
            if (h.Player.Money > last) gains.Add(h.Player.Money - last);
            // Also updated when money is spent, so the next gain is measured from the lower
            // balance: 100, 150, 120, 130 gives gains of 50 and 10.
            last = h.Player.Money;
        };
        return gains;
    }

    /// <summary>
    /// Waits a whole rush length however much has already passed, then for the result buttons to
    /// appear.
    /// </summary>
    private static void EndRush(GameHarness h) =>
        h.Advance(Clicker(h).ClickerTime + ClickerEventManager.ResultButtonsDelay + 0.6);

    [Fact]
    public void TheFarmerComesAfterLoadAndTheRushCountsEveryFastTapAndCollectPaysOnce()
    {
        var (h, missions) = Boot();
        // A deconstructed variable can't be declared with using, so this second name disposes the
        // harness when the test ends.
        using var _h = h;
        WithIncome(h);
        var m = Clicker(h);
        // The first offer comes about 100 s after loading, checked half a second on either side.
        h.Advance(99.5);
        Assert.False(m.Offered, string.Join("\n", h.Log.Lines));
        h.Advance(1);
        Assert.True(m.Offered);
        h.Press(Farmer);
        h.Advance(0.4);
        Assert.Equal("Click START! and get more money", m.farmerText.Text);
        Tap(h, 3);
        // Taps made before START must be worth nothing.
        Assert.Equal(0, m.Script.current_money);

        h.Press(Start);
        // From here each 0.7 s wait lands inside the next message of the countdown, well away from
        // the moment the text changes.
        h.Advance(0.15);
        Assert.False(h.Ui<UiButton>(Exit).ActiveInHierarchy);
        h.Advance(0.7);
        Assert.Equal("Ready!", m.farmerText.Text);
        h.Advance(0.7);
        Assert.Equal("Set!", m.farmerText.Text);
        h.Advance(0.7);
        Assert.Equal("GO!", m.farmerText.Text);
        h.Advance(0.7);
        Assert.Equal("Tap as fast as you can!", m.farmerText.Text);

        // A plain tap is worth a ninth of the income per second.
        double perTap = IdleManager.PlainIncomePerSecond(h.Core) / 9;
        Tap(h, 4);
        Tap(h, 1);
        Assert.Equal(5, m.Script.Taps);
        // A tap pays single or double by chance, so five taps are worth between 5 and 10 times the
        // plain value.
        Assert.InRange(m.Script.current_money, 5 * perTap, 10 * perTap);
        EndRush(h);
        Tap(h, 2);
        Assert.Equal(5, m.Script.Taps);
        // Read before collecting, as the reference for the payment.
        double won = m.wonValue;
        Assert.Equal("You get  " + MoneyFormat.Default(won), m.farmerText.Text);

        var gains = Gains(h);
        h.Press(Collect);
        m.CloseClickerBttn(); // a second press while the buttons shrink
        m.RevardButton();
        Assert.Equal(0, h.Ads.Shown);
        h.Advance(1);
        // Farm income also adds gains during this second, so the reward is picked out by its
        // amount and must occur exactly once.
        Assert.Single(gains, g => Math.Abs(g - won) < 1e-9);
        Assert.False(m.Window.IsShown);
        Assert.Equal(0, missions.Total);
        // One second has already passed since collecting, so this stops half a second short of the
        // next offer and the following second goes past it.
        h.Advance(m.timeBetweenClicker - 1.5);
        Assert.False(m.Offered);
        h.Advance(1);
        Assert.True(m.Offered);
    }

    /// <summary>
    /// The payment comes after the video finishes, but the doubled amount is already set when the
    /// video is requested.
    /// </summary>
    [Fact]
    public void TheVideoPaysExactlyTwiceTheTotalAndNothingElse()
    {
        var (h, _) = Boot();
        using var _h = h;
        WithIncome(h);
        StartRush(h);
        Tap(h, 6);
        EndRush(h);
        double won = Clicker(h).wonValue;
        var gains = Gains(h);
        h.Press(Video);
        // While the video is pending, Collect is disabled, and calling its handler directly must
        // not pay either.
        Assert.False(h.Ui<UiButton>(Collect).Interactable);
        Clicker(h).CloseClickerBttn(); // a late press pays nothing more
        Assert.Equal(("money", won * 2), LastVideo(h));
        h.Ads.Finish();
        h.Advance(1);
        Assert.Single(gains, g => Math.Abs(g - 2 * won) < 1e-9);
        // Rules out a single payment made on top of the doubled one.
        Assert.DoesNotContain(gains, g => Math.Abs(g - won) < 1e-9);
    }

    /// <summary>
    /// The total divided by 400 plain taps is 1 plus the share of doubles. At 99 every tap must
    /// double, giving 2; at 0 up to 1.04 is allowed, which is 16 doubles in 400.
    /// </summary>
    [Theory]
    [InlineData(99, 1.9999, 2.0001)]
    [InlineData(0, 1.0, 1.04)]
    public void TheCriticalThresholdSetsTheShareOfDoubleTaps(int critical, double min, double max)
    {
        var (h, _) = Boot();
        using var _h = h;
        WithIncome(h);
        // Set before the rush starts, so that all the taps fall under the same threshold.
        Clicker(h).critical = critical;
        StartRush(h);
        var script = Clicker(h).Script;
        // Forty batches at two frames each take 80 frames, so all 400 taps fall inside the rush.
        for (int i = 0; i < 40; i++) Tap(h, 10);
        Assert.Equal(400, script.Taps);
        Assert.InRange(script.current_money / (script.perTap * 400), min, max);
    }

    /// <summary>
    /// WithIncome is left out on purpose: with no income per second, a ninth of it is zero however
    /// many taps count.
    /// </summary>
    [Fact]
    public void WithoutBuildingsEveryTapIsWorthNothing()
    {
        var (h, _) = Boot();
        using var _h = h;
        StartRush(h);
        Tap(h, 5);
        EndRush(h);
        Assert.Equal(0, Clicker(h).wonValue);
    }

    [Fact]
    public void ATenSecondRushCountsDownInWholeSeconds()
    {
        var (h, _) = Boot();
        using var _h = h;
        Assert.Equal(10, Clicker(h).ClickerTime);
        StartRush(h);
        var seen = new List<string>();
        // Eleven seconds of frames for a ten second rush, so the final 0 is seen as well.
        for (int i = 0; i < 11 * 60; i++)
        {
            var text = Clicker(h).Script.Timeleft.Text;
            // Records a text only when it changes, so the list shows each second once and would
            // reveal a skipped or repeated number.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            h.Step();
        }
        var expected = Enumerable.Range(0, 11).Reverse().Select(n => $"Time left: <color=#27FD00>{n}</color> seconds").ToList();
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Covers two ways out without a win: Exit in the open window, and ResetClicker while the offer
    /// still waits. Both must leave a later offer pending.
    /// </summary>
    [Fact]
    public void LeavingBeforeTheRushAndAWithdrawnOfferBothComeBackLater()
    {
        var (h, _) = Boot();
        using var _h = h;
        var m = Clicker(h);
        m.StartClickerAfterLoadGame(0);
        h.Advance(0.6);
        h.Press(Farmer);
        h.Advance(0.4);
        h.Press(Exit);
        h.Advance(0.5);
        Assert.False(m.Window.IsShown);
        Assert.True(m.OfferPending);

        m.StartClickerAfterLoadGame(0);
        h.Advance(0.6);
        m.ResetClicker();
        h.Advance(0.5);
        Assert.False(m.Offered);
        Assert.True(m.OfferPending);
    }

    [Fact]
    public void TheOffersBubbleHidesWhileAPageWouldCutItAndComesBackAfter()
    {
        var (h, _) = Boot();
        using var _h = h;
        var bubble = Clicker(h).farmerClickerBubble;
        Clicker(h).StartClickerAfterLoadGame(0);
        h.Advance(0.6);
        Assert.True(bubble.ActiveInHierarchy);
        // The same tab opens the page and, pressed again, closes it.
        h.Press("TabBar/Row/Quests");
        h.Advance(0.6);
        Assert.False(bubble.ActiveInHierarchy);
        Assert.True(h.Ui<UiButton>(Farmer).ActiveInHierarchy);
        h.Press("TabBar/Row/Quests");
        // Longer than the other waits so that the bubble has also grown back to full scale.
        h.Advance(0.8);
        Assert.True(bubble.ActiveInHierarchy);
        Assert.Equal(1f, bubble.LocalScale.X, 2);

        // Where the window is wide enough that the page leaves the column free, the bubble stays.
        h.Scene.Canvas.Fit(2560, 720);
        h.Press("TabBar/Row/Quests");
        h.Advance(0.6);
        Assert.True(bubble.ActiveInHierarchy);
    }

    /// <summary>
    /// First checks that the band for the texts lies between the two lines, then that the texts
    /// stay in it as they rise.
    /// </summary>
    [Fact]
    public void TapTextsRiseBetweenTheTotalAndTheTimeLeftAndNeverCrossThem()
    {
        var (h, _) = Boot();
        using var _h = h;
        StartRush(h);
        var window = Clicker(h).Window;
        float top = window.TotalMoney.CanvasBounds.Max.Y, bottom = window.TimeLeft.CanvasBounds.Min.Y;
        var band = window.FloatingTexts.CanvasBounds;
        Assert.True(band.Min.Y >= top && band.Max.Y <= bottom, "the texts' band overlaps the lines");
        Assert.True(window.FloatingTexts.ClipChildren);
        // Each tap also runs two frames, so texts from earlier taps are measured again at many
        // heights; hidden ones are skipped.
        for (int i = 0; i < 40; i++)
        {
            Tap(h);
            foreach (var t in window.FloatingTexts.Children.OfType<UiText>().Where(t => t.ActiveSelf))
            {
                var (min, max) = t.CanvasBounds;
                Assert.True(min.Y >= band.Min.Y - 0.5f && max.Y <= band.Max.Y + 0.5f, $"a tap text at {min.Y}-{max.Y} leaves {band.Min.Y}-{band.Max.Y}");
            }
        }
    }
}
