using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Desktop.Rendering;

/// <summary>The open country around the farm: a wide meadow and a ring of forest, baked with the still scenery.</summary>
public static class TerrainScenery
{
    public const float MeadowHeight = -0.12f;
    public const int ForestTrees = 900;

    /// <summary>Adds the meadow (flat, to the builder's flat faces) and each forest tree to the builder of its place.</summary>
    public static void Add(AreaVisual area, Matrix4x4 world, Func<Vector3, MeshBuilder> at)
    {
        var corners = area.Corners.Select(c =>
        {
            var w = Vector3.Transform(new Vector3(c.X, 0, c.Y), world);
            return new Vector2(w.X, w.Z);
        }).ToArray();
        var centre = Vector2.Zero;
        foreach (var c in corners) centre += c;
        centre /= corners.Length;
        at(new Vector3(centre.X, 0, centre.Y)).GroundPolygon(corners, MeadowHeight, Colors.Hex("#6AAE4E"));
        var rng = new Random(11);
        var leaves = new[] { Colors.Hex("#3B7F3E"), Colors.Hex("#2E6F37"), Colors.Hex("#447F3A") };
        var trunk = Colors.Hex("#6D4A2B");
        for (int i = 0; i < ForestTrees; i++)
        {
            float angle = (float)(rng.NextDouble() * MathF.Tau);
            float dist = 62 + (float)(rng.NextDouble() * 90);
            var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist;
            float s = 1.2f + (float)rng.NextDouble() * 1.4f;
            var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(p.X, 0, p.Y);
            var b = at(new Vector3(p.X, 0, p.Y));
            b.Frustum(m, Vector3.Zero, 0.2f, 0.15f, 0.9f, 5, trunk, cap: false);
            b.Frustum(m, new Vector3(0, 0.6f, 0), 1.0f, 0f, 1.9f, 6, leaves[i % leaves.Length]);
        }
    }
}
