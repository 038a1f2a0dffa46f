using System.Numerics;
using Farmstead.Engine.Motion;

namespace Farmstead.Game.Map;

/// <summary>One bird's animation: little hops and pecks on the spot, each bird at its own pace.</summary>
public sealed class BirdHop : LoopingAnimation
{
    public float offset;
    private Vector3 _rest;
    private bool _rested;

    protected override void Animate(float time)
    {
        if (!_rested) { _rest = Node.LocalPosition; _rested = true; }
        float t = time * 2.2f + offset;
        float hop = MathF.Max(0, MathF.Sin(t * 3f)) * 0.25f;
        Node.LocalPosition = _rest + new Vector3(0, hop, 0);
        float peck = MathF.Max(0, MathF.Sin(t * 1.3f + 1f)) * 0.6f;
        Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(offset + MathF.Sin(t * 0.4f), peck, 0);
    }
}
