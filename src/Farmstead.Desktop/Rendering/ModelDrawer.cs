/*
 * Looks up a mesh by the node's variant, has the supplied delegate fill a MeshBuilder when there
 * is none yet, and draws the result with the node's transform. The drawer owns the cached meshes
 * until Dispose, and a later change in what the delegate builds does not reach a variant already
 * cached.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Draws a moving model from one shared mesh per variant, built on first use: one draw call per node.
/// An optional pulsing ring on the ground under it helps the eye find it from afar.
/// </summary>
public sealed class ModelDrawer : IWorldDrawer
{
    private readonly Action<MeshBuilder, int> _build;
    private readonly Color? _ring;
    private readonly float _ringRadius;
    private readonly Dictionary<int, Mesh> _meshes = new();

    public ModelDrawer(Action<MeshBuilder, int> build, Color? ring = null, float ringRadius = 1.2f)
    {
        _build = build;
        _ring = ring;
        _ringRadius = ringRadius;
    }

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        int variant = node.Visual!.Variant;
        if (!_meshes.TryGetValue(variant, out var mesh))
        {
            var b = new MeshBuilder();
            _build(b, variant);
            mesh = b.Build();
            // Empty meshes are cached too, so their variant is not rebuilt each frame.
            _meshes[variant] = mesh;
        }
        if (mesh.VertexCount > 0) Raylib.DrawMesh(mesh, context.Material, Matrix4x4.Transpose(world));
        if (_ring is { } ring) Ring(world.Translation, ring, (float)context.Time);
    }

    private void Ring(Vector3 at, Color color, float time)
    {
        float pulse = 0.5f + 0.5f * MathF.Sin(time * 4f);
        // With a radius of 1.2 the outer edge swings between 1.2 and 1.38.
        float outer = _ringRadius * (1f + 0.15f * pulse), inner = outer * 0.72f;
        // Alpha runs from 150 to 240 and so stays within a byte.
        color.A = (byte)(150 + 90 * pulse);
        // The height is fixed, so the ring stays near the ground even when the model flies.
        var c = new Vector3(at.X, 0.04f, at.Z);
        const int sides = 20;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Immediate.Quad(c + d0 * inner, c + d0 * outer, c + d1 * outer, c + d1 * inner);
        }
        Rlgl.End();
    }

    public void Dispose()
    {
        // Empty meshes were never uploaded, so there is nothing to unload.
        foreach (var m in _meshes.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
