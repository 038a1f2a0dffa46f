/*
 * Follows the sale of building upgrades from the offer row to its effects on money, saves, sounds,
 * analytics and the tab's badge. The fixture supplies finished or unfinished buildings, and the
 * page holds one row per building with its next unsold upgrade. Rows are looked up again after
 * every purchase, because a sale changes what the page lists. The later tests cover a second list
 * that sells the same upgrades, and a page too long to keep a row object for each offer.
 */
using Farmstead.Game.Screens;
using Farmstead.Tests.Buildings;

namespace Farmstead.Tests.Screens;

public class UpgradesPageTests
{
    private const string Rows = "Pages/Upgrades/Content/List/Content/";

    /// <summary>
    /// Goes through the running game each time, so a test sees the page's present rows and not an
    /// earlier copy.
    /// </summary>
    private static UpgradePanelManager Page(FarmFixture f) => f.H.Core.uiManager!.UpgradePanelManager!;

    private static List<int> RowBuildings(FarmFixture f) => Page(f).newUpgradeItems.Select(r => r.buildingModel.ID).ToList();

    [Fact]
    public void ANewBuildingAtLevelOneOffersUpgradeOneWhateverItsRequiredLevel()
    {
        using var f = new FarmFixture();
        f.Finished(0);
        var row = Assert.Single(Page(f).newUpgradeItems);
        Assert.Equal(1, row.upgradeModel.ID);
        Assert.Equal("PROFIT <color=#00ff20>+20%</color>", row.UpgradeNameText.Text);
        // Rows of several buildings look alike but for the picture: each says whose it is.
        Assert.Equal(f.Model(0).Name, row.BuildingNameText.Text);
        // The building is at level one and the upgrade asks for level 10, yet the row is there and
        // can be bought: this page does not hold offers back by level.
        Assert.Equal(10, row.upgradeModel.RequiredLevel);
        Assert.Equal("building_0", row.BuildingImage.Sprite);

        // Exactly the price, so the purchase must leave zero. Money is set as a bare value, and
        // RefreshMoney then lets the button learn of it.
        f.H.Player.Money = row.upgradeModel.Cost;
        f.H.Idle.RefreshMoney();
        Assert.True(row.button.Interactable);

        f.H.OpenPage("Upgrades");
        f.H.Press(Rows + "Row_0/Button");
        Assert.True(f.Model(0).Upgrades.GetUpgradeByID(1)!.Unlocked);
        Assert.Equal(0, f.H.Player.Money, 9);
        // The sold offer makes way for the building's next one, so the number of rows stays at
        // one.
        Assert.Equal(2, Assert.Single(Page(f).newUpgradeItems).upgradeModel.ID);
        Assert.Contains(f.Saves, s => s.Id == 0 && s.Flush);
        Assert.Equal(1, f.H.Audio.CountOf("clip7"));
        var sent = Assert.Single(f.H.Analytics.Named("upgrades"));
        Assert.Equal(0, sent["building"]);
        Assert.Equal(1, sent["id"]);
    }

    [Fact]
    public void AfterTheNinthUpgradeTheBuildingHasNoRow()
    {
        using var f = new FarmFixture();
        f.Finished(0);
        f.H.Player.Money = 1e30;
        f.H.OpenPage("Upgrades");
        // Row_0 is pressed each time, because the next upgrade takes the place of the one just
        // sold. The money is large enough that price never stops a purchase.
        for (int id = 1; id <= 9; id++)
        {
            Assert.Equal(id, Page(f).newUpgradeItems[0].upgradeModel.ID);
            f.H.Press(Rows + "Row_0/Button");
        }
        Assert.Empty(Page(f).newUpgradeItems);
        Assert.Equal(9, f.H.Analytics.Named("upgrades").Count());
    }

    [Fact]
    public void RowsFollowTheFinishingOrderAndAConstructionGetsItsRowWhenItEnds()
    {
        using var f = new FarmFixture();
        f.Finished(2);
        f.Finished(0);
        // Started last and still unfinished, so it is missing at first. When its 5 s are over it
        // joins at the end, although its ID lies between the other two.
        f.Constructing(1, 5);
        Assert.Equal(new[] { 2, 0 }, RowBuildings(f));
        f.H.Advance(5.5);
        Assert.Equal(new[] { 2, 0, 1 }, RowBuildings(f));
    }

