/*
 * Draws an area node as one mesh of ground and scattered trees, built on the node's first Draw and
 * reused until Dispose, so later changes to the area's corners do not show.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The open country around the farm: a wide meadow and a ring of forest, built once.</summary>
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
        var b = new MeshBuilder();
        b.GroundPolygon(area.Corners, -0.12f, Colors.Hex("#6AAE4E"));
        var centre = Vector2.Zero;
        foreach (var c in area.Corners) centre += c;
        centre /= area.Corners.Count;
        // The fixed seed gives the same forest on every build.
        var rng = new Random(11);
        var leaves = new[] { Colors.Hex("#3B7F3E"), Colors.Hex("#2E6F37"), Colors.Hex("#447F3A") };
        for (int i = 0; i < 900; i++)
        {
            float angle = (float)(rng.NextDouble() * MathF.Tau);
            // Trees stand 62 to 152 units from the average of the corners, which leaves the middle
            // open.
            float dist = 62 + (float)(rng.NextDouble() * 90);
            var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist;
            float s = 1.2f + (float)rng.NextDouble() * 1.4f;
            // Scale comes first; the other order would also scale the tree's distance from the
            // origin.
            var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(p.X, 0, p.Y);
            b.Frustum(m, Vector3.Zero, 0.2f, 0.15f, 0.9f, 5, Colors.Hex("#6D4A2B"));
            b.Frustum(m, new Vector3(0, 0.6f, 0), 1.0f, 0f, 1.9f, 6, leaves[i % leaves.Length]);
        }
        return b.Build();
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }
}
