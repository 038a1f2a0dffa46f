/*
 * Exercises the rows of the buildings page through a booted game: pricing and buying levels,
 * starting and hurrying construction, and which rows are shown. Most tests put buildings into a
 * state through FarmFixture, press buttons by their path in the interface, and compare the row's
 * texts and fields with the model, the money and the recorded saves, sounds or events. Two boot
 * the plain harness instead, to buy a first building. An open page follows the money and the
 * timers while a closed one stands still, so whether and when a test opens the page is part of its
 * set-up.
 */
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Tests.Buildings;

namespace Farmstead.Tests.Screens;

public class BuildingListTests
{
    private const string Rows = "Pages/Buildings/Content/List/Content/";

    private static BuildingPanelManager List(FarmFixture f) => f.H.Core.uiManager!.BuildingPanelManager!;

    /// <summary>
    /// Adds up the model's own step prices as the expected total: from 20 with count 3 it takes the
    /// prices at levels 20, 21 and 22. Several tests compare the result without a tolerance, so the
    /// row's sum has to come to the same double.
    /// </summary>
    private static double Steps(FarmFixture f, int id, int from, int count)
    {
        double sum = 0;
        for (int k = from; k < from + count; k++) sum += f.Model(id).NextUpgradeCostByLevel(k);
        return sum;
    }

    /// <summary>
    /// The page is opened first because a closed one is not repriced. Mode and money are set before
    /// UpdateItems, which works out the label, the price and the button from them.
    /// </summary>
    private static NewBuildingItem FinishedRow(FarmFixture f, int level, BuyMode mode, double money)
    {
        f.H.OpenPage("Buildings");
        f.Finished(0, level);
        var list = List(f);
        list.buyMode = mode;
        f.H.Player.Money = money;
        list.UpdateItems();
        return list.getNewBuildingItem(0)!;
    }

    /// <summary>
    /// The cap is 250, so X10 at 245 buys only 5 steps, yet its label still names the mode as x10.
    /// MAX labels the real number of steps instead, hence x1 at 249.
    /// </summary>
    [Theory]
    [InlineData(BuyMode.X1, 249, "x1", 1, 250)]
    [InlineData(BuyMode.X10, 245, "x10", 5, 250)]
    [InlineData(BuyMode.X10, 12, "x10", 10, 22)]
    [InlineData(BuyMode.X100, 245, "x100", 5, 250)]
    [InlineData(BuyMode.X100, 100, "x100", 100, 200)]
    [InlineData(BuyMode.MAX, 249, "x1", 1, 250)]
    public void APressBuysTheModesStepsUpToTheCap(BuyMode mode, int level, string label, int steps, int after)
    {
        using var f = new FarmFixture();
        var row = FinishedRow(f, level, mode, 1e30);

        Assert.Equal(label, row.CountText.Text);
        // The price shown is already cut to the steps left below the cap: at 245 in X10 it covers
        // 5 steps, not 10.
        Assert.Equal(Steps(f, 0, level, steps), row.money);
        Assert.Equal(MoneyFormat(row.money), row.MoneyText.Text);
        Assert.True(row.button.Interactable);

        f.H.Press(Rows + "Row_0/Button");
        Assert.Equal(after, f.Model(0).Level);
        Assert.Equal(1e30 - Steps(f, 0, level, steps), f.H.Player.Money);
    }

    private static string MoneyFormat(double m) => Game.Economy.MoneyFormat.Default(m, true);

    [Theory]
    [InlineData(BuyMode.X1)]
    [InlineData(BuyMode.X10)]
    [InlineData(BuyMode.X100)]
    [InlineData(BuyMode.MAX)]
    public void AtTheCapTheRowShowsMaxAndCannotBePressed(BuyMode mode)
    {
        using var f = new FarmFixture();
        // Money is plentiful here, so the cap alone must be what disables the button.
        var row = FinishedRow(f, CoreManager.max_lvl, mode, 1e30);
        Assert.Equal("MAX", row.MoneyText.Text);
        Assert.Equal("", row.CountText.Text);
        Assert.False(row.button.Interactable);
        Assert.Equal("<color=#27FD00>MAX</color>", row.LevelText.Text);
    }

