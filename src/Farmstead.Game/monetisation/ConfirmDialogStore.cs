using Farmstead.Engine.Services;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// The desktop's stand-in store: each purchase asks the player to confirm it in a dialog naming the
/// product and its price. Confirming completes it, cancelling fails it; no money changes hands.
/// A real store can replace it behind the same interface.
/// </summary>
public sealed class ConfirmDialogStore : IPurchases
{
    public const string Cancelled = "Purchase cancelled.";
    public const string Busy = "Another purchase is waiting for an answer.";
    public const string UnknownProduct = "The store does not sell this product.";
    public const string NoStore = "The store is not available.";

    private readonly ShopContent _shop;
    private readonly HashSet<string> _unfinished = new(StringComparer.Ordinal);
    private StoreConfirmWindow? _window;

    public ConfirmDialogStore(ShopContent shop) => _shop = shop;

    /// <summary>Completed purchases the game has not yet reported as credited.</summary>
    public IReadOnlyCollection<string> Unfinished => _unfinished;

    public void Bind(StoreConfirmWindow window) => _window = window;

    public void Purchase(string productId, Action<string> onCompleted, Action<string, string> onFailed)
    {
        int index = _shop.IndexOf(productId);
        if (index < 0 || index >= IAPManager.Products.Count)
        {
            onFailed(productId, UnknownProduct);
            return;
        }
        if (_window == null)
        {
            onFailed(productId, NoStore);
            return;
        }
        if (_window.IsAsking)
        {
            onFailed(productId, Busy);
            return;
        }
        var price = NewShopItem.PriceLabel(_shop.diamondsItemList[index].diamondItemCost);
        _window.Ask(IAPManager.Products[index].Name, price, confirmed =>
        {
            if (!confirmed)
            {
                onFailed(productId, Cancelled);
                return;
            }
            _unfinished.Add(productId);
            onCompleted(productId);
        });
    }

    public void FinishTransaction(string productId) => _unfinished.Remove(productId);

    /// <summary>The packs are used up when bought, so there is nothing to restore.</summary>
    public void Restore(Action<string> onRestored, Action onFinished) => onFinished();
}
