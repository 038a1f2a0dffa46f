using System.Numerics;
using Farmstead.Engine.Motion;

namespace Farmstead.Game.Screens;

/// <summary>
/// The coin on a gold-tree marker: while shown it turns about its upright axis once a second, drawn as
/// its width narrowing to its edge and widening again; hidden, it stops, and it is face-on when next shown.
/// </summary>
public sealed class HousePointerCoinRotate : LoopingAnimation
{
    public const float TurnTime = 1f;
    private float _shownAt;

    public override void OnEnable()
    {
        _shownAt = Clock;
        Node.LocalScale = Vector3.One;
    }

    public override void OnDisable() => Node.LocalScale = Vector3.One;

    /// <summary>The share of its width the coin shows <paramref name="time"/> seconds into its turning.</summary>
    public static float WidthAt(float time) => MathF.Abs(MathF.Cos(MathF.Tau * (time % TurnTime / TurnTime)));

    protected override void Animate(float time) => Node.LocalScale = new Vector3(WidthAt(time - _shownAt), 1, 1);
}
