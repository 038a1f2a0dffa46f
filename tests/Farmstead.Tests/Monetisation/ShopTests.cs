/*
 * Checks buying diamonds for money, from pressing a pack to the alert that reports the result,
 * along with price labels, restoring purchases and the shop building on the map. Most tests use
 * the harness's purchase service, where a request stays open until the test confirms or fails it.
 * The last one builds the scene itself around a store that asks through a dialog. A confirmed
 * purchase is credited and saved, then reported to the store as finished, and the alert follows.
 */
using System.Globalization;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Monetisation.MonetisationFixture;

namespace Farmstead.Tests.Monetisation;

public class ShopTests
{
    /// <summary>
    /// Product id of the pack at index 7, which is worth 1000 diamonds.
    /// </summary>
    private const string UltraChest = "farmstead.diamonds.1000";

    [Fact]
    public void ABoughtPackIsCreditedAndSavedAtOnceBeforeTheStoreIsToldAndTheAlertNamesIt()
    {
        using var h = GameHarness.Boot();
        h.Core.shopManager!.OpenShop();
        h.Advance(0.4);
        ShowRow(h, ShopList, 7);
        h.Press(Pack(7));
        Assert.Equal(new[] { UltraChest }, h.Purchases.Requested);
        // Pressing the pack only sends the request; diamonds come with the store's confirmation.
        Assert.Equal(0, h.Player.Diamonds);

        h.Purchases.Confirm(UltraChest);
        Assert.Equal(1000, h.Player.Diamonds);
        // Flushed is read before any further frame runs, so the credit must have been written
        // within the confirmation itself and not by a later periodic save.
        var saved = RecordCodec.Decode<Player>(h.Prefs.Flushed[PreferenceKeys.Player].String!);
        Assert.Equal(1000, saved.Diamonds);
        Assert.Equal(new[] { UltraChest }, h.Purchases.Finished);
        Assert.Equal(IAPManager.CompletedTitle, AlertPanel.instance!.Title);
        Assert.Equal("The purchase of product Ultra Diamonds Chest has completed successfully.", AlertPanel.instance.Message);
        // The diamonds' flight is decoration: landing credits nothing more.
        h.Advance(2);
        Assert.Equal(1000, h.Player.Diamonds);
    }

