using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Tweening;

/// <summary>A callback waiting to run (once or repeatedly); cancel it to drop it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, Node? owner, float seconds, int frames, float interval)
    {
        Action = action;
        Owner = owner;
        SecondsLeft = seconds;
        FramesLeft = frames;
        Interval = interval;
    }

    internal Action Action { get; }
    internal float SecondsLeft;
    internal int FramesLeft;

    /// <summary>The node it dies with, if any.</summary>
    public Node? Owner { get; }
    /// <summary>Seconds between runs of a repeating call; 0 for a one-off.</summary>
    public float Interval { get; }
    /// <summary>How often a repeating call has run.</summary>
    public int Runs { get; internal set; }
    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }
    /// <summary>Neither run (one-off), cancelled, nor dead with its owner.</summary>
    public bool IsPending => !IsCancelled && !HasRun;
    public void Cancel() => IsCancelled = true;
}
