namespace Farmstead.Engine.Tweening;

/// <summary>A callback waiting to run; cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, float seconds, int frames)
    {
        Action = action;
        SecondsLeft = seconds;
        FramesLeft = frames;
    }

    internal Action Action { get; }
    internal float SecondsLeft;
    internal int FramesLeft;
    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }
    public void Cancel() => IsCancelled = true;
}

/// <summary>The scene-wide service that runs a callback after a number of seconds or frames.</summary>
public sealed class DelayedCalls
{
    private readonly List<DelayedCall> _calls = new();

    internal DelayedCalls(Nodes.Scene scene) { }

    public int Pending => _calls.Count;

    /// <summary>Runs after this many seconds of scaled game time.</summary>
    public DelayedCall After(float seconds, Action action)
    {
        var c = new DelayedCall(action, MathF.Max(0, seconds), -1);
        _calls.Add(c);
        return c;
    }

    /// <summary>Runs after this many frames (1 = next frame).</summary>
    public DelayedCall AfterFrames(int frames, Action action)
    {
        var c = new DelayedCall(action, 0, Math.Max(1, frames));
        _calls.Add(c);
        return c;
    }

    internal void Update(float dt)
    {
        int count = _calls.Count;
        for (int i = 0; i < count && i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.IsCancelled || c.HasRun) continue;
            if (c.FramesLeft > 0) { if (--c.FramesLeft > 0) continue; }
            else { c.SecondsLeft -= dt; if (c.SecondsLeft > 0) continue; }
            c.HasRun = true;
            c.Action();
        }
        _calls.RemoveAll(c => c.IsCancelled || c.HasRun);
    }

    public void CancelAll()
    {
        foreach (var c in _calls) c.Cancel();
        _calls.Clear();
    }
}
