/*
 * Checks paid income boosts and time skips: their price, their effect on income, their countdown
 * and what of them is stored. Purchases go through the shop page's rows, and the results are read
 * from the player, the PowerUpManager and its window. Boost 100 costs 200 diamonds, adds 100
 * percent and lasts 1800 s. The running time is saved at intervals, so restart tests compare the
 * resumed time with the last save and not with the moment of closing.
 */
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Map;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;
using Farmstead.Tests.Buildings;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Monetisation.MonetisationFixture;

namespace Farmstead.Tests.Monetisation;

public class BoostTests
{
    [Fact]
    public void ABoostCountsDownOnlyWhileTheGameRunsAndResumesFromItsLastTenSecondSave()
    {
        var h = GameHarness.Boot();
        h.Player.Diamonds = 500;
        h.OpenPage("Shop");
        h.Press(BoostRow(100));
        var boosts = h.Core.powerUpManager!;
        Assert.Equal(300, h.Player.Diamonds);
        Assert.Equal(100, boosts.gainInPercentBoost);
        Assert.True(boosts.CheckBoost());
        Assert.Equal("100%", boosts.powerupWindow!.gainInPercentText.Text);

        h.Advance(125);
        // 1800 s less the 125 s played leaves 1675 s, which is 27 minutes 55 seconds.
        Assert.Equal("00:27:55", boosts.powerupWindow.timeRest);
        // Closed after 125 s and away for three hours: the last save, at 120 s, is what comes back.
        using var next = h.Restart(away: TimeSpan.FromHours(3));
        var resumed = next.Core.powerUpManager!;
        Assert.Equal(100, resumed.RunningId);
        // 1800 less the 120 s of the last save gives 1680; neither the 5 s played after it nor the
        // three hours away are taken off.
        Assert.Equal(1680, resumed.RemainingSeconds);
        Assert.Equal("00:28:00", resumed.powerupWindow!.timeRest);
        Assert.True(resumed.powerupWindow.IsShown);
    }

    [Fact]
    public void DuringABoostASecondBoostIsRefusedWhileATwoHourSkipPaysPlainIncome()
    {
        using var h = GameHarness.Boot();
        Income(h, 10);
        h.Player.Diamonds = 2000;
        h.OpenPage("Shop");
        h.Press(BoostRow(100));
        h.Press(BoostRow(101));
        // Only the first boost was paid for: 2000 - 200 = 1800. The refusal must come before the
        // charge.
        Assert.Equal(1800, h.Player.Diamonds);
        Assert.Equal(100, h.Core.powerUpManager!.RunningId);
        Assert.True(AlertPanel.instance!.IsOpen);
        Assert.Equal(NewBoosterItem.OnlyOneBoost, AlertPanel.instance.Message);
        h.Press("AlertPanel/Box/OkButton");
        h.Advance(0.4);

        double before = h.Player.Money;
        // The skip rows lie further down a list that builds only the rows in view, so the button
        // does not exist until its row is scrolled to. The frame this runs adds no money, since
        // the Income building does not produce.
        ShowRow(h, BoostList, 5);
        h.Press(SkipRow(201));
        Assert.Equal(1500, h.Player.Diamonds);
        // Two hours of 10 a second; the running boost is left out.
        Assert.Equal(72000, h.Player.Money - before, 6);
        var clouds = h.Scene.FindObjectOfType<CloudsEffectsManager>(true)!;
        Assert.Equal(CloudsEffectsManager.ComingInState, clouds.PlayingState);
        // Over the whole window, the open page included.
        Assert.True(h.DrawsOver(clouds.clouds, h.Ui<UiElement>(BoostList)));
        h.Advance(PowerUpManager.CloudsOutAfter + 0.1);
        Assert.Equal(CloudsEffectsManager.GoingOutState, clouds.PlayingState);
    }

    /// <summary>
    /// Both kinds of row take the same path when the player cannot pay; the flag picks which one is
    /// pressed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TooFewDiamondsOpenTheShopAndChargeNothing(bool skip)
    {
        using var h = GameHarness.Boot();
        h.Player.Diamonds = 50;
        h.OpenPage("Shop");
        if (skip) ShowRow(h, BoostList, 4);
        // Opening the page may have played sounds, so the list is emptied to make sure the one
        // found later comes from the press.
        h.Audio.OneShots.Clear();
        h.Press(skip ? SkipRow(200) : BoostRow(100));

        Assert.Equal(50, h.Player.Diamonds);
        Assert.False(h.Core.powerUpManager!.IsRunning);
        Assert.True(h.Core.shopManager!.IsOpen);
        Assert.Contains(h.Audio.OneShots, s => s.Clip == h.Game.Audio.Clip(ShopManager.ShopOpenSound)!.Name);
    }

