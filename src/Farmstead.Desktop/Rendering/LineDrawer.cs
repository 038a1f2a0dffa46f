using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>Draws a polyline as a flat ribbon of its width, lying in the node's ground plane.</summary>
public sealed class LineDrawer : IWorldDrawer
{
    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        var line = (LineVisual)node.Visual!;
        if (line.PointCount < 2) return;
        var m = world;
        var color = line.Color.ToRaylib(node.HierarchyAlpha);
        float half = line.Width / 2;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < line.PointCount; i++)
        {
            var a = line.Points[i];
            var b = line.Points[i + 1];
            var dir = b - a;
            if (dir.LengthSquared() < 1e-10f) continue;
            var side = Vector3.Normalize(new Vector3(-dir.Z, 0, dir.X)) * half;
            var lift = new Vector3(0, 0.06f, 0);
            var p0 = Vector3.Transform(a - side + lift, m);
            var p1 = Vector3.Transform(a + side + lift, m);
            var p2 = Vector3.Transform(b + side + lift, m);
            var p3 = Vector3.Transform(b - side + lift, m);
            // Both windings: the batch is drawn after culling is back on, so one side would vanish.
            Vertex(p0); Vertex(p2); Vertex(p1);
            Vertex(p0); Vertex(p3); Vertex(p2);
            Vertex(p0); Vertex(p1); Vertex(p2);
            Vertex(p0); Vertex(p2); Vertex(p3);
        }
        Rlgl.End();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose() { }
}
