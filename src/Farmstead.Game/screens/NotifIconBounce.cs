using System.Numerics;
using Farmstead.Engine.Motion;

namespace Farmstead.Game.Screens;

/// <summary>A notification mark that bounces from the start: to half size over 0.4 s and back, linear, without end.</summary>
public sealed class NotifIconBounce : LoopingAnimation
{
    public const float Half = 0.4f;

    public static float ScaleAt(float time)
    {
        float phase = time % (2 * Half) / Half;
        return phase < 1f ? 1f - 0.5f * phase : 0.5f + 0.5f * (phase - 1f);
    }

    protected override void Animate(float time) => Node.LocalScale = new Vector3(ScaleAt(time), ScaleAt(time), 1);
}
