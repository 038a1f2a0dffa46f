using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Draws a tree group as one mesh. Each tree's vertices are kept in its own frame and moved into
/// place again only in frames where a tree turned (swaying), was hidden or changed its look.
/// </summary>
public sealed class TreeGroupDrawer : IDisposable
{
    private sealed class Group
    {
        public Node Node = null!;
        public Mesh Mesh;
        public Node[] Trees = Array.Empty<Node>();
        public int[] Start = Array.Empty<int>();
        public Vector3[] Local = Array.Empty<Vector3>();
        public Quaternion[] Rotations = Array.Empty<Quaternion>();
        public bool[] Shown = Array.Empty<bool>();
        public int[] Variants = Array.Empty<int>();
    }

    private readonly List<Group> _groups = new();

    public void Draw(Node node, RenderContext context)
    {
        if (node.RenderCache is not Group g || !SameTrees(g, node))
        {
            if (node.RenderCache is Group old) Unload(old);
            g = Build(node);
            node.RenderCache = g;
        }
        else Refresh(g);
        if (g.Mesh.VertexCount > 0) Raylib.DrawMesh(g.Mesh, context.Material, Matrix4x4.Identity);
    }

    private static bool SameTrees(Group g, Node node)
    {
        var children = node.Children;
        if (children.Count != g.Trees.Length) return false;
        for (int i = 0; i < children.Count; i++)
            if (!ReferenceEquals(children[i], g.Trees[i]) || children[i].Visual?.Variant != g.Variants[i]) return false;
        return true;
    }

    private Group Build(Node node)
    {
        var g = new Group { Node = node, Trees = node.Children.ToArray() };
        int n = g.Trees.Length;
        g.Start = new int[n + 1];
        g.Rotations = new Quaternion[n];
        g.Shown = new bool[n];
        g.Variants = new int[n];
        var b = new MeshBuilder();
        for (int i = 0; i < n; i++)
        {
            var tree = g.Trees[i];
            g.Start[i] = b.Positions.Count;
            g.Variants[i] = tree.Visual?.Variant ?? 0;
            if (tree.Visual?.Kind == VisualKinds.Tree) SceneryMesh.Tree(b, Matrix4x4.Identity, g.Variants[i]);
        }
        g.Start[n] = b.Positions.Count;
        g.Local = b.Positions.ToArray();
        g.Mesh = b.Build(dynamic: true);
        _groups.Add(g);
        Place(g, forceAll: true);
        return g;
    }

    private static void Refresh(Group g) => Place(g, forceAll: false);

    /// <summary>Moves the vertices of the trees that changed; returns quietly when none did.</summary>
    private static unsafe void Place(Group g, bool forceAll)
    {
        if (g.Mesh.VertexCount == 0) return;
        int first = int.MaxValue, last = -1;
        var verts = g.Mesh.VerticesAs<Vector3>();
        for (int i = 0; i < g.Trees.Length; i++)
        {
            var tree = g.Trees[i];
            // A tree with another look (a golden one) is drawn by that look's drawer instead.
            bool shown = tree.ActiveSelf && !tree.IsDestroyed && tree.Visual?.Kind == VisualKinds.Tree;
            var rot = tree.LocalRotation;
            if (!forceAll && shown == g.Shown[i] && rot == g.Rotations[i]) continue;
            g.Shown[i] = shown;
            g.Rotations[i] = rot;
            int s = g.Start[i], e = g.Start[i + 1];
            // A hidden tree collapses to a point under the ground.
            var world = shown ? tree.WorldMatrix : Matrix4x4.CreateScale(0) * Matrix4x4.CreateTranslation(0, -5, 0);
            for (int v = s; v < e; v++) verts[v] = Vector3.Transform(g.Local[v], world);
            if (s < first) first = s;
            if (e > last) last = e;
        }
        if (last <= first) return;
        Raylib.UpdateMeshBuffer(g.Mesh, 0, (Vector3*)g.Mesh.Vertices + first, (last - first) * sizeof(Vector3), first * sizeof(Vector3));
    }

    public void DropDestroyed()
    {
        for (int i = _groups.Count - 1; i >= 0; i--)
        {
            if (!_groups[i].Node.IsDestroyed) continue;
            Unload(_groups[i]);
        }
    }

    private void Unload(Group g)
    {
        if (g.Mesh.VertexCount > 0) Raylib.UnloadMesh(g.Mesh);
        g.Mesh = default;
        _groups.Remove(g);
        if (g.Node.RenderCache == g) g.Node.RenderCache = null;
    }

    public void Dispose()
    {
        foreach (var g in _groups.ToArray()) Unload(g);
    }
}
