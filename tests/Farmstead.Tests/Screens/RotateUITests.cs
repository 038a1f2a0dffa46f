/*
 * Checks that RotateUI lines a node up with the camera even when its parent is turned, by stepping
 * one frame and rebuilding the label's world rotation from the two local ones.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

public class RotateUITests
{
    [Fact]
    public void AWorldLabelFacesAlongTheCameraUnderATurnedParent()
    {
        using var h = GameHarness.Boot();
        var parent = h.Scene.World.AddChild(new Node("Sign")
        {
            LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0, 0),
        });
        var label = parent.AddChild(new Node("Label"));
        label.AddBehaviour(new RotateUI());
        h.Step();
        // Concatenate applies its first argument first, so the label's own rotation must come
        // before its parent's.
        var world = Quaternion.Concatenate(label.LocalRotation, parent.LocalRotation);
        var forward = Vector3.Transform(Vector3.UnitZ, world);
        var up = Vector3.Transform(Vector3.UnitY, world);
        Assert.True(Vector3.Distance(h.Scene.Camera.Forward, forward) < 1e-4f);
        Assert.True(up.Y > 0.4f);
        Assert.True(MathF.Abs(Vector3.Dot(up, forward)) < 1e-4f);
    }
}
