using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Tweening;

/// <summary>
/// The scene-wide service that runs a callback after a number of seconds or frames, or every so many
/// seconds. A call with an owner node dies with that node.
/// </summary>
public sealed class DelayedCalls
{
    private readonly List<DelayedCall> _calls = new();

    internal DelayedCalls(Scene scene) { }

    // Frame steps do not add up exactly in floats; without this, 30 steps of 1/60 s can miss half a second.
    private const float Tolerance = 1e-5f;

    public int Pending => _calls.Count;

    /// <summary>Runs once after this many seconds of scaled game time.</summary>
    public DelayedCall After(float seconds, Action action, Node? owner = null) =>
        Add(new DelayedCall(action, owner, MathF.Max(0, seconds), -1, 0));

    /// <summary>Runs once after this many frames (1 = next frame).</summary>
    public DelayedCall AfterFrames(int frames, Action action, Node? owner = null) =>
        Add(new DelayedCall(action, owner, 0, Math.Max(1, frames), 0));

    /// <summary>
    /// Runs every <paramref name="seconds"/> of scaled game time until cancelled or its owner dies; at
    /// most once a frame, so a long frame does not fire a burst.
    /// </summary>
    public DelayedCall Every(float seconds, Action action, Node? owner = null)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A repeat needs a positive interval.");
        return Add(new DelayedCall(action, owner, seconds, -1, seconds));
    }

    private DelayedCall Add(DelayedCall call)
    {
        _calls.Add(call);
        return call;
    }

    internal void Update(float dt)
    {
        int count = _calls.Count;
        bool finished = false;
        for (int i = 0; i < count && i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.IsCancelled || c.HasRun) { finished = true; continue; }
            if (c.Owner is { IsDestroyedInHierarchy: true }) { c.Cancel(); finished = true; continue; }
            if (c.FramesLeft > 0) { if (--c.FramesLeft > 0) continue; }
            else { c.SecondsLeft -= dt; if (c.SecondsLeft > Tolerance) continue; }
            if (c.Interval > 0)
            {
                c.SecondsLeft += c.Interval;
                if (c.SecondsLeft <= Tolerance) c.SecondsLeft = c.Interval;
                c.Runs++;
            }
            else
            {
                c.HasRun = true;
                finished = true;
            }
            c.Action();
        }
        if (finished) _calls.RemoveAll(static c => c.IsCancelled || c.HasRun);
    }

    public void CancelAll()
    {
        foreach (var c in _calls) c.Cancel();
        _calls.Clear();
    }
}