    /// <summary>
    /// Each row holds a label, the action that is refused and the exact alert. A failed purchase is
    /// named by its display name when the shop knows the product, and by its raw id when it does
    /// not.
    /// </summary>
    public static TheoryData<string, Action<GameHarness>, string> Refusals => new()
    {
        { "cancelled", h => { h.Core.IAPManager!.Purchase(1); h.Purchases.Fail("farmstead.diamonds.60"); },
            "The purchase of product Small Diamonds Pack has failed." },
        { "a product the shop does not sell", h => h.Core.IAPManager!.OnPurchaseCompleted("other.game.gems"),
            "The purchase of product other.game.gems has failed." },
        { "during the tutorial", h => { h.Core.tutorial = true; h.Core.IAPManager!.Purchase(7); }, IAPManager.TutorialRefusal },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void NothingCreditedAlwaysSaysSo(string why, Action<GameHarness> act, string message)
    {
        using var h = GameHarness.Boot();
        act(h);
        h.Advance(1);
        Assert.True(h.Player.Diamonds == 0, why);
        Assert.Equal(message, AlertPanel.instance!.Message);
        // No request may be left open, and the store must not be told that a purchase without
        // credit is finished.
        Assert.Empty(h.Purchases.Pending);
        Assert.Empty(h.Purchases.Finished);
    }

    [Fact]
    public void PricesReadWithADecimalPointWhateverTheNumberFormat()
    {
        // The culture outlives the test body, so it is kept here and put back in the finally block
        // even when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so a label built with the current culture
            // would read $1,99.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var h = GameHarness.Boot();
            Assert.Equal("$1.99", h.Text("ShopPanel/Box/List/Content/Pack_1/Button/PriceText").Text);
            // The label shows the number as it is and does not pad it to two decimals.
            Assert.Equal("$0.5", NewShopItem.PriceLabel(0.5f));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void ARestoreWaitsForTheOpenAlertToCloseBeforeSayingItIsDone()
    {
        using var h = GameHarness.Boot();
        AlertPanel.Information(NewBoosterItem.OnlyOneBoost);
        h.Core.shopManager!.OpenShop();
        h.Advance(0.4);
        h.Press("ShopPanel/Box/RestoreButton");
        // Two seconds are more than the restore message needs once the way is free, so the
        // unchanged text shows it is waiting and has not replaced the open alert.
        h.Advance(2);
        Assert.Equal(NewBoosterItem.OnlyOneBoost, AlertPanel.instance!.Message);
        // The alert lies under the shop, as it was opened first.
        h.Press("ShopPanel/Box/CloseButton");
        h.Advance(0.4);
        h.Press("AlertPanel/Box/OkButton");
        h.Advance(0.6);
        Assert.True(AlertPanel.instance.IsOpen);
        Assert.Equal(IAPManager.RestoreTitle, AlertPanel.instance.Title);
        Assert.Equal(IAPManager.RestoreMessage, AlertPanel.instance.Message);
    }

    [Fact]
    public void TheShopBuildingOpensTheShopAndItsSignLightsUpLetterByLetter()
    {
        using var h = GameHarness.Boot();
        var sign = h.Scene.FindObjectOfType<ShopTextColorAnim>()!;
        // Half a letter's time after the pause, the first letter is between its two colours and
        // the second has not started. One more letter time brings the first to its final colour.
        h.Advance(ShopTextColorAnim.Pause + ShopTextColorAnim.LetterTime / 2);
        Assert.NotEqual(sign.textColor0.ToString(), sign.shopTextMats[0].Color.ToString());
        Assert.Equal(sign.textColor0.ToString(), sign.shopTextMats[1].Color.ToString());
        h.Advance(ShopTextColorAnim.LetterTime);
        Assert.Equal(sign.textColor1.ToString(), sign.shopTextMats[0].Color.ToString());

        // Past the start-up cover, a touch on the building opens the shop with its sound.
        h.Advance(4);
        h.Audio.OneShots.Clear();
        h.TapWorld(sign.Node.Position + new System.Numerics.Vector3(0, 1, 0));
        Assert.True(h.Core.shopManager!.IsOpen);
        Assert.Contains(h.Audio.OneShots, s => s.Clip == h.Game.Audio.Clip(ShopManager.ShopOpenSound)!.Name);
    }

    [Fact]
    public void TheStandInStoreAsksForConfirmationNamingProductAndPrice()
    {
        // This store raises its own confirmation window in the scene, so the game is built from
        // services directly and not through the harness.
        var store = new ConfirmDialogStore(ShopContent.Default);
        var services = new EngineServices { Preferences = GameHarness.ReturningPlayer(), Clock = new FakeClock(), Random = new SeededRandom(1), Log = new MemoryLog(), Purchases = store };
        using var game = GameScene.Build(services);
        // One frame lets the scene start before its objects are looked up.
        game.Scene.Step(GameHarness.FrameStep);
        var iap = game.Scene.FindObjectOfType<IAPManager>()!;
        var dialog = game.Scene.FindObjectOfType<StoreConfirmWindow>(true)!;
        var player = game.Idle.GameData.Player;

        iap.Purchase(7);
        Assert.True(dialog.IsOpen);
        Assert.Contains("Ultra Diamonds Chest", dialog.Message.Text);
        Assert.Contains("$19.99", dialog.Message.Text);
        // Cancelling must end the request completely, or the second purchase of the same pack
        // below could not open the dialog again.
        dialog.CancelButton.Click();
        Assert.Equal(0, player.Diamonds);
        Assert.Equal(IAPManager.FailedTitle, AlertPanel.instance!.Title);

        iap.Purchase(7);
        dialog.BuyButton.Click();
        Assert.Equal(1000, player.Diamonds);
        // Buying through the dialog must also tell the store that the purchase is finished, which
        // leaves nothing on its open list.
        Assert.Empty(store.Unfinished);
        Assert.Equal(IAPManager.CompletedTitle, AlertPanel.instance.Title);
    }
}
