namespace Farmstead.Engine.Services;

/// <summary>
/// The store. Product ids are the shop's own and are sent back with every answer. Callbacks run on
/// the game thread, inside a frame; each purchase gets exactly one answer.
/// </summary>
public interface IPurchases
{
    /// <summary>Asks to buy a product; <paramref name="onFailed"/> gets the product id and a reason the player can read.</summary>
    void Purchase(string productId, Action<string> onCompleted, Action<string, string> onFailed);

    /// <summary>
    /// Tells the store that a completed purchase has been credited and saved, which ends its transaction.
    /// A store redelivers a completed purchase whose transaction was never finished.
    /// </summary>
    void FinishTransaction(string productId) { }

    /// <summary>Delivers every product already owned to <paramref name="onRestored"/>, then calls <paramref name="onFinished"/>.</summary>
    void Restore(Action<string> onRestored, Action onFinished);
}
