/*
 * Checks the offer that finishes a construction for diamonds: its price, a purchase, two refusals
 * and its effect on an open page. Each test builds its own FarmFixture, starts a building with
 * Constructing and hands it to the shared InstantBuildScript.instance through SetData, which has
 * to come before the cost is read or ClickButton is called. Results are read from the player, the
 * building's mode and the screens once the harness has run some frames.
 */
using Farmstead.Game.Buildings;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;

namespace Farmstead.Tests.Buildings;

public class InstantBuildTests
{
    /// <summary>
    /// Outside the tutorial the time is multiplied by six and rounded up: 0.2 s gives 1.2 and costs
    /// 2, while 0.05 s gives 0.3 and costs 1.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 60)]
    [InlineData(0.1f, false, 1)]
    [InlineData(0.05f, false, 1)]
    [InlineData(0.2f, false, 2)]
    [InlineData(10f, true, 20)]
    [InlineData(0.05f, true, 20)]
    public void ThePriceIsSixDiamondsASecondAtLeastOneAndFlatInTheTutorial(float time, bool tutorial, int price)
    {
        using var f = new FarmFixture(tutorialDone: !tutorial);
        var item = f.Constructing(1, 30);
        var offer = InstantBuildScript.instance!;
        offer.SetData(item, time);
        Assert.Equal(price, offer.cost);
        Assert.Equal("<sprite=1>" + price, offer.Cost.Text);
        f.H.Advance(0.35);
        Assert.True(offer.IsOpen);
        Assert.Equal(1f, offer.Cost.Parent!.LocalScale.X, 4);
    }

    [Fact]
    public void PayingFinishesTheConstructionOnTheNextFrames()
    {
        // The tutorial's flat price; saves are skipped there, so the player record is not written.
        using var f = new FarmFixture(tutorialDone: false, countSaves: false);
        // Five more than the flat price of 20, so the balance left shows exactly what was taken.
        f.H.Player.Diamonds = 25;
        var item = f.Constructing(1, 30);
        f.H.Advance(2);
        var offer = InstantBuildScript.instance!;
        offer.SetData(item, item.BuildingTimer!.time);
        offer.ClickButton();
        Assert.Equal(5, f.H.Player.Diamonds);
        f.H.Step();
        Assert.Equal(BuildingMode.Normal, item.buildingMode);
        f.H.Advance(0.35);
        Assert.False(offer.IsOpen);
    }

    [Fact]
    public void TooFewDiamondsPayNothingAndOpenTheShopWithoutItsSound()
    {
        using var f = new FarmFixture();
        f.H.Player.Diamonds = 5;
        var item = f.Constructing(1, 30);
        var offer = InstantBuildScript.instance!;
        offer.SetData(item, 10);
        // Emptied just before the click, so that the list holds only what is played from here on.
        f.H.Audio.OneShots.Clear();
        offer.ClickButton();
        f.H.Step();

        Assert.Equal(5, f.H.Player.Diamonds);
        Assert.True(offer.IsOpen);
        Assert.Equal(BuildingMode.Building, item.buildingMode);
        Assert.True(f.H.Core.shopManager!.IsOpen);
        Assert.DoesNotContain(f.H.Audio.OneShots, s => s.Clip == f.H.Game.Audio.Clip(ShopManager.ShopOpenSound)!.Name);
    }

    [Fact]
    public void BuyingAfterTheConstructionEndedIsRefusedSilently()
    {
        using var f = new FarmFixture();
        f.H.Player.Diamonds = 100;
        var item = f.Constructing(1, 2);
        var offer = InstantBuildScript.instance!;
        offer.SetData(item, 2);
        // The offer still holds the building when its 2 s run out. Its price of 12 is within the
        // 100 diamonds, so it is the finished construction that refuses the purchase, not the
        // balance.
        f.H.Advance(2.5);
        Assert.Equal(BuildingMode.Normal, item.buildingMode);

        offer.ClickButton();
        Assert.Equal(100, f.H.Player.Diamonds);
        Assert.False(AlertPanel.instance!.IsOpen);
    }

    [Fact]
    public void InTheTutorialTheOfferClosesTheOpenPage()
    {
        using var f = new FarmFixture(tutorialDone: false);
        var ui = f.H.Core.uiManager!;
        ui.ButtonTabClick((int)TabPage.Buildings);
        f.H.Advance(0.6);
        var page = ui.TabPanels[(int)TabPage.Buildings];
        Assert.True(page.ActiveSelf);

        var item = f.Constructing(1, 30);
        InstantBuildScript.instance!.SetData(item, 10);
        f.H.Advance(0.6);
        Assert.Equal(TabPage.None, ui.CurrentPage);
        Assert.False(page.ActiveSelf);
        Assert.False(InstantBuildScript.instance.QuitButton.ActiveSelf);
    }
}
