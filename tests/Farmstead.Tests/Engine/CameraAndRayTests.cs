/*
 * Tests the camera's projection together with box raycasts. A world point is projected to the
 * screen, turned back into a ray and cast into a small node tree, where it must hit the box it
 * came from. The other tests cast straight down, so the expected distances follow from box
 * heights, and cover hit order, hidden parents, boxes around the ray's start, and rotation and
 * scale inherited through the tree.
 */
using System.Numerics;
using Farmstead.Engine;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;

namespace Farmstead.Tests.Engine;

public class CameraAndRayTests
{
    /// <summary>
    /// The view direction is normalised and the viewport size fixed, so the projected coordinates
    /// do not depend on a window.
    /// </summary>
    private static GameCamera Camera() => new()
    {
        Position = new Vector3(-28.3f, 18f, -19f),
        Forward = Vector3.Normalize(new Vector3(14f, -16f, 8f)),
        ViewportSize = new Vector2(1280, 720),
    };

    [Theory]
    [InlineData(-12.5f, 0f, -10f)]
    [InlineData(-20f, 0f, -2f)]
    [InlineData(-5f, 1.5f, -18f)]
    [InlineData(0f, 3f, 0f)]
    public void APointProjectedAndCastBackHitsItself(float x, float y, float z)
    {
        var cam = Camera();
        var world = new Node("World");
        var target = world.AddChild(new Node("Target") { LocalPosition = new Vector3(x, y, z) });
        target.Collider = new BoxCollider(Vector3.Zero, new Vector3(0.2f));
        // A second box away from the target, so that hitting the right node means something.
        world.AddChild(new Node("Far") { LocalPosition = new Vector3(40, 0, 40), Collider = new BoxCollider(Vector3.Zero, Vector3.One) });

        var screen = cam.WorldToScreen(target.Position);
        // A positive Z means the point lies in front of the camera; behind it the screen position
        // could not be cast back.
        Assert.True(screen.Z > 0);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(Physics.Raycast(world, ray, out var hit));
        Assert.Same(target, hit.Node);
        // The ray stops at the box's surface, not its centre. A corner of a 0.2 cube is about
        // 0.173 from the centre, so 0.2 covers any surface point.
        Assert.True(Vector3.Distance(hit.Point, target.Position) < 0.2f);
    }

    [Fact]
    public void HitsComeNearestFirstAndSkipHiddenAndEnclosingBoxes()
    {
        var world = new Node("World");
        var ground = world.AddChild(new Node("Ground") { Collider = new BoxCollider(new Vector3(0, -0.05f, 0), new Vector3(50, 0.1f, 50)) });
        var roof = world.AddChild(new Node("Roof") { LocalPosition = new Vector3(0, 3, 0), Collider = new BoxCollider(Vector3.Zero, Vector3.One) });
        // The parent is switched off, not the child. Ghost would otherwise be the nearest hit,
        // with its top at y = 6.5.
        var hiddenParent = world.AddChild(new Node("Hidden"));
        hiddenParent.AddChild(new Node("Ghost") { LocalPosition = new Vector3(0, 6, 0), Collider = new BoxCollider(Vector3.Zero, Vector3.One) });
        hiddenParent.SetActive(false);
        // A box around the ray's start is not hit, as with engine colliders.
        world.AddChild(new Node("Around") { LocalPosition = new Vector3(0, 10, 0), Collider = new BoxCollider(Vector3.Zero, new Vector3(2)) });

        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        var hits = Physics.RaycastAll(world, ray);

        Assert.Equal(new[] { "Roof", "Ground" }, hits.Select(h => h.Node.Name));
        // The roof's top is at 3 + 0.5, so the ray from y = 10 travels 6.5. The ground's top is at
        // y = 0, giving 10.
        Assert.Equal(6.5f, hits[0].Distance, 3);
        Assert.Equal(10f, hits[1].Distance, 3);
        Assert.Same(roof, hits[0].Node);
        Assert.Same(ground, hits[1].Node);
    }

    [Fact]
    public void RotatedAndScaledBoxesAreHitInWorldUnits()
    {
        var world = new Node("World");
        var parent = world.AddChild(new Node("Parent") { LocalScale = new Vector3(2), LocalPosition = new Vector3(5, 0, 0) });
        var box = parent.AddChild(new Node("Box")
        {
            LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, 0, 0),
            Collider = new BoxCollider(Vector3.Zero, Vector3.One),
        });
        // Scaled by 2, the box's top is at y = 1.
        Assert.True(Physics.Raycast(world, new Ray(new Vector3(5, 10, 0), -Vector3.UnitY), out var hit));
        Assert.Same(box, hit.Node);
        Assert.Equal(9f, hit.Distance, 3);
        // The 45° turn puts a corner at x = 5 + sqrt(2); the box's side edge at x = 6.2 is outside the unturned box but inside the turned one.
        Assert.True(Physics.Raycast(world, new Ray(new Vector3(6.2f, 10, 0), -Vector3.UnitY), out _));
        // Seen from above, the turned box covers points whose x and z offsets add up to at most
        // sqrt(2), about 1.414. The ray above has 1.2 + 0 and hits; this one has 1.2 + 1.2 and
        // misses.
        Assert.False(Physics.Raycast(world, new Ray(new Vector3(6.2f, 10, 1.2f), -Vector3.UnitY), out _));
    }
}
