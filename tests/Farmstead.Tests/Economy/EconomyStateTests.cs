/*
 * Checks the money, diamonds and income of a running game through what the player sees. Most tests
 * boot a GameHarness, change values through the IdleManager and then advance frames, because the
 * HUD and the panels follow over time and not within the call. A new game has 40 coins and no
 * diamonds, and the expected sums start from there.
 */
using Farmstead.Engine.Core;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Economy;

public class EconomyStateTests
{
    [Fact]
    public void ANewGameHasFortyCoinsNoDiamondsAndOnlyTheFirstMapPart()
    {
        using var h = GameHarness.Boot();
        Assert.Equal(("Farmer", 0, 0, 40d, 0, 0, 0, 0), (h.Player.Name, h.Player.Level, h.Player.Exp, h.Player.Money, h.Player.Prestige, h.Player.Diamonds, h.Player.Icon, h.Player.Tokens));
        Assert.Equal(0.5f, h.Data.MaxIdleTimer);
        Assert.Empty(h.Core.CurrentBuildings);
        h.Advance(1);
        // Checked after a second of play, so a map part that opened by itself in the first frames
        // would be noticed.
        Assert.Equal(new[] { "MapPart_1" }, h.Game.Scenery.Map.Children.Select(p => p.Name));
        Assert.All(h.Game.Slots, s => Assert.False(s.Find("BuildingParent")!.ActiveSelf));
    }

    /// <summary>
    /// The rows come in pairs on either side of each threshold: 6 finished buildings give one part
    /// and 7 give two. The first and last rows are the ends, 0 and 33.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(22, 3)]
    [InlineData(23, 4)]
    [InlineData(33, 4)]
    public void MapPartsOpenAtSevenTenAndTwentyThreeFinishedBuildings(int finished, int parts) =>
        Assert.Equal(parts, MapGrowth.PartsFor(finished));

    [Fact]
    public void EveryChangeRaisesItsNotificationAndTheHudFollows()
    {
        using var h = GameHarness.Boot();
        int money = 0, diamonds = 0, income = 0;
        // The handlers are kept in variables because unsubscribing needs the same delegate; a new
        // lambda written at -= would remove nothing.
        Action m = () => money++, d = () => diamonds++, i = () => income++;
        IdleManager.OnUpdateMoney += m;
        IdleManager.OnUpdateDiamonds += d;
        IdleManager.OnUpdateMoneyPerSecond += i;
        h.Idle.AddMoney(1500);
        h.Idle.RemoveMoney(40);
        h.Idle.SetMoney(2_500_000);
        h.Idle.AddDiamonds(7, false);
        h.Idle.RemoveDiamonds(2, false);
        h.Idle.RefreshMoneyPerSecond();
        IdleManager.OnUpdateMoneyPerSecond -= i;
        h.Idle.RefreshMoneyPerSecond();
        // Money changed three times (add, remove, set) and diamonds twice. Income counts once,
        // since its handler was removed before the second refresh.
        Assert.Equal((3, 2, 1), (money, diamonds, income));
        // The labels are read after a frame. SetMoney replaced the balance, giving 2.50M, and the
        // diamonds are 0 + 7 - 2 = 5.
        h.Step();
        Assert.Equal("2.50M", h.Text("Hud/Balance/Money").Text);
        Assert.Equal("5", h.Text("Hud/Diamonds/Amount").Text);
        IdleManager.OnUpdateMoney -= m;
        IdleManager.OnUpdateDiamonds -= d;
    }

    [Fact]
    public void SpendingIsNotCheckedAndMayGoNegative()
    {
        using var h = GameHarness.Boot();
        h.Idle.RemoveMoney(100);
        h.Idle.RemoveDiamonds(3, true);
        // 40 - 100 = -60 coins and 0 - 3 = -3 diamonds, so a caller must check the price before it
        // spends.
        Assert.Equal((-60d, -3), (h.Player.Money, h.Player.Diamonds));
    }

    [Fact]
    public void AnEarningFlashesTheBalanceGreenThenBack()
    {
        using var h = GameHarness.Boot();
        var text = h.Text("Hud/Balance/Money");
        h.Idle.AddMoney(10, effect: true);
        h.Advance(0.2);
        Assert.Equal(Rgba.Green, text.Color);
        // At 0.2 s the text is still green; by 0.32 s it must be back to its normal colour.
        h.Advance(0.12);
        Assert.Equal(UiTheme.HudText, text.Color);
    }

    [Fact]
    public void RemovingNoDiamondsShowsNoRedTintButStillSavesThePlayer()
    {
        using var h = GameHarness.Boot();
        var text = h.Text("Hud/Diamonds/Amount");
        h.Idle.RemoveDiamonds(0, true);
        h.Advance(0.1);
        Assert.Equal(UiTheme.HudText, text.Color);
        Assert.True(h.Prefs.HasKey(PreferenceKeys.Player));
    }

    [Fact]
    public void TheIncomeLineSumsFinishedBuildingsWithTheBoost()
    {
        using var h = GameHarness.Boot();
        var b = h.Data.Buildings[1];
        b.Level = 2;
        // Income is summed over CurrentBuildings, so the building has to be in that list to count.
        h.Core.CurrentBuildings.Add(b);
        h.Idle.RefreshMoneyPerSecond();
        h.Step();
        Assert.Equal(MoneyFormat.Default(b.GetProfitPerSecond, false) + "/s", h.Text("Hud/Balance/PerSecond").Text);
    }

    [Fact]
    public void TheInformationDialogOpensAndClosesWithItsButton()
    {
        using var h = GameHarness.Boot();
        AlertPanel.Information("You don't have enough money.");
        // Opening and closing take time, so the test advances before it presses the button and
        // again before it checks that the panel has closed.
        h.Advance(0.3);
        var panel = AlertPanel.instance!;
        Assert.True(panel.IsOpen);
        Assert.Equal(("Information", "You don't have enough money."), (panel.Title, panel.Message));
        h.Press("AlertPanel/Box/OkButton");
        h.Advance(0.2);
        Assert.False(panel.IsOpen);
    }
}
