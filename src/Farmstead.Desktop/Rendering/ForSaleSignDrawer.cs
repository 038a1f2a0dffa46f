using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The for-sale sign on an unbought plot: a post ("forSaleSign") and the wooden board on it
/// ("signBoard"), which pulses on its own node. Each part is one shared mesh.
/// </summary>
public sealed class ForSaleSignDrawer : IWorldDrawer
{
    private readonly bool _board;
    private Mesh? _mesh;

    public ForSaleSignDrawer(bool board) => _board = board;

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        _mesh ??= Build(_board);
        var mesh = _mesh.Value;
        if (mesh.VertexCount > 0) Raylib.DrawMesh(mesh, context.Material, Matrix4x4.Transpose(world));
    }

    private static Mesh Build(bool board)
    {
        var b = new MeshBuilder();
        var id = Matrix4x4.Identity;
        if (board)
        {
            // A dark frame with a lighter plank face and two nail heads.
            b.Box(id, new Vector3(0, 0, 0), new Vector3(0.40f, 0.15f, 0.03f), Colors.Hex("#6B4226"), bottom: true);
            b.Box(id, new Vector3(0, 0, 0), new Vector3(0.36f, 0.115f, 0.04f), Colors.Hex("#D9A45B"), bottom: true);
            b.Box(id, new Vector3(0, 0.012f, 0), new Vector3(0.36f, 0.006f, 0.042f), Colors.Hex("#B9843F"));
            b.Box(id, new Vector3(-0.15f, 0.04f, 0), new Vector3(0.015f, 0.015f, 0.046f), Colors.Hex("#3B2A1A"));
            b.Box(id, new Vector3(0.15f, 0.04f, 0), new Vector3(0.015f, 0.015f, 0.046f), Colors.Hex("#3B2A1A"));
        }
        else
        {
            b.Box(id, new Vector3(0, 0.26f, 0), new Vector3(0.05f, 0.52f, 0.05f), Colors.Hex("#7A5230"));
            b.Box(id, new Vector3(0, 0.01f, 0), new Vector3(0.12f, 0.02f, 0.12f), Colors.Hex("#5C3B1F"));
        }
        return b.Build();
    }

    public void Dispose()
    {
        if (_mesh is { VertexCount: > 0 } m) Raylib.UnloadMesh(m);
        _mesh = null;
    }
}
