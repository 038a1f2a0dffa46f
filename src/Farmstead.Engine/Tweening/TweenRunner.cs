using Farmstead.Engine.Services;

namespace Farmstead.Engine.Tweening;

/// <summary>
/// Plays every running tween and sequence of a scene on the frame's time. Holds up to
/// 2000 tweens and 200 sequences at once; more are still played, with a warning in the log.
/// </summary>
public sealed class TweenRunner
{
    public const int TweenCapacity = 2000;
    public const int SequenceCapacity = 200;

    private readonly Nodes.Scene _scene;
    private readonly List<TweenBase> _active = new(256);
    private bool _warned;

    internal TweenRunner(Nodes.Scene scene) => _scene = scene;

    public int TweenCount { get; private set; }
    public int SequenceCount { get; private set; }
    public int Count => _active.Count;

    public T Add<T>(T tween) where T : TweenBase
    {
        tween.Runner = this;
        tween.ResetState();
        Schedule(tween);
        return tween;
    }

    private void Schedule(TweenBase tween)
    {
        _active.Add(tween);
        if (tween is Sequence) SequenceCount++; else TweenCount++;
        if (!_warned && (TweenCount > TweenCapacity || SequenceCount > SequenceCapacity))
        {
            _warned = true;
            _scene.Services.Log.Warning($"More tweens than planned for: {TweenCount} tweens, {SequenceCount} sequences.");
        }
    }

    internal void EnsureScheduled(TweenBase tween)
    {
        if (tween.InSequence || _active.Contains(tween)) return;
        Schedule(tween);
    }

    internal void Update(float dt)
    {
        int count = _active.Count;
        for (int i = 0; i < count && i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.IsActive || t.InSequence) continue;
            if (t.Advance(dt) && t.AutoKill) t.Kill();
        }
        // Drop what is killed, or finished and kept for reuse (Restart schedules it again).
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.IsActive && !t.IsComplete && !t.InSequence)
            {
                // Stored only once something before it has gone: a reference store is not free.
                if (write != read) _active[write] = t;
                write++;
            }
            else if (t is Sequence) SequenceCount--; else TweenCount--;
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>Kills every tween whose target is this object.</summary>
    public int KillTargets(object target)
    {
        int killed = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(); killed++; }
        }
        return killed;
    }

    public void KillAll()
    {
        foreach (var t in _active.ToArray()) t.Kill();
        _active.Clear();
        TweenCount = SequenceCount = 0;
    }
}
