/*
 * Follows the purchase of a building through the buy panel and the sign that stands on the next
 * free plot. The panel is given a BuildingItem, shows its figures and either takes the price and
 * starts construction or stays open and reports what is missing. It is reached by tapping the sign
 * in the world or the icon of a row in the list. The harness's Advance lets the opening and
 * closing animations finish before states are checked.
 */
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

public class BuildingPurchaseTests
{
    /// <summary>
    /// The unit changes exactly at 60 and 3600. The text closes a colour tag that it does not open:
    /// the panel's labels put the opening tag in front.
    /// </summary>
    [Theory]
    [InlineData(59f, "59</color> seconds")]
    [InlineData(60f, "01:00</color> minutes")]
    [InlineData(3600f, "01:00:00</color> hours")]
    public void TimesChangeUnitAtAMinuteAndAnHour(float seconds, string text) =>
        Assert.Equal(text, BuildingBuyPanel.FormatTime(seconds));

    [Fact]
    public void ThePanelShowsTheFiguresAndBuysWithExactlyThePrice()
    {
        using var h = GameHarness.Boot();
        var item = h.Core.buildingList!.ItemFor(1)!;
        var model = item.BuildingModel;
        // Having exactly the price must be enough, and it leaves 0.
        h.Player.Money = model.BuildCost;
        var panel = BuildingBuyPanel.instance!;
        panel.SetData(item);
        panel.ShowPanel();
        h.Advance(0.2);

        Assert.True(panel.IsOpen);
        // The box is two parents above CostText and has reached its open scale of 0.9 after 0.2
        // seconds.
        Assert.Equal(0.9f, panel.CostText.Parent!.Parent!.LocalScale.X, 4);
        Assert.Equal(model.Name, panel.BuildingNameText.Text);
        Assert.Equal("building_1", panel.BuildingImage.Sprite);
        Assert.Equal("Generate money:  <color=#00FF14><sprite=0>" + Game.Economy.MoneyFormat.Default(model.GetProfit, false) + "</color>", panel.MoneyText.Text);
        Assert.Equal("Generate time: <color=#00FF14>10</color> seconds", panel.TimeText.Text);
        Assert.Equal("Build time: <color=#00FF14>10</color> seconds", panel.BuildTimeText.Text);

        h.Press("BuildingBuyPanel/Box/BuyButton");
        Assert.Equal(0, h.Player.Money);
        Assert.Equal(BuildingMode.Building, item.buildingMode);
        Assert.True(h.Prefs.HasKey(PreferenceKeys.Building(1)));
        // Buying here sends no analytics event, whereas buying the first building from its list
        // row sends one.
        Assert.Empty(h.Analytics.Events);
        h.Advance(0.2);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ShortOfMoneyThePanelStaysOpenAndNothingIsCharged()
    {
        using var h = GameHarness.Boot();
        var item = h.Core.buildingList!.ItemFor(1)!;
        // One short of the price, the smallest whole shortfall, so the message must ask for 1.
        h.Player.Money = item.BuildingModel.BuildCost - 1;
        BuildingBuyPanel.instance!.Open(item);
        h.Advance(0.2);
        h.Press("BuildingBuyPanel/Box/BuyButton");
        Assert.True(BuildingBuyPanel.instance.IsOpen);
        Assert.Equal(BuildingMode.Empty, item.buildingMode);
        Assert.Equal(PriceButton.NeedMoreMoney(1), h.NeedMore);
    }

    [Fact]
    public void TheSignStandsOnTheNextPlotOpensThePanelAndMovesOnWhenTheBuildingIsUp()
    {
        using var h = GameHarness.Boot();
        var list = h.Core.uiManager!.BuildingPanelManager!;
        var first = h.Core.buildingList!.ItemFor(0)!;
        var sign = list.Sign!;
        Assert.Same(first, sign.buildingItem);
        Assert.Equal(BuildingBuy.TouchTag, sign.Node.Tag);
        Assert.NotNull(sign.Node.Collider);
        // The sign grows as it appears, so its full scale is checked only after this wait.
        h.Advance(0.4);
        Assert.Equal(BuildingBuy.FullScale, sign.Node.LocalScale.X, 3);
        Assert.Equal("3.00", sign.BuyText.Text);

        // Aims 1.6 above the sign's foot, so that the tap meets its collider; LastHit then proves
        // that the sign was touched and not the ground.
        h.TapWorld(sign.Node.Position + new System.Numerics.Vector3(0, 1.6f, 0));
        Assert.Same(sign.Node, h.Scene.FindObjectOfType<Game.Events.WorldEventsTouches>()!.LastHit);
        Assert.Equal(1, h.Audio.CountOf("clip6"));
        Assert.True(BuildingBuyPanel.instance!.IsOpen);
        Assert.Same(first, BuildingBuyPanel.instance.buildingItem);

        h.Advance(0.2);
        h.Press("BuildingBuyPanel/Box/BuyButton");
        // The list lets go of the sign at once, but its node counts as destroyed only after the
        // next frame, so the test holds on to its own reference.
        Assert.Null(list.Sign);
        h.Step();
        Assert.True(sign.Node.IsDestroyed);

        // Passes far more time than the build needs, so the building is finished in one call and
        // the next sign can appear on plot 1.
        first.UpdateBuildingTime(1000);
        h.Advance(1);
        Assert.Same(h.Core.buildingList.ItemFor(1), list.Sign!.buildingItem);
    }

    [Fact]
    public void TheIconOfTheOfferedRowOpensThePanel()
    {
        using var h = GameHarness.Boot();
        h.OpenPage("Buildings");
        // The icon opens the panel first, while the row's main button buys without it.
        h.Press("Pages/Buildings/Content/List/Content/Row_0/IconButton");
        Assert.True(BuildingBuyPanel.instance!.IsOpen);
        Assert.Equal("Wild Sycamore Cottage", BuildingBuyPanel.instance.BuildingNameText.Text);
    }
}
