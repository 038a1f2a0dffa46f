using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>Draws every node of a kind from one mesh per variant, built the first time it is needed.</summary>
public sealed class ModelDrawer : IWorldDrawer
{
    private readonly Action<MeshBuilder, int> _build;
    private readonly Dictionary<int, Mesh> _meshes = new();

    public ModelDrawer(Action<MeshBuilder, int> build) => _build = build;

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        int variant = node.Visual!.Variant;
        if (!_meshes.TryGetValue(variant, out var mesh))
        {
            var b = new MeshBuilder();
            _build(b, variant);
            mesh = b.Build();
            _meshes[variant] = mesh;
        }
        if (mesh.VertexCount > 0) Raylib.DrawMesh(mesh, context.Material, Matrix4x4.Transpose(world));
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
