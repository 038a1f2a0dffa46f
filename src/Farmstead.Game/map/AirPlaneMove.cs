using System.Numerics;
using Farmstead.Engine.Motion;

namespace Farmstead.Game.Map;

/// <summary>The plane's pivot turns once about its local z axis every <see cref="speed"/> seconds.</summary>
public sealed class AirPlaneMove : LoopingAnimation
{
    public float speed = 24f;
    /// <summary>The pivot's rest rotation: it lies so that its z axis points up.</summary>
    public Quaternion rest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    protected override void Animate(float time) =>
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, time / speed % 1f * MathF.Tau) * rest;
}