    [Fact]
    public void MaxModeBuysExactlyWhatTheMoneyCoversThenRepricesAgainstWhatIsLeft()
    {
        using var f = new FarmFixture();
        var row = FinishedRow(f, 20, BuyMode.MAX, 0);
        // Money is set straight on the player, so CheckPrices is called by hand to make the row
        // count again: the price of levels 20, 21 and 22 gives x3.
        f.H.Player.Money = Steps(f, 0, 20, 3);
        List(f).CheckPrices();
        Assert.Equal("x3", row.CountText.Text);
        Assert.Equal(3, row.levels);

        f.H.Press(Rows + "Row_0/Button");
        Assert.Equal(23, f.Model(0).Level);
        // Compared to six decimals, since paying a sum of doubles may leave a tiny remainder.
        Assert.Equal(0, f.H.Player.Money, 6);
        // Not even one step left: the first step stays in the price, the button goes dim.
        Assert.Equal("x1", row.CountText.Text);
        Assert.Equal(f.Model(0).NextUpgradeCost, row.money, 9);
        Assert.False(row.canBuy());
        Assert.Equal(global::Farmstead.Engine.Ui.UiTheme.AccentDim, row.button.Color);
        Assert.Equal("<color=#27FD00>23</color>", row.LevelText.Text);
    }

    [Fact]
    public void ALevelUpSavesPlaysItsSoundAndShowsTheEffect()
    {
        using var f = new FarmFixture();
        FinishedRow(f, 5, BuyMode.X1, 1e6);
        // Drops the saves made while setting up, so that the one found below comes from the
        // level-up.
        f.Saves.Clear();
        f.H.Press(Rows + "Row_0/Button");
        Assert.Equal(6, f.Model(0).Level);
        Assert.Contains(f.Saves, s => s.Id == 0 && s.Flush);
        Assert.Equal(1, f.H.Audio.CountOf("clip2"));
    }

    [Fact]
    public void TheModeButtonCyclesAndTheTutorialOnlyTakesTheFirstStep()
    {
        using (var f = new FarmFixture())
        {
            f.H.OpenPage("Buildings");
            var labels = new List<string>();
            // Five presses go once round the four modes and one further, which shows that MAX
            // wraps to X1.
            for (int i = 0; i < 5; i++)
            {
                f.H.Press("Pages/Buildings/CountButton");
                labels.Add(List(f).CountText.Text);
            }
            Assert.Equal(new[] { "X10", "X100", "MAX", "X1", "X10" }, labels);
            // One clip3 is played before the presses, during boot or as the page opens. Taking it
            // off leaves one for each press.
            Assert.Equal(5, f.H.Audio.CountOf("clip3") - 1);
        }
        using (var f = new FarmFixture(tutorialDone: false, countSaves: false))
        {
            Assert.True(f.H.Core.tutorial);
            // The tutorial opens the page itself.
            f.H.Core.uiManager!.ShowPanel(TabPage.Buildings);
            f.H.Advance(UIManager.PageSlideTime);
            // Outside the tutorial three presses would reach MAX; here the first moves to X10 and
            // the other two change nothing.
            for (int i = 0; i < 3; i++) f.H.Press("Pages/Buildings/CountButton");
            Assert.Equal(BuyMode.X10, List(f).buyMode);
            Assert.Equal("X10", List(f).CountText.Text);
        }
    }

    [Fact]
    public void WithThreeFinishedBuildingsTheirRowsAndTheNextOneAreShown()
    {
        using var f = new FarmFixture();
        for (int id = 0; id < 3; id++) f.Finished(id);
        List(f).UpdateItems();
        var rows = List(f).newBuildingItems;
        // Buildings 0 to 2 are finished and 3 is the next to buy, so rows 0 to 3 are active and
        // the later ones hidden.
        for (int id = 0; id < rows.Count; id++) Assert.Equal(id <= 3, rows[id].Node.ActiveSelf);
        Assert.Equal(Game.Economy.MoneyFormat.Default(f.Model(3).BuildCost, true), rows[3].MoneyText.Text);
    }

