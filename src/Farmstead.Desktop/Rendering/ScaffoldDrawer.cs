/*
 * Builds the scaffold mesh on the first Draw, reuses it for each node stretched to its visual's
 * Size, and unloads it in Dispose.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>Scaffolding over a plot under construction, from one shared mesh.</summary>
public sealed class ScaffoldDrawer : IWorldDrawer
{
    private Mesh? _mesh;

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        if (_mesh == null)
        {
            var b = new MeshBuilder();
            BuildingModels.Scaffold(b, Matrix4x4.Identity);
            _mesh = b.Build();
        }
        var mesh = _mesh.Value;
        // Scale comes first, then the node's world matrix; the transpose turns System.Numerics'
        // row-vector layout into the one raylib expects.
        if (mesh.VertexCount > 0)
            Raylib.DrawMesh(mesh, context.Material, Matrix4x4.Transpose(Matrix4x4.CreateScale(node.Visual!.Size) * world));
    }

    public void Dispose()
    {
        if (_mesh is { VertexCount: > 0 } m) Raylib.UnloadMesh(m);
        _mesh = null;
    }
}
