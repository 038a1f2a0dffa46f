using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;

namespace Farmstead.Game.Map;

/// <summary>The pump arm nods 40° down over 1 s and back over 1 s, easing in, without end.</summary>
public sealed class OilPumpAnimation : LoopingAnimation
{
    public const float Swing = 40f;
    public Node arm = null!;

    /// <summary>The arm's angle about its x axis, in degrees, at a time into the loop.</summary>
    public static float Angle(float time)
    {
        float phase = time % 2f;
        return phase < 1f ? -Swing * Easing.Evaluate(Ease.InSine, phase) : -Swing + Swing * Easing.Evaluate(Ease.InSine, phase - 1f);
    }

    protected override void Animate(float time) =>
        arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Angle(time) * MathF.PI / 180f);

    public void StopAnim() => Enabled = false;
    public void StartAnim() => Enabled = true;
}