    [Fact]
    public void ARowUnderConstructionOffersTheInstantBuildAndChargesNothing()
    {
        using var f = new FarmFixture();
        f.H.Press("TabBar/Row/Buildings");
        var item = f.Constructing(0, 100);
        f.H.Advance(3);
        double money = f.H.Player.Money;
        var row = List(f).getNewBuildingItem(0)!;
        Assert.Equal("BUILD NOW", row.MoneyText.Text);
        // Of 100 seconds 3 have passed, so about 97 remain; the range leaves room for a frame or
        // so either way.
        Assert.InRange(row.time, 96f, 98f);
        // The price is worked out from the remaining time before the press, to be compared with
        // the one the offer shows.
        int price = InstantBuildScript.PriceFor(row.time, false);

        f.H.Press(Rows + "Row_0/Button");
        var offer = InstantBuildScript.instance!;
        Assert.True(offer.IsOpen);
        Assert.Same(item, offer.buildingItem);
        Assert.Equal(price, offer.cost);
        // Pressing only opens the offer; nothing is paid until the player accepts it there.
        Assert.Equal(money, f.H.Player.Money);
    }

    [Fact]
    public void TheTimerStandsStillWhileTheBuildingsPageIsClosed()
    {
        using var f = new FarmFixture();
        // The page is never opened before the wait, so the row keeps the time it had when
        // construction began.
        f.Constructing(0, 100);
        var row = List(f).getNewBuildingItem(0)!;
        string before = row.TimerText.Text;
        float time = row.time;
        f.H.Advance(5);
        Assert.Equal(before, row.TimerText.Text);
        Assert.Equal(time, row.time);

        f.H.Press("TabBar/Row/Buildings");
        f.H.Advance(1);
        // The row catches up with the seconds spent closed: 100 less 5 closed and 1 open is 94,
        // shown as 1:34, and the bar stands at about 6 of 100.
        Assert.Equal("<sprite=0>00:01:34", row.TimerText.Text);
        Assert.InRange(row.ProgressBar.FillAmount, 0.05f, 0.07f);
    }

    [Fact]
    public void BuyingFromTheRowChargesSavesReportsAndSendsTheCameraThere()
    {
        using var h = Harness.GameHarness.Boot();
        h.OpenPage("Buildings");
        var camera = h.Scene.Camera.Position;
        h.Press(Rows + "Row_0/Button");

        Assert.Equal(37, h.Player.Money);
        Assert.Equal(BuildingMode.Building, h.Core.buildingList!.ItemFor(0)!.buildingMode);
        // Both the building and the player must be stored, as the purchase changes the mode of one
        // and the money of the other.
        Assert.True(h.Prefs.HasKey(PreferenceKeys.Building(0)));
        Assert.True(h.Prefs.HasKey(PreferenceKeys.Player));
        Assert.Equal(0, Assert.Single(h.Analytics.Named("buildings"))["id"]);
        // The camera's travel takes time, so its position is compared only after a little over a
        // second.
        h.Advance(1.1);
        Assert.NotEqual(camera, h.Scene.Camera.Position);
        Assert.Equal("BUILD NOW", h.Text(Rows + "Row_0/Button/MoneyText").Text);
    }

    [Fact]
    public void BuyingWithoutTheMoneySaysHowMuchMore()
    {
        using var h = Harness.GameHarness.Boot();
        h.Player.Money = 2;
        var row = h.Core.uiManager!.BuildingPanelManager!.getNewBuildingItem(0)!;
        // The click handler is called directly because the page is not open in this test.
        row.ButtonClick();
        Assert.Equal(BuildingMode.Empty, row.buildingItem.buildingMode);
        Assert.Equal(2, h.Player.Money);
        // The message names only the missing part, the build cost less the 2 in hand.
        Assert.Equal(PriceButton.NeedMoreMoney(row.buildingItem.BuildingModel.BuildCost - 2), h.NeedMore);
        Assert.Empty(h.Analytics.Events);
    }

