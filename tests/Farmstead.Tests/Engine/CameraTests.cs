/*
 * Tests the camera with its default placement: a projected point must lie on the ray cast back
 * through its screen position, and raycasts through the middle of the view must list boxes from
 * near to far.
 */
using System.Numerics;
using Farmstead.Engine;
using Farmstead.Engine.Nodes;

namespace Farmstead.Tests.Engine;

public class CameraTests
{
    [Theory]
    [InlineData(-14f, 0f, -11f)]
    [InlineData(-20f, 1.5f, -4f)]
    [InlineData(-5f, 0.2f, -16f)]
    public void AProjectedPointCastBackHitsItself(float x, float y, float z)
    {
        var cam = new GameCamera();
        var world = new Vector3(x, y, z);
        var s = cam.WorldToScreen(world);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        var toPoint = world - ray.Origin;
        // Projects the point onto the ray to find the nearest place on it; the dot product is a
        // distance only because the direction has unit length.
        var closest = ray.GetPoint(Vector3.Dot(toPoint, ray.Direction));
        Assert.True(Vector3.Distance(closest, world) < 0.01f);
    }

    [Fact]
    public void RaycastsReturnTheNearestBoxFirst()
    {
        using var f = new EngineFixture();
        var cam = f.Scene.Camera;
        var near = f.Scene.World.AddChild(new Node("near") { LocalPosition = cam.Position + cam.Forward * 10 });
        near.Collider = new BoxCollider(Vector3.Zero, Vector3.One);
        var far = f.Scene.World.AddChild(new Node("far") { LocalPosition = cam.Position + cam.Forward * 20 });
        far.Collider = new BoxCollider(Vector3.Zero, Vector3.One);
        var hits = Physics.RaycastAll(f.Scene.World, cam.ScreenPointToRay(cam.ViewportSize / 2));
        Assert.Equal(new[] { "near", "far" }, hits.Select(h => h.Node.Name));
        // The unit box is centred 10 away. Depending on its tilt to the ray, its surface lies 0.5
        // to 0.87 nearer, so the hit falls between about 9.13 and 9.5.
        Assert.InRange(hits[0].Distance, 9.1f, 9.5f);
        near.SetActive(false);
        Assert.Equal("far", Physics.RaycastAll(f.Scene.World, cam.ScreenPointToRay(cam.ViewportSize / 2))[0].Node.Name);
    }
}
