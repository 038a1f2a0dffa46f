/*
 * Animates a value through a getter and setter pair: each ApplyLocal eases the time fraction,
 * blends from start to end with the subclass's Lerp, and hands the result to the setter. The start
 * is read on the first ApplyLocal, not at construction, and kept until ForgetStart. The sealed
 * subclasses supply only the blend for their type.
 */
using System.Numerics;
using Farmstead.Engine.Core;

namespace Farmstead.Engine.Tweening;

/// <summary>Changes one value from where it is when the tween starts to an end value.</summary>
public abstract class ValueTween<T> : TweenBase
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly float _duration;
    /// <summary>
    /// Holds default(T) until the first ApplyLocal, so StartValue means nothing before then.
    /// </summary>
    private T _start = default!;
    private bool _captured;

    protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
    {
        _getter = getter;
        _setter = setter;
        EndValue = end;
        // A negative duration becomes 0.
        _duration = MathF.Max(0f, duration);
    }

    public T EndValue { get; private set; }
    public T StartValue => _start;
    public override float Duration => _duration;

    /// <summary>Moves the end of a kept tween (a dip of another depth, a flash of another colour) before it is replayed.</summary>
    public void ChangeEndValue(T end) => EndValue = end;

    internal override void ApplyLocal(float time, float fraction, bool fromStart)
    {
        // Read once only: the setter changes what the getter returns, so reading again each frame
        // would blend from an already moved value.
        if (!_captured)
        {
            _start = _getter();
            _captured = true;
        }
        _setter(Lerp(_start, EndValue, Easing.Evaluate(Ease, fraction)));
    }

    internal override void RewindValues()
    {
        // Without a capture, _start is still default(T) and would overwrite the real value.
        if (_captured && HasStarted) _setter(_start);
    }

    /// <summary>
    /// Leaves the old _start in place, but RewindValues does nothing until the next ApplyLocal
    /// captures again.
    /// </summary>
    internal override void ForgetStart() => _captured = false;

    protected abstract T Lerp(T a, T b, float t);
}

public sealed class FloatTween(Func<float> getter, Action<float> setter, float end, float duration)
    : ValueTween<float>(getter, setter, end, duration)
{
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}

/// <summary>An integer changed in steps, rounded half to even as it goes.</summary>
public sealed class IntTween(Func<int> getter, Action<int> setter, int end, float duration)
    : ValueTween<int>(getter, setter, end, duration)
{
    /// <summary>
    /// From 0 to 5 at t = 0.5 gives 2.5, stored as 2; double keeps large differences exact where
    /// float would round them.
    /// </summary>
    protected override int Lerp(int a, int b, float t) => (int)Math.Round(a + (double)(b - a) * t);
}

public sealed class Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : ValueTween<Vector2>(getter, setter, end, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);
}

public sealed class Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : ValueTween<Vector3>(getter, setter, end, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}

public sealed class ColorTween(Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration)
    : ValueTween<Rgba>(getter, setter, end, duration)
{
    protected override Rgba Lerp(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);
}
