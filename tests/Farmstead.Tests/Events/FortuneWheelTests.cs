/*
 * Plays the prize wheel in a booted game: a test opens the panel or calls its parts directly,
 * starts a turn by token, by video or with RewardSpin, advances simulated time, then compares the
 * prize with the player's money, diamonds, tokens and missions. Prizes are drawn at random, so
 * OnlyPrize narrows the table before a spin, and amounts are checked as ranges or sets. WholeSpin
 * is the wait that carries a spin from press to payout; checks made earlier see the wheel still
 * turning. The remaining tests cover the angle arithmetic that finds the segment at the top, the
 * token counter in the tutorial, and the rotation of the wheel on the farm.
 */
using System.Numerics;
using Farmstead.Engine.Ui;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Events.EventsFixture;

namespace Farmstead.Tests.Events;

public class FortuneWheelTests
{
    private const string Spin = "FortuneWheelPanel/Box/Side/SpinButton";
    private const string VideoSpin = "FortuneWheelPanel/Box/Side/VideoSpinButton";
    private const string Exit = "FortuneWheelPanel/Box/CloseButton";
    /// <summary>From the press to the prize: the reset and the build, then the four-second turn.</summary>
    private const double WholeSpin = FortuneWheelInitialize.BuildDelay + 8 * FortuneWheelInitialize.SegmentStep + FortuneWheelInitialize.TurnTime + 0.05;

    private static FortuneWheelManager Wheel(GameHarness h) => h.Core.fortuneWheelManager!;

    /// <summary>
    /// Goes through a real tap 2.5 units above the wheel's node, so the world touch path is tested
    /// along with the panel. The panel must be open at once; the 0.4 seconds after that let it
    /// settle before a test presses its buttons.
    /// </summary>
    private static void OpenByTouch(GameHarness h)
    {
        TapOn(h, Wheel(h).wheelOfFortuneAnimation.Node, 2.5f);
        Assert.True(Wheel(h).fortunePanel.IsOpen);
        h.Advance(0.4);
    }

    /// <summary>
    /// Leaves one entry in the table, so the draw has a single possible kind while the amount stays
    /// random. It must run before the spin starts, and the video and RewardSpin tests rely on the
    /// same table.
    /// </summary>
    private static void OnlyPrize(GameHarness h, FortWheelItemBalance.Type type) =>
        Wheel(h).fortuneWheelInitialize.fortWheelItemsFor_1_Token = [new FortWheelItemBalance(type)];

    [Fact]
    public void ATokenSpinTakesOneTokenBeforeTheTurnAndPaysTheMoneyItShows()
    {
        var (h, missions) = Boot();
        // A deconstruction cannot carry a using, so this second variable disposes the harness when
        // the test ends.
        using var _h = h;
        WithIncome(h);
        OpenByTouch(h);
        Assert.False(h.Ui<UiButton>(Spin).Interactable);
        // Calling the manager directly goes round the disabled button, so the refusal to spin
        // without a token has to come from the manager's own check.
        Wheel(h).OneTokenButton();
        Assert.False(Wheel(h).fortuneWheelInitialize.Spinning);

        h.Player.Tokens = 2;
        // Tokens is set directly here, so the counter, the arrow and the buttons are brought up to
        // date by hand before the press.
        Wheel(h).fortuneWheelTokens.TokenDisplayRefresh();
        Wheel(h).fortuneWheelInitialize.CheckTokens();
        Assert.Single(EventArrowsManager.instance!.fortuneWheelEventArrowsList);
        OnlyPrize(h, FortWheelItemBalance.Type.money);
        double before = h.Player.Money;
        h.Press(Spin);
        // No time has passed since the press, so 2 - 1 = 1 shows that the token is taken before
        // the turn and not with the prize.
        Assert.Equal(1, h.Player.Tokens);
        Assert.Equal("1", h.Text("Hud/Tokens/Amount").Text);
        Assert.False(h.Ui<UiButton>(Exit).Interactable);
        Assert.False(h.Ui<UiButton>(VideoSpin).Interactable);
        Wheel(h).OneTokenButton(); // a second press while it turns
        h.Advance(WholeSpin);

        Assert.False(Wheel(h).fortuneWheelInitialize.Spinning);
        // Still 1: the second press during the turn must not take another token.
        Assert.Equal(1, h.Player.Tokens);
        double prize = Wheel(h).fortuneWheelRewards.LastPrize!.Value.Amount;
        double perSecond = IdleManager.PlainIncomePerSecond(h.Core);
        // The prize is 29 or 30 seconds of plain income, so a farm earning 10 a second would win
        // 290 or 300.
        Assert.Contains(prize, new[] { 29 * perSecond, 30 * perSecond });
        // A lower bound only, because the farm may also earn during the seconds the wheel turns.
        Assert.True(h.Player.Money - before >= prize);
        Assert.Equal("You won  " + MoneyFormat.Default(prize), h.Text("FortuneWheelPanel/Box/Side/WonText").Text);
        // The amount shown is the amount credited, drawn once.
        before = h.Player.Money;
        // Pays directly with no time advanced, so no income mixes in and the balance can be
        // compared exactly.
        Wheel(h).fortuneWheelRewards.SetRewardForFortune(FortWheelItemBalance.Type.money, 1);
        prize = Wheel(h).fortuneWheelRewards.LastPrize!.Value.Amount;
        Assert.Equal(before + prize, h.Player.Money);
        Assert.Equal("You won  " + MoneyFormat.Default(prize), h.Text("FortuneWheelPanel/Box/Side/WonText").Text);
        // Two prizes have been paid by now but just one spin was made, so the direct reward call
        // must not count towards the mission.
        Assert.Equal(1, missions.Of(Missions.MissionType.fortuneWheel));
        Assert.True(h.Ui<UiButton>(Spin).Interactable);
        Assert.True(h.Ui<UiButton>(Exit).Interactable);
        Assert.Equal(1, h.Data.Player.Tokens);
        // Reads the player back from storage, which shows that the spent token was saved and not
        // merely changed in memory.
        Assert.Equal(1, Game.Core.DataManager.LoadData<Player>(Game.Core.PreferenceKeys.Player)!.Tokens);
    }

