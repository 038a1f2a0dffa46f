/*
 * Builds a timeline as a list of entries, each a start time with either a tween or a callback, and
 * plays it through the loop and position logic of TweenBase. The placing methods fix start times
 * and grow the length as they are called; ApplyLocal then hands each started tween its own share
 * of the time. Pieces are driven by the sequence alone, so replaying or looping it has to reset
 * them too.
 */
namespace Farmstead.Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks on one timeline. Append places after everything so far,
/// Join at the start of the last appended piece, Insert at a given time.
/// </summary>
public sealed class Sequence : TweenBase
{
    private readonly List<Entry> _entries = new();
    private float _duration;
    /// <summary>
    /// Start of the last appended tween, which Join uses; intervals, callbacks and inserted tweens
    /// leave it alone.
    /// </summary>
    private float _lastStart;
    private float _previous = -1f;

    private readonly struct Entry(float start, TweenBase? tween, Action? callback)
    {
        public readonly float Start = start;
        public readonly TweenBase? Tween = tween;
        public readonly Action? Callback = callback;
    }

    public Sequence() => Ease = Ease.Linear;

    public override float Duration => _duration;

    public Sequence Append(TweenBase tween)
    {
        Adopt(tween);
        _lastStart = _duration;
        _entries.Add(new Entry(_duration, tween, null));
        // Delay and loops are counted here once, so set them before placing: a 0.5 s tween with a
        // 0.2 s delay and two loops adds 1.2 s.
        _duration += tween.Delay + tween.FullDuration;
        return this;
    }

    public Sequence Join(TweenBase tween)
    {
        Adopt(tween);
        _entries.Add(new Entry(_lastStart, tween, null));
        _duration = MathF.Max(_duration, _lastStart + tween.Delay + tween.FullDuration);
        return this;
    }

    public Sequence Insert(float time, TweenBase tween)
    {
        Adopt(tween);
        _entries.Add(new Entry(time, tween, null));
        _duration = MathF.Max(_duration, time + tween.Delay + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        _entries.Add(new Entry(_duration, null, callback));
        return this;
    }

    private void Adopt(TweenBase tween)
    {
        if (tween.Loops < 0) throw new InvalidOperationException("An endless tween cannot be placed in a sequence.");
        if (tween.InSequence) throw new InvalidOperationException("A tween belongs to one sequence.");
        // The runner drops it on its next pass; from now on the sequence plays it.
        tween.InSequence = true;
        tween.Runner = null;
    }

    internal override void ApplyLocal(float time, float fraction, bool fromStart)
    {
        float previous = _previous;
        _previous = time;
        // At the end every piece is at its end: start times summed in float can fall a hair short of it.
        bool atEnd = time >= _duration;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Callback != null)
            {
                // Fires only when the time crosses the start; the -1 left by a reset lets a
                // callback at 0 fire too.
                if (previous < e.Start && time >= e.Start) e.Callback();
                // The callback may have killed the sequence; later entries must then stay
                // untouched.
                if (!IsActive) return;
            }
            else if (e.Tween != null && time >= e.Start)
            {
                e.Tween.PlaceInSequence(atEnd ? float.PositiveInfinity : time - e.Start);
            }
        }
    }

    internal override void ForgetStart()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].Tween;
            if (t == null) continue;
            t.ForgetStart();
            t.ResetState();
        }
        _previous = -1f;
    }

    internal override void OnLoopRestart(bool backwards)
    {
        RewindValues();
    }

    internal override void RewindValues()
    {
        // Backwards, so that where two tweens drive one value the earlier one's start is written
        // last and wins.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var t = _entries[i].Tween;
            if (t == null) continue;
            t.RewindValues();
            t.ResetState();
        }
        _previous = -1f;
    }
}
