using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The open country around the farm: a wide meadow under everything, baked with the still scenery as a
/// flat face (past the farm's outline the world edge lies in cloud, <see cref="WorldEdgeDrawer"/>).
/// </summary>
public static class TerrainScenery
{
    public const float MeadowHeight = -0.12f;

    /// <summary>Adds the meadow to the flat faces of the builder of its middle.</summary>
    public static void Add(AreaVisual area, Matrix4x4 world, Func<Vector3, MeshBuilder> at)
    {
        var (corners, centre) = GroundCorners(area, world);
        at(new Vector3(centre.X, 0, centre.Y)).GroundPolygon(corners, MeadowHeight, Colors.Hex("#6AAE4E"));
    }

    /// <summary>An area's corners on the ground in world space, and their middle.</summary>
    public static (Vector2[] Corners, Vector2 Centre) GroundCorners(AreaVisual area, Matrix4x4 world)
    {
        var corners = area.Corners.Select(c =>
        {
            var w = Vector3.Transform(new Vector3(c.X, 0, c.Y), world);
            return new Vector2(w.X, w.Z);
        }).ToArray();
        var centre = Vector2.Zero;
        foreach (var c in corners) centre += c;
        return (corners, centre / corners.Length);
    }
}
