using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Triangles sent straight to the renderer's batch, for small animated effects: they share one
/// draw call with whatever else the batch holds, instead of one per mesh.
/// </summary>
public static class Immediate
{
    public static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public static void Color(Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    /// <summary>A quad drawn from both sides (the batch may be flushed with culling on).</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Vertex(a); Vertex(b); Vertex(c);
        Vertex(a); Vertex(c); Vertex(d);
        Vertex(a); Vertex(c); Vertex(b);
        Vertex(a); Vertex(d); Vertex(c);
    }

    /// <summary>A quad facing the camera (given its right and up vectors), both windings so it never culls away.</summary>
    public static void Billboard(Vector3 centre, Vector3 right, Vector3 up, float halfWidth, float halfHeight)
    {
        var r = right * halfWidth;
        var u = up * halfHeight;
        Quad(centre - r - u, centre + r - u, centre + r + u, centre - r + u);
    }

    /// <summary>A four-sided pyramid with its apex at <paramref name="apex"/>, drawn from both sides.</summary>
    public static void Spike(Vector3 baseCentre, float radius, Vector3 apex, float turn)
    {
        for (int i = 0; i < 4; i++)
        {
            float a0 = turn + i * MathF.PI / 2, a1 = turn + (i + 1) * MathF.PI / 2;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = baseCentre + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            Vertex(p0); Vertex(apex); Vertex(p1);
            Vertex(p0); Vertex(p1); Vertex(apex);
        }
    }
}
