/*
 * Checks how a money button behaves when it should not simply buy: when the player is short of the
 * price, and just after its meaning has changed. ShortBy5 brings one of four buttons to the same
 * state, 5 below its price and already dimmed, so that a single theory can check the refusal
 * everywhere. The refusal is a shake and a rising note that both end by themselves, with money
 * untouched and no alert opened.
 */
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

public class PriceButtonTests
{
    /// <summary>Sets up one priced button the player is 5 short for, and returns it with its path.</summary>
    private static (UiButton Button, string Path) ShortBy5(GameHarness h, string where)
    {
        switch (where)
        {
            case "list buy":
            {
                h.OpenPage("Buildings");
                var row = h.Core.uiManager!.BuildingPanelManager!.getNewBuildingItem(0)!;
                h.Idle.SetMoney(row.buildingItem.BuildingModel.BuildCost - 5);
                // Money is set behind the page's back, so the prices are checked again here; the
                // test expects the dimmed colour before any time passes.
                h.Core.uiManager.BuildingPanelManager.CheckPrices();
                return (row.button, "Pages/Buildings/Content/List/Content/Row_0/Button");
            }
            case "list level-up":
            {
                h.OpenPage("Buildings");
                h.FinishBuilding(0);
                h.Step();
                var list = h.Core.uiManager!.BuildingPanelManager!;
                var row = list.getNewBuildingItem(0)!;
                // Read only after the building is finished, because what this button sells is then
                // the next level and no longer the construction.
                h.Idle.SetMoney(row.buildingItem.BuildingModel.NextUpgradeCost - 5);
                list.UpdateItems();
                return (row.button, "Pages/Buildings/Content/List/Content/Row_0/Button");
            }
            case "upgrades page":
            {
                h.OpenPage("Upgrades");
                h.FinishBuilding(0);
                h.Step();
                h.Step();
                var page = h.Core.uiManager!.UpgradePanelManager!;
                page.CheckItems();
                var row = page.newUpgradeItems[0];
                h.Idle.SetMoney(row.upgradeModel.Cost - 5);
                page.CheckPrices();
                return (row.button, "Pages/Upgrades/Content/List/Content/Row_0/Button");
            }
            // Takes "purchase panel", and would take any misspelt name too. Building 1 is opened
            // directly in the panel, without going through the list.
            default:
            {
                var item = h.Core.buildingList!.ItemFor(1)!;
                h.Idle.SetMoney(item.BuildingModel.BuildCost - 5);
                BuildingBuyPanel.instance!.Open(item);
                h.Advance(0.3);
                return (BuildingBuyPanel.instance.BuyButton, "BuildingBuyPanel/Box/BuyButton");
            }
        }
    }

    [Theory]
    [InlineData("list buy")]
    [InlineData("list level-up")]
    [InlineData("upgrades page")]
    [InlineData("purchase panel")]
    public void ADimmedMoneyButtonShakesAndSaysHowMuchMore(string where)
    {
        using var h = GameHarness.Boot();
        var (button, path) = ShortBy5(h, where);
        double money = h.Player.Money;
        Assert.Equal(UiTheme.AccentDim, button.Color);
        h.Advance(0.6);

        h.Press(path);
        Assert.Equal(money, h.Player.Money);
        Assert.Equal("You need <sprite=0>5.00 more", h.NeedMore);
        Assert.True(button.GetBehaviour<UiShake>()!.IsShaking);
        Assert.False(AlertPanel.instance!.IsOpen);
        // As it rises it stays on its page or window and off its header, where the close button sits.
        var note = h.Ui<UiText>("Effects/" + PriceButton.NeedMoreName);
        // For a page, the path is cut at the first "/Content", so
        // "Pages/Buildings/Content/List/Content/Row_0/Button" gives "Pages/Buildings", the area
        // the note must stay inside.
        var box = h.Ui<UiElement>(where == "purchase panel" ? "BuildingBuyPanel/Box" : path[..path.IndexOf("/Content", StringComparison.Ordinal)]);
        var header = box.Find("Header") as UiElement;
        // Samples the note four times, 0.25 s apart, because a single look could miss the moment
        // it drifts out. One more second after the loop is enough for it to vanish.
        for (int i = 0; i < 4; i++)
        {
            var (min, max) = note.CanvasBounds;
            var (boxMin, boxMax) = box.CanvasBounds;
            Assert.True(min.X >= boxMin.X && max.X <= boxMax.X && min.Y >= boxMin.Y && max.Y <= boxMax.Y, $"the note at {min}-{max} leaves {box.Name} {boxMin}-{boxMax}");
            if (header != null) Assert.True(min.Y >= header.CanvasBounds.Max.Y, "the note rises over the header");
            h.Advance(0.25);
        }
        h.Advance(1);
        Assert.Null(h.NeedMore);
        Assert.False(button.GetBehaviour<UiShake>()!.IsShaking);
    }

    [Fact]
    public void ABuildNowThatTurnsIntoALevelUpIgnoresPressesForAMoment()
    {
        using var h = GameHarness.Boot();
        var item = h.Core.buildingList!.ItemFor(0)!;
        item.BuildingModel.TimerBuild = 2;
        item.BuildHouse(false);
        // Plenty of money, so the ignored press further down cannot be put down to the price.
        h.Idle.SetMoney(1e6);
        h.Press("TabBar/Row/Buildings");
        const string button = "Pages/Buildings/Content/List/Content/Row_0/Button";
        Assert.Equal(NewBuildingItem.BuildNow, h.Text(button + "/MoneyText").Text);

        // Just past the 2 s construction, so the button has only now turned from build now into
        // level-up. A press meant for the old offer must not buy a level; 0.3 s later the same
        // press does.
        h.Advance(2.05);
        Assert.Equal(BuildingMode.Normal, item.buildingMode);
        h.Press(button);
        Assert.Equal(1, item.BuildingModel.Level);
        h.Advance(0.3);
        h.Press(button);
        Assert.Equal(2, item.BuildingModel.Level);
    }
}
