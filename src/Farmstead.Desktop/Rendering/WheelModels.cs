using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The fortune-wheel building: a stand with a base and two legs, and the wheel that turns on it (its own node).</summary>
public static class WheelModels
{
    private static readonly Color[] Wedges = { Colors.Hex("#E53935"), Colors.Hex("#FDD835"), Colors.Hex("#43A047"), Colors.Hex("#1E88E5") };

    public static void Stand(MeshBuilder b, int variant)
    {
        var id = Matrix4x4.Identity;
        b.Box(id, new Vector3(0, 0.12f, 0), new Vector3(4.2f, 0.24f, 1.8f), Colors.Hex("#8D6E63"));
        b.Box(id, new Vector3(0, 0.34f, 0), new Vector3(3.6f, 0.2f, 1.4f), Colors.Hex("#6A1B9A"));
        // Two legs leaning in to the axle behind the wheel.
        b.Box(Matrix4x4.CreateRotationZ(0.28f) * Matrix4x4.CreateTranslation(-0.75f, 1.75f, 0.1f), Vector3.Zero, new Vector3(0.28f, 3.2f, 0.28f), Colors.Hex("#5D4037"));
        b.Box(Matrix4x4.CreateRotationZ(-0.28f) * Matrix4x4.CreateTranslation(0.75f, 1.75f, 0.1f), Vector3.Zero, new Vector3(0.28f, 3.2f, 0.28f), Colors.Hex("#5D4037"));
        b.Box(id, new Vector3(0, 3.2f, -0.05f), new Vector3(0.4f, 0.4f, 0.5f), Colors.Hex("#4E342E"));
        // The pointer at the top of the wheel, towards the camera.
        b.TriangleFacing(new Vector3(-0.3f, 5.15f, -0.62f), new Vector3(0.3f, 5.15f, -0.62f), new Vector3(0, 4.7f, -0.62f), -Vector3.UnitZ, Colors.Hex("#D32F2F"));
    }

    /// <summary>The wheel around its own centre, facing -z: eight coloured wedges, a rim and a hub.</summary>
    public static void Disc(MeshBuilder b, int variant)
    {
        const int wedges = 8, steps = 3;
        const float r = 1.9f;
        var front = -Vector3.UnitZ;
        for (int i = 0; i < wedges; i++)
        {
            var colour = Wedges[i % Wedges.Length];
            for (int k = 0; k < steps; k++)
            {
                float a0 = (i * steps + k) * MathF.Tau / (wedges * steps), a1 = (i * steps + k + 1) * MathF.Tau / (wedges * steps);
                var p0 = new Vector3(MathF.Cos(a0) * r, MathF.Sin(a0) * r, -0.1f);
                var p1 = new Vector3(MathF.Cos(a1) * r, MathF.Sin(a1) * r, -0.1f);
                b.TriangleFacing(new Vector3(0, 0, -0.1f), p0, p1, front, colour);
                // The back and the rim, so the wheel reads as a disc from the side too.
                b.TriangleFacing(new Vector3(0, 0, 0.1f), p1 with { Z = 0.1f }, p0 with { Z = 0.1f }, Vector3.UnitZ, Colors.Hex("#5D4037"));
                b.Quad(p0, p1, p1 with { Z = 0.1f }, p0 with { Z = 0.1f }, Colors.Hex("#FFD54F"));
            }
        }
        b.Box(Matrix4x4.Identity, new Vector3(0, 0, -0.15f), new Vector3(0.5f, 0.5f, 0.12f), Colors.Hex("#FFF8E1"));
    }
}
