using System.Numerics;
using Farmstead.Engine.Motion;

namespace Farmstead.Game.Screens;

/// <summary>The coin over a house pointer turns once a second about its upright axis while shown.</summary>
public sealed class HousePointerCoinRotate : LoopingAnimation
{
    protected override void Animate(float time)
    {
        // On a flat screen a turn about the upright axis shows as the width swinging through zero.
        float w = MathF.Cos(time % 1f * MathF.Tau);
        var s = Node.LocalScale;
        Node.LocalScale = new Vector3(w, s.Y, s.Z);
    }

    public override void OnDisable() => Node.LocalScale = new Vector3(1, Node.LocalScale.Y, Node.LocalScale.Z);
}