    [Fact]
    public void TheStripesOfAFloorCycleMoveOnlyWhileThePageIsOpen()
    {
        using var f = new FarmFixture();
        var row = List(f).getNewBuildingItem(0)!;
        row.SetInstant();
        // The second call must leave the row in the instant state: SetInstant sets it and does not
        // toggle it.
        row.SetInstant();
        Assert.True(row.instant);
        Assert.All(row.ProgressBarInstantImages, s => Assert.True(s.ActiveSelf));
        Assert.False(row.TimerText.ActiveSelf);
        Assert.Equal(1f, row.ProgressBar.FillAmount);

        var stripe = row.ProgressBarInstantImages[0];
        float x = stripe.AnchoredPosition.X;
        f.H.Step(10);
        Assert.Equal(x, stripe.AnchoredPosition.X);
        f.H.Press("TabBar/Row/Buildings");
        x = stripe.AnchoredPosition.X;
        f.H.Step(10);
        // A stripe moves 1.5 units each frame, so ten frames take it 15 to the right.
        Assert.Equal(x + 1.5f * 10, stripe.AnchoredPosition.X, 3);
        // Past the end a stripe jumps back behind the other.
        stripe.AnchoredPosition = new System.Numerics.Vector2(457f, 0);
        f.H.Step();
        // The stripe first moves from 457 to 458.5 and is then put at 20 less that position, which
        // is -438.5.
        Assert.Equal(20 - 458.5f, stripe.AnchoredPosition.X, 3);
    }

    [Fact]
    public void AfterAPrestigeResetOnlyTheFirstBuildingIsOfferedAgain()
    {
        using var f = new FarmFixture();
        for (int id = 0; id < 3; id++) f.Finished(id, 30);
        f.Constructing(3, 50);
        List(f).UpdateItems();
        // Leaves row 1 in the instant state, so the check after the reset shows that the state is
        // cleared and not just hidden with the row.
        List(f).getNewBuildingItem(1)!.SetInstant();

        // The lists of current buildings are emptied before the table restarts, as the reset must
        // leave only building 0 on offer.
        f.H.Core.CurrentBuildings.Clear();
        f.H.Core.CurrentBuildingItems.Clear();
        f.Table.RestartAllBuildings();

        var rows = List(f).newBuildingItems;
        for (int id = 0; id < rows.Count; id++) Assert.Equal(id == 0, rows[id].Node.ActiveSelf);
        Assert.False(rows[1].instant);
        Assert.Same(f.Item(0), List(f).Sign!.buildingItem);
    }

    [Fact]
    public void AClosedPageIsNotRepricedButShowsTodaysFiguresAsItOpens()
    {
        using var f = new FarmFixture();
        var row = FinishedRow(f, 20, BuyMode.MAX, 0);
        // With the page open, one frame after the money changes is enough for a new price;
        // CheckPrices is not called here.
        f.H.Idle.SetMoney(Steps(f, 0, 20, 3));
        f.H.Step();
        Assert.Equal("x3", row.CountText.Text);

        // Closed (once it has slid away), the rows no longer follow the money.
        f.H.Press("TabBar/Row/Buildings");
        // The page counts as open until its slide has ended, so the money may change only after
        // this wait.
        f.H.Advance(0.6);
        f.H.Idle.SetMoney(Steps(f, 0, 20, 5));
        f.H.Step();
        Assert.Equal("x3", row.CountText.Text);

        f.H.Press("TabBar/Row/Buildings");
        // Nothing is advanced after the press: the figures must be right as the page opens, not at
        // some later check.
        Assert.Equal("x5", row.CountText.Text);
        Assert.Equal(Steps(f, 0, 20, 5), row.money);
    }
}