    [Fact]
    public void WhenTheBoostEndsTheIncomeShownAndPaidDropsAtOnce()
    {
        using var f = new FarmFixture(countSaves: false);
        var h = f.H;
        f.Finished(1, 60);
        double plain = f.Model(1).GetProfitPerSecond;
        var boosts = h.Core.powerUpManager!;
        // Runs for 20 s at 100 percent extra, so the income shown must be twice the plain rate.
        boosts.StartMoneyPowerUp(20, 100, 100);
        h.Step();
        Assert.Equal(MoneyFormat.Default(2 * plain, false) + "/s", h.Text("Hud/Balance/PerSecond").Text);

        double start = h.Player.Money;
        h.Advance(10);
        double boosted = h.Player.Money - start;
        // With the 10 s before and the single step, this passes the 20 s end of the boost.
        h.Advance(10);
        Assert.False(boosts.IsRunning);
        Assert.Equal(0, boosts.gainInPercentBoost);
        Assert.False(boosts.powerupWindow!.IsShown);
        Assert.Equal(MoneyFormat.Default(plain, false) + "/s", h.Text("Hud/Balance/PerSecond").Text);
        // The record is kept with its time at zero, so a later start finds nothing left to resume.
        Assert.Equal(0f, StoredBoost(h.Prefs, 100)!.Time);

        start = h.Player.Money;
        h.Advance(10);
        double after = h.Player.Money - start;
        // Ten seconds of 0.5 s cycles, within one cycle's profit either side.
        Assert.InRange(boosted, 20 * plain - plain, 20 * plain + plain);
        // A 0.5 s cycle pays plain / 2 without the boost and plain with it, which is why the two
        // tolerances differ.
        Assert.InRange(after, 10 * plain - plain / 2, 10 * plain + plain / 2);
    }

    [Fact]
    public void DuringTheTutorialABoostRunsButNothingIsSavedSoARestartForgetsIt()
    {
        var h = GameHarness.Boot(tutorialDone: false);
        Assert.True(h.Core.tutorial);
        h.Player.Diamonds = 230;
        h.OpenPage("Shop");
        h.Press(BoostRow(100));
        var boosts = h.Core.powerUpManager!;
        Assert.Equal(100, boosts.gainInPercentBoost);
        // The gain already applies, yet CheckBoost answers false while the tutorial runs.
        Assert.False(boosts.CheckBoost());
        // Thirty seconds cover three of the ten-second saves, so a missing key shows they were
        // held back and not merely not yet due.
        h.Advance(30);
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Boost(100)));

        using var next = h.Restart();
        Assert.False(next.Core.powerUpManager!.IsRunning);
    }

    /// <summary>
    /// Each row holds a label, a way to fill the store before boot and the seconds that should be
    /// resumed. Broken, negative, NaN or mismatched records give 0, and 99999 is cut to the boost's
    /// own 1800. Boost 402 is sold for a video and not in the shop, but is resumed in the same way.
    /// </summary>
    public static TheoryData<string, Action<IPreferences>, float> StoredTimers => new()
    {
        { "unreadable text", p => p.SetString(PreferenceKeys.Boost(100), "not a record"), 0 },
        { "longer than the boost", p => StoreBoost(p, 100, 99999), 1800 },
        { "negative", p => StoreBoost(p, 100, -5), 0 },
        { "not a number", p => StoreBoost(p, 100, float.NaN), 0 },
        { "another boost's record", p => StoreBoost(p, 100, 600, recordId: 101), 0 },
        { "a video boost", p => StoreBoost(p, 402, 300), 300 },
    };

    [Theory]
    [MemberData(nameof(StoredTimers))]
    public void AStoredTimerIsTrustedOnlyUpToItsBoostsLength(string stored, Action<IPreferences> arrange, float resumed)
    {
        using var h = GameHarness.Boot(arrange: arrange);
        var boosts = h.Core.powerUpManager!;
        // Assert.True is used because it takes a message, which lets a failure name the stored
        // case.
        Assert.True(resumed == boosts.RemainingSeconds, $"{stored}: resumed with {boosts.RemainingSeconds} s");
        Assert.Equal(resumed > 0, boosts.IsRunning);
        Assert.Equal(resumed > 0, boosts.CheckBoost());
    }
}
