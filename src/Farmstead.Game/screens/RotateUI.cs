using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Screens;

/// <summary>Turns a label in the world so it always faces along the camera's view.</summary>
public sealed class RotateUI : Behaviour
{
    public override void Update()
    {
        var cam = Scene.Camera;
        var world = LookRotation(cam.Forward, Vector3.UnitY);
        var parent = Node.Parent;
        if (parent == null)
        {
            Node.LocalRotation = world;
            return;
        }
        Matrix4x4.Decompose(parent.WorldMatrix, out _, out var parentRotation, out _);
        Node.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parentRotation) * world);
    }

    /// <summary>The rotation whose local +Z points along <paramref name="forward"/> with +Y as near <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-8f) x = Vector3.UnitX;
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