    [Fact]
    public void TheBadgeShowsWhileAnyOfferIsAffordable()
    {
        using var f = new FarmFixture();
        var badge = f.H.Ui<global::Farmstead.Engine.Ui.UiElement>("TabBar/Row/Upgrades/NotificationObject");
        Assert.False(badge.ActiveSelf);
        f.Finished(0);
        f.Finished(1);
        // The steps below need two different prices: with cheap in hand one row must be affordable
        // and the other not.
        double cheap = Page(f).newUpgradeItems.Min(r => r.upgradeModel.Cost);
        double dear = Page(f).newUpgradeItems.Max(r => r.upgradeModel.Cost);

        // The badge follows the money while the page is closed.
        f.H.Idle.SetMoney(cheap - 0.01);
        f.H.Step();
        Assert.False(badge.ActiveSelf);
        f.H.Idle.SetMoney(cheap);
        f.H.Step();
        Assert.True(badge.ActiveSelf);

        // Open, the rows light up as the money covers them.
        f.H.Press("TabBar/Row/Upgrades");
        Assert.Equal(1, Page(f).newUpgradeItems.Count(r => r.Affordable));
        f.H.Idle.SetMoney(dear);
        f.H.Step();
        Assert.Equal(2, Page(f).newUpgradeItems.Count(r => r.Affordable));
        f.H.Idle.SetMoney(0);
        f.H.Step();
        Assert.False(badge.ActiveSelf);
        Assert.Equal(0, Page(f).newUpgradeItems.Count(r => r.Affordable));
    }

    [Fact]
    public void BuyingWithoutTheMoneySaysHowMuchMore()
    {
        using var f = new FarmFixture();
        f.Finished(0);
        f.H.Player.Money = 1;
        var row = Page(f).newUpgradeItems[0];
        row.ButtonClick();
        Assert.False(f.Model(0).Upgrades.GetUpgradeByID(1)!.Unlocked);
        Assert.Equal(1, f.H.Player.Money);
        // With 1 in hand the shortfall is the price less 1, and the failed purchase must not touch
        // the money.
        Assert.Equal(PriceButton.NeedMoreMoney(row.upgradeModel.Cost - 1), f.H.NeedMore);
    }

    [Theory]
    [InlineData("panel first")]
    [InlineData("page first")]
    public void AnUpgradeIsSoldOnceWhicheverListSellsIt(string order)
    {
        using var f = new FarmFixture();
        var item = f.Finished(0, level: 10);
        var upgrade = f.Model(0).Upgrades.GetUpgradeByID(1)!;
        // Pins the price, as the amounts below are built on it.
        Assert.Equal(40, upgrade.Cost, 9);
        // Twice the price, on purpose: a second sale could be paid for, and would show as 0 left
        // instead of 40.
        f.H.Idle.SetMoney(80);
        // The page first: the panel's shade then keeps the tab bar from a player's touch.
        f.H.OpenPage("Upgrades");
        var panel = f.H.Core.buildingManager!.upgradePanel;
        panel.SetData(item);
        panel.ShowPanel();
        // Matched by the upgrade object itself, so both rows are known to offer the same thing.
        // The references are kept, to be pressed again once the offer is gone.
        var panelRow = panel.Rows.First(r => r.upgradeModel == upgrade);
        var pageRow = Page(f).newUpgradeItems.Single();

        if (order == "panel first") panelRow.ButtonClick(); else pageRow.ButtonClick();
        // Gives both lists frames in which to take up the sale before they are read.
        f.H.Step(2);
        Assert.True(upgrade.Unlocked);
        Assert.Equal(40, f.H.Player.Money, 9);

        // Both lists now offer what is still for sale ...
        Assert.Equal(2, Page(f).newUpgradeItems.Single().upgradeModel.ID);
        Assert.DoesNotContain(panel.Rows, r => r.upgradeModel == upgrade);
        // ... and a press on a button of the old offer, from either list, charges nothing.
        panelRow.ButtonClick();
        pageRow.ButtonClick();
        f.H.Step();
        Assert.Equal(40, f.H.Player.Money, 9);
    }

    [Fact]
    public void ALongPageKeepsOnlyAScreenfulOfRowsAndScrollsToItsLastOffer()
    {
        using var f = new FarmFixture();
        for (int id = 0; id < 20; id++) f.Finished(id);
        f.H.Press("TabBar/Row/Upgrades");
        f.H.Advance(0.6);
        var page = Page(f);
        // Offers counts what is for sale, while RowObjects counts the nodes made to show it. The
        // second must stay at about a screenful however long the first grows.
        Assert.Equal(20, page.Offers.Count);
        Assert.InRange(page.ScrollView.RowObjects, 4, 8);

        page.ScrollView.ScrollToItem(19);
        f.H.Step();
        // Positions start at 0, so item 19 is the last of twenty. After scrolling, the last live
        // row has to carry that building's data and not what it showed before.
        var last = page.newUpgradeItems[^1];
        Assert.Equal(f.Model(19).ID, last.buildingModel.ID);
        Assert.Equal(f.Model(19).Name, last.BuildingNameText.Text);
        Assert.InRange(page.ScrollView.RowObjects, 4, 8);
    }
}
