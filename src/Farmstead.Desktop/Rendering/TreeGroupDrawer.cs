using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Draws every shown tree group as one mesh. Each tree's vertices are kept in its own frame and
/// moved into place again only in frames where it turned (swaying), was hidden or shown; the mesh
/// is rebuilt only when the set of shown groups or a tree's look changes.
/// </summary>
public sealed class TreeGroupDrawer : IDisposable
{
    private readonly List<Node> _frameGroups = new(16);
    private readonly List<Node> _builtGroups = new(16);
    private Node[] _trees = Array.Empty<Node>();
    private int[] _start = Array.Empty<int>();
    private int[] _variants = Array.Empty<int>();
    // A tree turned golden is drawn by its own drawer: a change of kind rebuilds the mesh like a change of variant.
    private VisualKind?[] _kinds = Array.Empty<VisualKind?>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();
    private bool[] _shown = Array.Empty<bool>();
    private Vector3[] _local = Array.Empty<Vector3>();
    private Mesh _mesh;
    private bool _hasMesh;

    /// <summary>A group in view this frame; all are drawn together by <see cref="EndPass"/>.</summary>
    public void Draw(Node group, RenderContext context) => _frameGroups.Add(group);

    public void EndPass(RenderContext context)
    {
        if (!SameGroups() || !SameTrees()) Build();
        else Place(forceAll: false);
        _frameGroups.Clear();
        if (_hasMesh && _mesh.VertexCount > 0) Raylib.DrawMesh(_mesh, context.Material, Matrix4x4.Identity);
    }

    private bool SameGroups()
    {
        if (_frameGroups.Count != _builtGroups.Count) return false;
        for (int i = 0; i < _frameGroups.Count; i++)
            if (!ReferenceEquals(_frameGroups[i], _builtGroups[i])) return false;
        return true;
    }

    private bool SameTrees()
    {
        int t = 0;
        foreach (var g in _frameGroups)
        {
            var children = g.Children;
            for (int i = 0; i < children.Count; i++, t++)
                if (t >= _trees.Length || !ReferenceEquals(children[i], _trees[t]) || children[i].Visual?.Variant != _variants[t]
                    || !ReferenceEquals(children[i].Visual?.Kind, _kinds[t])) return false;
        }
        return t == _trees.Length;
    }

    private void Build()
    {
        Unload();
        _builtGroups.Clear();
        _builtGroups.AddRange(_frameGroups);
        var trees = new List<Node>();
        foreach (var g in _frameGroups) trees.AddRange(g.Children);
        _trees = trees.ToArray();
        int n = _trees.Length;
        _start = new int[n + 1];
        _variants = new int[n];
        _kinds = new VisualKind?[n];
        _rotations = new Quaternion[n];
        _shown = new bool[n];
        var b = new MeshBuilder();
        for (int i = 0; i < n; i++)
        {
            var tree = _trees[i];
            _start[i] = b.Positions.Count;
            _variants[i] = tree.Visual?.Variant ?? 0;
            _kinds[i] = tree.Visual?.Kind;
            if (tree.Visual?.Kind == Game.Core.VisualKinds.Tree) SceneryMesh.Tree(b, Matrix4x4.Identity, _variants[i]);
        }
        _start[n] = b.Positions.Count;
        _local = b.Positions.ToArray();
        _mesh = b.Build(dynamic: true);
        _hasMesh = true;
        Place(forceAll: true);
    }

    /// <summary>Moves the vertices of the trees that changed and uploads that stretch only.</summary>
    private unsafe void Place(bool forceAll)
    {
        if (!_hasMesh || _mesh.VertexCount == 0) return;
        int first = int.MaxValue, last = -1;
        var verts = _mesh.VerticesAs<Vector3>();
        for (int i = 0; i < _trees.Length; i++)
        {
            var tree = _trees[i];
            bool shown = tree.ActiveSelf && !tree.IsDestroyed;
            var rot = tree.LocalRotation;
            if (!forceAll && shown == _shown[i] && rot == _rotations[i]) continue;
            _shown[i] = shown;
            _rotations[i] = rot;
            int s = _start[i], e = _start[i + 1];
            // A hidden tree collapses to a point under the ground.
            var world = shown ? tree.WorldMatrix : Matrix4x4.CreateScale(0) * Matrix4x4.CreateTranslation(0, -5, 0);
            for (int v = s; v < e; v++) verts[v] = Vector3.Transform(_local[v], world);
            if (s < first) first = s;
            if (e > last) last = e;
        }
        if (last <= first) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, (Vector3*)_mesh.Vertices + first, (last - first) * sizeof(Vector3), first * sizeof(Vector3));
    }

    private void Unload()
    {
        if (_hasMesh && _mesh.VertexCount > 0) Raylib.UnloadMesh(_mesh);
        _hasMesh = false;
    }

    public void Dispose() => Unload();
}
