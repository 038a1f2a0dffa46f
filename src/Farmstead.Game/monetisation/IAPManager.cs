using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Tweening;
using Farmstead.Game.Core;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// Talks to the store. A completed purchase is credited and saved to disk at once, before the store is
/// told the transaction is done, so closing the game during the diamonds' flight loses nothing.
/// </summary>
public sealed class IAPManager : GameBehaviour
{
    public const string CompletedTitle = "Purchased Completed";
    public const string FailedTitle = "Purchased Failed";
    public const string RestoreTitle = "Restore Completed";
    public const string RestoreMessage = "Your purchases have been restored successfully.";
    public const string TutorialRefusal = "The shop opens once the tutorial is over.";
    public const float AlertRetry = 0.5f;
    public const int DiamondFlights = 5;

    /// <summary>The store products by shop position; their names are a contract with the store.</summary>
    public static readonly IReadOnlyList<StoreProduct> Products = new StoreProduct[]
    {
        new("Diamonds", 25),
        new("Small Diamonds Pack", 60),
        new("Diamonds Pack", 150),
        new("Diamonds Bag", 200),
        new("Big Diamonds Bag", 300),
        new("Diamonds Chest", 500),
        new("Big Diamonds Chest", 700),
        new("Ultra Diamonds Chest", 1000),
    };

    public ShopContent shop = null!;

    private Action<string>? _completed;
    private Action<string, string>? _failed;
    private DelayedCall? _restoreWait;

    private IPurchases Store => Scene.Services.Purchases;

    public static IAPManager Create(Node managers, ShopContent shop) =>
        managers.AddChild(new Node("IAPManager")).AddBehaviour(new IAPManager { shop = shop });

    public override void Awake()
    {
        _completed = OnPurchaseCompleted;
        _failed = OnPurchaseFailed;
    }

    public static string CompletedMessage(string product) => "The purchase of product " + product + " has completed successfully.";
    public static string FailedMessage(string product) => "The purchase of product " + product + " has failed.";

    /// <summary>Starts the store purchase of the pack at a shop position; other positions do nothing.</summary>
    public void Purchase(int index)
    {
        if (index < 0 || index >= Products.Count || index >= shop.diamondsItemList.Count) return;
        // Nothing is saved during the tutorial, and an interrupted one starts a new game: real money would be lost.
        if (Hub.tutorial)
        {
            Hub.alertPanel.Information(TutorialRefusal);
            return;
        }
        Store.Purchase(shop.diamondsItemList[index].productId, _completed!, _failed!);
    }

    public void RestorePurchases() => Store.Restore(OnRestored, OnRestoreCompleted);

    /// <summary>Diamond packs are used up when bought, so a restore hands back nothing to credit again.</summary>
    private void OnRestored(string productId) => Scene.Services.Log.Info("Restored product " + productId + " (consumable, not credited again).");

    public void OnPurchaseCompleted(string? productId)
    {
        if (productId == null) return;
        int index = shop.IndexOf(productId);
        if (index < 0)
        {
            Scene.Services.Log.Warning("The store completed an unknown product " + productId + "; nothing credited.");
            Hub.alertPanel.Show(FailedTitle, FailedMessage(productId));
            return;
        }
        var product = Products[index];
        var hub = Hub;
        var idle = hub.idleManager;
        idle.AddDiamonds(product.Diamonds, true);
        // The store hears the purchase is done only once its diamonds are on disk: it redelivers one it never heard of.
        hub.SavePlayer(() => Store.FinishTransaction(productId));
        hub.uiManager.DiamondsFlight(DiamondFlights);
        Hub.alertPanel.Show(CompletedTitle, CompletedMessage(product.Name));
    }

    public void OnPurchaseFailed(string productId, string reason)
    {
        int index = shop.IndexOf(productId);
        string name = index >= 0 ? Products[index].Name : productId;
        Scene.Services.Log.Info("Purchase of " + productId + " failed: " + reason);
        Hub.alertPanel.Show(FailedTitle, FailedMessage(name));
    }

    /// <summary>Waits for any open alert to be closed, looking again every half second, then says so.</summary>
    public void OnRestoreCompleted()
    {
        _restoreWait?.Cancel();
        if (Hub.alertPanel is { IsOpen: true })
        {
            _restoreWait = Scene.Delayed.After(AlertRetry, OnRestoreCompleted, Node);
            return;
        }
        _restoreWait = null;
        Hub.alertPanel.Show(RestoreTitle, RestoreMessage);
    }
}
