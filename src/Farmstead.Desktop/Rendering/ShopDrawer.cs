using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The shop building: a little store with a striped awning and a board for its lit sign; one shared mesh.</summary>
public sealed class ShopDrawer : IWorldDrawer
{
    private Mesh? _mesh;

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        _mesh ??= Build();
        var mesh = _mesh.Value;
        if (mesh.VertexCount > 0) Raylib.DrawMesh(mesh, context.Material, Matrix4x4.Transpose(world));
    }

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        Model(b);
        return b.Build();
    }

    /// <summary>The store in its own frame, towards -z.</summary>
    public static void Model(MeshBuilder b)
    {
        var id = Matrix4x4.Identity;
        b.Box(id, new Vector3(0, 0.05f, 0), new Vector3(4.4f, 0.1f, 3.4f), Colors.Hex("#9E9E9E"));
        b.Box(id, new Vector3(0, 1.3f, 0), new Vector3(4.0f, 2.4f, 3.0f), Colors.Hex("#F3E2C0"));
        b.Roof(id, new Vector3(0, 2.5f, 0), 4.3f, 3.3f, 0.9f, Colors.Hex("#8E3B2E"));
        // The door and two windows on the front (towards -z, the camera side).
        b.Box(id, new Vector3(0, 0.8f, -1.52f), new Vector3(0.9f, 1.5f, 0.06f), Colors.Hex("#6B4226"));
        b.Box(id, new Vector3(-1.3f, 1.3f, -1.52f), new Vector3(0.8f, 0.7f, 0.06f), Colors.Hex("#8FD3F4"));
        b.Box(id, new Vector3(1.3f, 1.3f, -1.52f), new Vector3(0.8f, 0.7f, 0.06f), Colors.Hex("#8FD3F4"));
        for (int i = 0; i < 8; i++)
        {
            var colour = Colors.Hex(i % 2 == 0 ? "#E53935" : "#FFFFFF");
            b.Box(id, new Vector3(-1.75f + i * 0.5f, 2.05f, -1.8f), new Vector3(0.5f, 0.12f, 0.7f), colour);
        }
        // The sign's board on two posts above the roof.
        b.Box(id, new Vector3(-1.5f, 3.3f, -1.5f), new Vector3(0.12f, 1.4f, 0.12f), Colors.Hex("#5C3B1F"));
        b.Box(id, new Vector3(1.5f, 3.3f, -1.5f), new Vector3(0.12f, 1.4f, 0.12f), Colors.Hex("#5C3B1F"));
        b.Box(id, new Vector3(0, 4.0f, -1.5f), new Vector3(4.0f, 1.1f, 0.15f), Colors.Hex("#3B2A1A"));
    }

    public void Dispose()
    {
        if (_mesh is { VertexCount: > 0 } m) Raylib.UnloadMesh(m);
        _mesh = null;
    }
}
