using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Collects coloured triangles and turns them into one GPU mesh, so static scenery costs one draw call.
/// Light is baked into the vertex colours from a fixed sun, since the default material is unlit.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Points from the scene towards the light, and has length 1 so that its dot product with a
    /// unit normal stays within -1 and 1.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 0.85f, -0.3f));
    /// <summary>
    /// Three entries make one triangle, and index i here belongs to index i in _colors.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Color> _colors = new();

    public int TriangleCount => _positions.Count / 3;

    /// <summary>
    /// When set, flat faces that look straight up (ground polygons, discs, the tops of boxes) go here
    /// instead of into the mesh, so the ground can be laid once (<see cref="FlatLayers"/>).
    /// </summary>
    public FlatLayers.Sink? Flats { get; set; }
    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Color> VertexColors => _colors;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        var lit = Shade(color, n, Ambient);
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _colors.Add(lit); _colors.Add(lit); _colors.Add(lit);
    }

    /// <summary>A triangle as it is, wound and lit already (a mesh cut into chunks is rebuilt from its own triangles).</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
    }

    /// <summary>A triangle facing up in a colour already lit.</summary>
    public void TriangleUnlit(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        if (n.Y < 0) (b, c) = (c, b);
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
    }

    private void AddFlat(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Flats!.Add([new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z), new Vector2(d.X, d.Z)], a.Y, Shade(color, Vector3.UnitY, Ambient));

    /// <summary>Triangle wound so that it faces <paramref name="outward"/>.</summary>
    public void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        // Swapping two corners reverses the normal, which decides both which side is culled and
        // how brightly the face is lit.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
        Triangle(a, b, c, color);
    }

    /// <summary>
    /// The corners must go round the edge in order, since the quad is split along a to c.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>The light a face turned away from the sun still gets; soft things like cloud take more.</summary>
    public float Ambient { get; set; } = 0.58f;

    public static Color Shade(Color c, Vector3 normal, float ambient = 0.58f)
    {
        float light = ambient + (1f - ambient) * MathF.Max(0f, Vector3.Dot(normal, Sun));
        return new Color((byte)(c.R * light), (byte)(c.G * light), (byte)(c.B * light), c.A);
    }

    /// <summary>An axis-aligned box in a local frame given by a transform.</summary>
    public void Box(Matrix4x4 transform, Vector3 center, Vector3 size, Color color, bool bottom = false)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => Vector3.Transform(center + new Vector3(x * h.X, y * h.Y, z * h.Z), transform);
        var c = Vector3.Transform(center, transform);
        void Face(Vector3 a, Vector3 b, Vector3 cc, Vector3 d)
        {
            var mid = (a + b + cc + d) / 4;
            var outward = mid - c;
            if (Flats != null && outward.Y > 0 && MathF.Abs(a.Y - b.Y) + MathF.Abs(a.Y - cc.Y) + MathF.Abs(a.Y - d.Y) < 1e-4f)
            {
                AddFlat(a, b, cc, d, color);
                return;
            }
            if (Vector3.Dot(Vector3.Cross(b - a, cc - a), outward) < 0) { Quad(a, d, cc, b, color); return; }
            Quad(a, b, cc, d, color);
        }
        Face(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1));
        if (bottom) Face(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        Face(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1));
        Face(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        Face(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        Face(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1));
    }

    /// <summary>A cone or cylinder along +y with <paramref name="sides"/> facets.</summary>
    /// <remarks>Without <paramref name="cap"/> the top is left open: a trunk's top is inside its leaves.</remarks>
    public void Frustum(Matrix4x4 transform, Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color,
        bool cap = true)
    {
        var axisTop = baseCenter + new Vector3(0, height, 0);
        var worldCenter = Vector3.Transform(baseCenter + new Vector3(0, height / 2, 0), transform);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var b0 = Vector3.Transform(baseCenter + new Vector3(MathF.Cos(a0) * bottomRadius, 0, MathF.Sin(a0) * bottomRadius), transform);
            var b1 = Vector3.Transform(baseCenter + new Vector3(MathF.Cos(a1) * bottomRadius, 0, MathF.Sin(a1) * bottomRadius), transform);
            var t0 = Vector3.Transform(axisTop + new Vector3(MathF.Cos(a0) * topRadius, 0, MathF.Sin(a0) * topRadius), transform);
            var t1 = Vector3.Transform(axisTop + new Vector3(MathF.Cos(a1) * topRadius, 0, MathF.Sin(a1) * topRadius), transform);
            var outward = (b0 + b1 + t0 + t1) / 4 - worldCenter;
            outward.Y = 0;
            if (topRadius <= 0.001f) TriangleFacing(b0, b1, t0, outward + new Vector3(0, 0.3f, 0), color);
            else
            {
                TriangleFacing(b0, b1, t1, outward, color);
                TriangleFacing(b0, t1, t0, outward, color);
                if (!cap) continue;
                var top = Vector3.Transform(axisTop, transform);
                TriangleFacing(top, t0, t1, Vector3.UnitY, color);
            }
        }
    }

    /// <summary>A gabled roof: a triangular prism along the local x axis.</summary>
    public void Roof(Matrix4x4 transform, Vector3 baseCenter, float length, float width, float height, Color color)
    {
        float hl = length / 2, hw = width / 2;
        Vector3 P(float x, float y, float z) => Vector3.Transform(baseCenter + new Vector3(x, y, z), transform);
        // A point inside the prism, used to tell which way the two slopes face.
        var c = Vector3.Transform(baseCenter + new Vector3(0, height / 3, 0), transform);
        var a = P(-hl, 0, -hw); var b = P(hl, 0, -hw); var r1 = P(hl, height, 0); var r0 = P(-hl, height, 0);
        var d = P(-hl, 0, hw); var e = P(hl, 0, hw);
        void Q(Vector3 p, Vector3 q, Vector3 s, Vector3 t) { var o = (p + q + s + t) / 4 - c; TriangleFacing(p, q, s, o, color); TriangleFacing(p, s, t, o, color); }
        Q(a, b, r1, r0);
        Q(d, e, r1, r0);
        // The gable ends are darkened by a fifth before the sun's shading is applied on top.
        var gable = new Color((byte)(color.R * 0.8f), (byte)(color.G * 0.8f), (byte)(color.B * 0.8f), color.A);
        TriangleFacing(a, d, r0, a - b, gable);
        TriangleFacing(b, e, r1, b - a, gable);
    }

    /// <summary>A flat polygon on the ground, fanned from its first corner.</summary>
    public void GroundPolygon(IReadOnlyList<Vector2> corners, float y, Color color)
    {
        if (Flats != null)
        {
            Flats.Add(corners, y, Shade(color, Vector3.UnitY, Ambient));
            return;
        }
        for (int i = 1; i + 1 < corners.Count; i++)
        {
            var a = new Vector3(corners[0].X, y, corners[0].Y);
            var b = new Vector3(corners[i].X, y, corners[i].Y);
            var c = new Vector3(corners[i + 1].X, y, corners[i + 1].Y);
            TriangleFacing(a, b, c, Vector3.UnitY, color);
        }
    }

    public void Disc(Vector3 center, float radius, int sides, Color color)
    {
        if (Flats != null)
        {
            var ring = new Vector2[sides];
            for (int i = 0; i < sides; i++)
            {
                float a = i * MathF.Tau / sides;
                ring[i] = new Vector2(center.X + MathF.Cos(a) * radius, center.Z + MathF.Sin(a) * radius);
            }
            Flats.Add(ring, center.Y, Shade(color, Vector3.UnitY, Ambient));
            return;
        }
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            TriangleFacing(center, center + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius),
                center + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), Vector3.UnitY, color);
        }
    }

    /// <summary>Uploads the triangles; an empty builder gives an empty mesh that draws nothing.</summary>
    public Mesh Build() => Build(false);

    /// <summary>
    /// A dynamic mesh keeps its vertex buffer writable, for scenery that moves. A still one shares the
    /// corners of neighbouring triangles through an index (<see cref="SharedCorners"/>), so the software
    /// renderer shades each corner once.
    /// </summary>
    public unsafe Mesh Build(bool dynamic)
    {
        if (!dynamic && _positions.Count > 0 && SharedCorners.Index(_positions, _colors, null, out var corners, out var indices))
        {
            var m = new Mesh(corners.Count, indices.Count / 3);
            m.AllocVertices();
            m.AllocColors();
            m.AllocIndices();
            var uv = m.VerticesAs<Vector3>();
            var uc = m.ColorsAs<Color>();
            var ui = m.IndicesAs<ushort>();
            for (int i = 0; i < corners.Count; i++)
            {
                uv[i] = _positions[corners[i].Source];
                uc[i] = corners[i].Color;
            }
            for (int i = 0; i < indices.Count; i++) ui[i] = indices[i];
            Raylib.UploadMesh(ref m, false);
            return m;
        }
        var mesh = new Mesh(_positions.Count, _positions.Count / 3);
        if (_positions.Count == 0) return mesh;
        mesh.AllocVertices();
        mesh.AllocColors();
        var v = mesh.VerticesAs<Vector3>();
        var col = mesh.ColorsAs<Color>();
        for (int i = 0; i < _positions.Count; i++)
        {
            v[i] = _positions[i];
            col[i] = _colors[i];
        }
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }
}
