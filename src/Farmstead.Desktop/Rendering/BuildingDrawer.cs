using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Draws the building structures. Every structure at rest goes into one merged mesh, rebuilt only
/// when the set of visible structures changes; a structure that is bouncing is drawn on its own
/// from its type's shared mesh until it settles.
/// </summary>
public sealed class BuildingDrawer : IWorldDrawer, IWorldPassEnd
{
    private readonly Dictionary<(BuildingType, BuildingLook?), Mesh> _typeMeshes = new();
    private readonly List<(Node Node, Matrix4x4 World)> _frame = new(64);
    private readonly List<Node> _merged = new(64);
    // A skin changes a structure's look without changing the set of structures: the merged mesh follows it.
    private readonly List<BuildingLook?> _mergedLooks = new(64);
    private Mesh _mergedMesh;
    private bool _hasMerged;

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        var v = node.Visual!;
        if (node.LocalScale == Vector3.One) { _frame.Add((node, world)); return; }
        var mesh = TypeMesh((BuildingType)v.Variant, LookOf(node));
        if (mesh.VertexCount > 0)
            Raylib.DrawMesh(mesh, context.Material, Matrix4x4.Transpose(Matrix4x4.CreateScale(v.Size) * world));
    }

    public void EndPass(RenderContext context)
    {
        if (!SameAsMerged()) Rebuild();
        if (_hasMerged && _mergedMesh.VertexCount > 0) Raylib.DrawMesh(_mergedMesh, context.Material, Matrix4x4.Identity);
        _frame.Clear();
    }

    private bool SameAsMerged()
    {
        if (_frame.Count != _merged.Count) return false;
        for (int i = 0; i < _frame.Count; i++)
            if (!ReferenceEquals(_frame[i].Node, _merged[i]) || !ReferenceEquals(LookOf(_frame[i].Node), _mergedLooks[i])) return false;
        return true;
    }

    private void Rebuild()
    {
        if (_hasMerged && _mergedMesh.VertexCount > 0) Raylib.UnloadMesh(_mergedMesh);
        var b = new MeshBuilder();
        _merged.Clear();
        _mergedLooks.Clear();
        foreach (var (node, world) in _frame)
        {
            var v = node.Visual!;
            var look = LookOf(node);
            BuildingModels.Add(b, (BuildingType)v.Variant, Matrix4x4.CreateScale(v.Size) * world, look);
            _merged.Add(node);
            _mergedLooks.Add(look);
        }
        _mergedMesh = b.Build();
        _hasMerged = true;
    }

    private static BuildingLook? LookOf(Node node) => (node.Visual as BuildingVisual)?.Look;

    private Mesh TypeMesh(BuildingType type, BuildingLook? look)
    {
        if (_typeMeshes.TryGetValue((type, look), out var m)) return m;
        var b = new MeshBuilder();
        BuildingModels.Add(b, type, Matrix4x4.Identity, look);
        var mesh = b.Build();
        _typeMeshes[(type, look)] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        if (_hasMerged && _mergedMesh.VertexCount > 0) Raylib.UnloadMesh(_mergedMesh);
        _hasMerged = false;
        foreach (var mesh in _typeMeshes.Values)
            if (mesh.VertexCount > 0) Raylib.UnloadMesh(mesh);
    }
}