    [Fact]
    public void AVideoSpinCostsNoTokenAndFinishesAndPaysEvenWhenTheWindowIsClosed()
    {
        var (h, missions) = Boot();
        using var _h = h;
        OpenByTouch(h);
        OnlyPrize(h, FortWheelItemBalance.Type.diamond);
        int diamonds = h.Player.Diamonds;
        h.Press(VideoSpin);
        Assert.Equal(("spin", 2.0), LastVideo(h));
        // The turn starts after the video has finished, so the spin is checked a moment later and
        // not straight after the press.
        h.Ads.Finish();
        h.Advance(0.6);
        Assert.True(Wheel(h).fortuneWheelInitialize.Spinning);
        // Unlike a token spin, a video spin leaves the close button usable, which makes closing in
        // mid-turn a case to cover.
        Assert.True(h.Ui<UiButton>(Exit).Interactable);
        h.Press(Exit);
        h.Advance(0.5);
        // Opened again while it turns, with a token to spend: no second spin can start.
        h.Player.Tokens = 3;
        Wheel(h).wheelOfFortuneAnimation.AnimWheel();
        Assert.False(h.Ui<UiButton>(Spin).Interactable);
        Assert.False(h.Ui<UiButton>(VideoSpin).Interactable);
        h.Advance(0.4);
        h.Press(Exit);
        // The turn is already under way, so a whole spin's time from here is more than enough for
        // it to end with the panel closed.
        h.Advance(WholeSpin);

        Assert.False(Wheel(h).fortunePanel.IsShown);
        // All 3 tokens are left: the video spin took none and reopening the panel started nothing.
        Assert.Equal(3, h.Player.Tokens);
        Assert.InRange(h.Player.Diamonds - diamonds, 1, 2);
        Assert.Equal(1, missions.Of(Missions.MissionType.fortuneWheel));
    }

    [Fact]
    public void AMysteryBoxPaysNothingAndLeavesThePrizeLineEmpty()
    {
        var (h, _) = Boot();
        using var _h = h;
        WithIncome(h);
        OpenByTouch(h);
        OnlyPrize(h, FortWheelItemBalance.Type.mysteryBox);
        var (money, diamonds) = (h.Player.Money, h.Player.Diamonds);
        // Starts a turn without a token or a video, so the balances noted above are touched by
        // neither. The money check at the end allows under 10 seconds of income, far below the 29
        // seconds that the smallest money prize would add.
        Wheel(h).fortuneWheelInitialize.RewardSpin();
        h.Advance(WholeSpin);
        Assert.Equal(FortWheelItemBalance.Type.mysteryBox, Wheel(h).fortuneWheelRewards.LastPrize!.Value.Type);
        Assert.Equal("", h.Text("FortuneWheelPanel/Box/Side/WonText").Text);
        Assert.Equal(diamonds, h.Player.Diamonds);
        // Only the farm's own income came in.
        Assert.True(h.Player.Money - money < 10 * IdleManager.PlainIncomePerSecond(h.Core));
    }

    [Fact]
    public void ADiamondPrizeIsOneOrTwoAndNeverThree()
    {
        var (h, _) = Boot();
        using var _h = h;
        var rewards = Wheel(h).fortuneWheelRewards;
        var seen = new HashSet<double>();
        // Rewards are drawn directly, without turning the wheel. The set comparison fails if
        // another amount appears and also if 1 or 2 never does, so it needs many draws.
        for (int i = 0; i < 300; i++)
        {
            rewards.SetRewardForFortune(FortWheelItemBalance.Type.diamond, 1);
            seen.Add(rewards.LastPrize!.Value.Amount);
        }
        Assert.Equal(new HashSet<double> { 1, 2 }, seen);
    }

