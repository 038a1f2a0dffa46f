/*
 * Animate derives one rotation from the loop time and assigns it to each listed wheel, replacing
 * its local rotation.
 */
using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

/// <summary>Every wheel turns once about its own x axis every <see cref="wheelSpeed"/> seconds.</summary>
public sealed class VehicleWheelsAnimation : LoopingAnimation
{
    public float wheelSpeed = 0.8f;
    public readonly List<Node> wheels = new();

    protected override void Animate(float time)
    {
        // Keeps only the fraction of a turn: time 2 at 0.8 is 2.5 turns, so half a turn.
        float angle = time / wheelSpeed % 1f * MathF.Tau;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        for (int i = 0; i < wheels.Count; i++) wheels[i].LocalRotation = turn;
    }

    public void StopAnim() => Enabled = false;
    public void StartAnim() => Enabled = true;
}
