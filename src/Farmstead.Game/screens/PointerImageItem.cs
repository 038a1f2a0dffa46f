using System.Numerics;
using Farmstead.Engine.Motion;

namespace Farmstead.Game.Screens;

/// <summary>
/// A pointer picture that pulses while shown: from full size to 0.6 over 0.5 s and back; hidden, it
/// stops and is back at full size when next shown.
/// </summary>
public sealed class PointerImageItem : LoopingAnimation
{
    private float _shownAt;

    public override void OnEnable()
    {
        Node.LocalScale = Vector3.One;
        _shownAt = Clock;
    }

    public override void OnDisable() => Node.LocalScale = Vector3.One;

    public static float ScaleAt(float time)
    {
        float phase = time % 1f / 0.5f;
        return phase < 1f ? 1f - 0.4f * phase : 0.6f + 0.4f * (phase - 1f);
    }

    protected override void Animate(float time)
    {
        float s = ScaleAt(time - _shownAt);
        Node.LocalScale = new Vector3(s, s, 1);
    }
}