    [Fact]
    public void EveryStopRestsOnASegmentAndAFullTurnReadsAsTheTopOne()
    {
        var (h, _) = Boot();
        using var _h = h;
        var init = Wheel(h).fortuneWheelInitialize;
        // The segments are built by a spin, so one has to run before wheelItems can be searched.
        init.RewardSpin();
        h.Advance(WholeSpin);
        Assert.Equal(8, init.wheelItems.Count);
        foreach (float stop in init._sectorsAngles)
            foreach (float error in new[] { 0f, 0.3f, -0.3f })
            {
                // The wheel turns in the negative direction, through its full turns and then on to
                // the stop. The small error stands for a rest slightly off the exact angle, which
                // must still find the same segment.
                float rest = -(stop + FortuneWheelInitialize.FullTurns) + error;
                var at = init.SegmentAtTop(rest);
                Assert.NotNull(at);
                int index = init.wheelItems.IndexOf(at!);
                // Segments are 45 degrees apart and their index runs against the stop angle. A
                // stop of 90 gives 90 / 45 = 2, so the index must be 6, as (8 - 6) % 8 = 2; a stop
                // of 0 or 360 gives index 0.
                Assert.Equal((int)(stop / 45) % 8, (8 - index) % 8);
            }
        // -2160 is six whole turns and reads as 0. An overshoot of 0.2 stays just below 0 and does
        // not jump to 359.8, while -1845 is five turns and 45 degrees, which reads as 315.
        Assert.Equal(0f, FortuneWheelInitialize.RestAngle(-2160f));
        Assert.InRange(FortuneWheelInitialize.RestAngle(-2160.2f), -0.5f, 0f);
        Assert.Equal(315f, FortuneWheelInitialize.RestAngle(-1845f));
        // Five turns and 22.5 degrees is halfway between two segments, so neither is at the top.
        Assert.Null(init.SegmentAtTop(-1822.5f));
    }

    [Fact]
    public void DuringTheTutorialTheCounterIsWrittenByTheFirstRefreshOnly()
    {
        var (h, _) = Boot(tutorialDone: false);
        using var _h = h;
        Assert.True(h.Core.tutorial);
        var tokens = Wheel(h).fortuneWheelTokens;
        h.Player.Tokens = 1;
        tokens.TokenDisplayRefresh();
        h.Player.Tokens = 4;
        tokens.TokenDisplayRefresh();
        h.Step();
        Assert.Equal("1", h.Text("Hud/Tokens/Amount").Text);
        Assert.Single(h.Log.Lines, l => l.Message == "tutorial fortune refresh");
        // The counter is frozen after its first write, but a refresh with no tokens must still
        // leave the arrow list empty.
        h.Player.Tokens = 0;
        tokens.TokenDisplayRefresh();
        Assert.Empty(EventArrowsManager.instance!.fortuneWheelEventArrowsList);
    }

    [Fact]
    public void TheFarmWheelTurnsInItsOwnLeantPlane()
    {
        static Vector3 Turn(Vector3 v, float degrees) => Vector3.Transform(v, WheelOfFortuneAnimation.WheelRotation(degrees));
        // The disc's painted face looks along its local -z.
        var face = Turn(-Vector3.UnitZ, 0);
        // Leant back from upright, towards the camera above.
        Assert.InRange(Vector3.Dot(face, Vector3.UnitY), 0.3f, 0.9f);
        foreach (var degrees in new[] { 30f, 90f, 137f, 180f, 270f })
        {
            // The face points the same way at every angle: no wobble towards edge-on.
            Assert.True(Vector3.Distance(face, Turn(-Vector3.UnitZ, degrees)) < 1e-4f, $"face moved at {degrees} degrees");
            // A rim point stays in the disc's plane and has turned by the angle, clockwise as seen from the front.
            var rim = Turn(Vector3.UnitX, degrees);
            Assert.InRange(Vector3.Dot(rim, face), -1e-4f, 1e-4f);
            // Acos gives an unsigned angle from 0 to 180, so a turn of 270 is measured as 90,
            // hence the smaller of degrees and 360 - degrees below. The clamp stops a dot product
            // rounded just past 1 from giving NaN.
            float turned = MathF.Acos(Math.Clamp(Vector3.Dot(rim, Turn(Vector3.UnitX, 0)), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(turned, MathF.Min(degrees, 360 - degrees) - 0.1f, MathF.Min(degrees, 360 - degrees) + 0.1f);
        }
    }
}
