namespace Farmstead.Engine.Services;

/// <summary>No store: every purchase fails with a plain reason and nothing is owned.</summary>
public sealed class OfflinePurchases : IPurchases
{
    public const string Unavailable = "The store is not available.";

    public void Purchase(string productId, Action<string> onCompleted, Action<string, string> onFailed) =>
        onFailed(productId, Unavailable);

    public void Restore(Action<string> onRestored, Action onFinished) => onFinished();
}
