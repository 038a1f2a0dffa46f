using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Tweening;

namespace Farmstead.Game.Screens;

/// <summary>The guide's pointing hand: pulses to <see cref="endVal"/> over <see cref="duration"/> and back, without end.</summary>
public sealed class HandAnimation : LoopingAnimation
{
    public float startVal = 1f, endVal = 0.8f, duration = 0.5f;

    public float ScaleAt(float time)
    {
        float phase = time % (2 * duration) / duration;
        float t = phase < 1f ? phase : 2f - phase;
        return startVal + (endVal - startVal) * Easing.Evaluate(Ease.InOutSine, t);
    }

    protected override void Animate(float time)
    {
        float s = ScaleAt(time);
        Node.LocalScale = new Vector3(s, s, 1);
    }
}
