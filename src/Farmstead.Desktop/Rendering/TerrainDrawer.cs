using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The open country around the farm: a wide meadow under everything, built once.</summary>
public sealed class TerrainDrawer : IWorldDrawer
{
    private readonly Dictionary<Node, Mesh> _meshes = new();

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        if (!_meshes.TryGetValue(node, out var mesh))
        {
            mesh = Build((AreaVisual)node.Visual!);
            _meshes[node] = mesh;
        }
        // System.Numerics keeps translation in the last row and raylib in the last column, hence
        // the transpose.
        if (mesh.VertexCount > 0) Raylib.DrawMesh(mesh, context.Material, Matrix4x4.Transpose(world));
    }

    private static Mesh Build(AreaVisual area)
    {
        // Only the meadow: past the farm's outline the world edge lies in cloud (WorldEdgeDrawer).
        var b = new MeshBuilder();
        b.GroundPolygon(area.Corners, -0.12f, Colors.Hex("#6AAE4E"));
        return b.Build();
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
