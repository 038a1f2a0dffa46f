namespace Farmstead.Engine.Tweening;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// Something that plays over time: a value tween or a sequence. Positions run from 0 to
/// <see cref="FullDuration"/>; loops of -1 play forever.
/// </summary>
public abstract class TweenBase
{
    internal TweenRunner? Runner;
    internal bool InSequence;
    private float _position = -1f;
    private float _delayLeft;
    private int _loopIndex;

    public float Delay { get; internal set; }
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    public bool AutoKill { get; internal set; } = true;
    public object? Target { get; internal set; }

    public bool IsActive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    /// <summary>Seconds played, delay not counted.</summary>
    public float Elapsed => MathF.Max(0f, _position);

    internal Action? OnCompleteAction;
    internal Action? OnUpdateAction;

    /// <summary>Length of one loop.</summary>
    public abstract float Duration { get; }

    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Math.Max(1, Loops);

    internal void ResetState()
    {
        _position = -1f;
        _delayLeft = Delay;
        _loopIndex = 0;
        IsComplete = false;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns true once it has completed.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive || !IsPlaying || IsComplete) return IsComplete;
        if (_position < 0f)
        {
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                if (_delayLeft > 0f) return false;
                dt = -_delayLeft;
                _delayLeft = 0f;
            }
            _position = 0f;
            Goto(0f, fromStart: true);
        }
        return SetPosition(_position + dt);
    }

    /// <summary>Moves to a position (clamped to the tween's length) and applies it.</summary>
    internal bool SetPosition(float position)
    {
        if (!IsActive) return IsComplete;
        float full = FullDuration;
        bool done = position >= full;
        if (done) position = full;
        _position = position;
        Goto(position, fromStart: false);
        OnUpdateAction?.Invoke();
        if (done && !IsComplete)
        {
            IsComplete = true;
            OnCompleteAction?.Invoke();
        }
        return IsComplete;
    }

    private void Goto(float position, bool fromStart)
    {
        float d = Duration;
        int loop;
        float local;
        if (d <= 0f)
        {
            ApplyLocal(0f, 1f, fromStart);
            return;
        }
        if (Loops >= 0 && position >= FullDuration)
        {
            loop = Math.Max(1, Loops) - 1;
            local = d;
        }
        else
        {
            loop = (int)(position / d);
            local = position - loop * d;
        }
        while (_loopIndex < loop)
        {
            // Finish the loop that just ended, then start the next from its beginning.
            ApplyLoopEdge(_loopIndex, end: true);
            _loopIndex++;
            ApplyLoopEdge(_loopIndex, end: false);
        }
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = backwards ? d - local : local;
        ApplyLocal(t, Math.Clamp(t / d, 0f, 1f), fromStart);
    }

    private void ApplyLoopEdge(int loop, bool end)
    {
        float d = Duration;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float t = end ^ backwards ? d : 0f;
        if (!end) OnLoopRestart(backwards);
        ApplyLocal(t, d > 0 ? t / d : 1f, false);
    }

    /// <summary>Applies a time inside one loop; <paramref name="fraction"/> is time over duration.</summary>
    internal abstract void ApplyLocal(float time, float fraction, bool fromStart);

    /// <summary>A new loop begins; sequences rewind their children here.</summary>
    internal virtual void OnLoopRestart(bool backwards) { }

    /// <summary>Brings values back to where the tween started.</summary>
    internal abstract void RewindValues();

    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete && Loops >= 0) SetPosition(FullDuration);
        IsActive = false;
        IsPlaying = false;
    }

    /// <summary>Goes back to the start and pauses.</summary>
    public void Rewind()
    {
        if (!IsActive) return;
        RewindValues();
        ResetState();
        IsPlaying = false;
    }

    /// <summary>Goes back to the start and plays again; a completed tween that is not auto-killed can be reused.</summary>
    public void Restart()
    {
        if (!IsActive) return;
        RewindValues();
        ResetState();
        IsPlaying = true;
        Runner?.EnsureScheduled(this);
    }

    /// <summary>
    /// Plays a kept tween (auto-kill off) again from its start, starting from the values as they are now
    /// rather than where it first started: one tween built once serves every repeat of an effect, so a
    /// repeat allocates nothing. False when it was killed meanwhile (build a new one then).
    /// </summary>
    public bool Replay()
    {
        if (!IsActive) return false;
        ForgetStart();
        ResetState();
        IsPlaying = true;
        Runner?.EnsureScheduled(this);
        return true;
    }

    /// <summary>Drops the captured start values, so the next play reads them again.</summary>
    internal abstract void ForgetStart();

    /// <summary>Positions a tween that is part of a sequence at a time since the sequence placed it.</summary>
    internal void PlaceInSequence(float local)
    {
        float p = local - Delay;
        if (p < 0f) return;
        if (IsComplete && p >= FullDuration) return;
        if (_position < 0f)
        {
            _position = 0f;
            Goto(0f, fromStart: true);
        }
        SetPosition(p);
    }

    internal bool HasStarted => _position >= 0f;
}
