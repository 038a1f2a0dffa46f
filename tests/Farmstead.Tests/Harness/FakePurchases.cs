/*
 * Keeps each purchase with its two callbacks until Confirm or Fail takes it out and calls one of
 * them. Restore waits for nothing: it reports the owned ids and then finishes, all within the same
 * call.
 */
using Farmstead.Engine.Services;

namespace Farmstead.Tests.Harness;

/// <summary>A store a test drives: purchases wait until the test confirms or fails them.</summary>
public sealed class FakePurchases : IPurchases
{
    private readonly List<(string Id, Action<string> Done, Action<string, string> Failed)> _pending = new();

    /// <summary>What a restore hands back.</summary>
    public List<string> Owned { get; } = new();
    public IEnumerable<string> Pending => _pending.Select(p => p.Id);
    public List<string> Requested { get; } = new();
    /// <summary>Completed purchases the game has credited and saved, in order.</summary>
    public List<string> Finished { get; } = new();

    public void FinishTransaction(string productId) => Finished.Add(productId);

    public void Purchase(string productId, Action<string> onCompleted, Action<string, string> onFailed)
    {
        Requested.Add(productId);
        _pending.Add((productId, onCompleted, onFailed));
    }

    public void Restore(Action<string> onRestored, Action onFinished)
    {
        // Owned is enumerated live, so an onRestored callback that changes the list would make
        // this loop throw.
        foreach (var id in Owned) onRestored(id);
        onFinished();
    }

    public void Confirm(string productId) => Take(productId).Done(productId);

    public void Fail(string productId, string reason = "Purchase cancelled.") => Take(productId).Failed(productId, reason);

    /// <summary>
    /// Removes the oldest waiting purchase of the product before either callback runs. With two
    /// requests for one id waiting, the first call answers the earlier one; an id that is not
    /// waiting throws.
    /// </summary>
    private (string Id, Action<string> Done, Action<string, string> Failed) Take(string productId)
    {
        int i = _pending.FindIndex(p => p.Id == productId);
        if (i < 0) throw new InvalidOperationException($"No purchase of '{productId}' is waiting.");
        var p = _pending[i];
        _pending.RemoveAt(i);
        return p;
    }
}
