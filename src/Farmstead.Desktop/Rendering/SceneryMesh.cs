/*
 * Turns scene nodes into static geometry by appending coloured boxes, cones, discs and polygons to
 * a MeshBuilder that the caller owns. Collect walks a group and hands each node with its world
 * matrix to Bake, which looks up the visual's kind in one table and runs the matching shape
 * method. That same table answers Kinds and IsScenery, so an entry added there changes what is
 * baked and what is reported as scenery together. The shape methods keep no state between calls;
 * flat layers are told apart by small height steps, so those offsets have to change together.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>Builds the still scenery of one scenery group (a map part, plots, decorations, mountains, tiles) into a single mesh.</summary>
public static class SceneryMesh
{
    /// <summary>
    /// Ground picks from these with a bit mask of 3, so the array must keep exactly four entries.
    /// </summary>
    private static readonly Color[] Grass = { Colors.Hex("#7CC25A"), Colors.Hex("#74BA54"), Colors.Hex("#6FB451"), Colors.Hex("#79BE57") };
    private static readonly Color GrassEdge = Colors.Hex("#5E9E44");
    private static readonly Color Dirt = Colors.Hex("#B88A5A");
    private static readonly Color DirtEdge = Colors.Hex("#9A6F43");
    private static readonly Color Trunk = Colors.Hex("#7A5230");
    private static readonly Color[] Leaves = { Colors.Hex("#3E8E41"), Colors.Hex("#2F7D3A"), Colors.Hex("#4CA64C") };

    /// <summary>
    /// The world matrix is passed beside the visual because Bake's caller may place a node
    /// somewhere other than its own WorldMatrix.
    /// </summary>
    private delegate void Baker(MeshBuilder b, Matrix4x4 world, Visual v);

    /// <summary>The kinds baked into the part's mesh, and how each is built.</summary>
    private static readonly Dictionary<VisualKind, Baker> Bakers = new()
    {
        [VisualKinds.Ground] = (b, world, v) => Ground(b, (AreaVisual)v, world),
        [VisualKinds.Mountain] = (b, world, v) => Mountain(b, world, v.Size, v.Variant),
        [VisualKinds.Tile] = (b, world, v) => Tile(b, world, v.Variant, v.Size),
        [VisualKinds.Plot] = (b, world, v) => Plot(b, world, v.Size),
        [VisualKinds.Tree] = (b, world, v) => Tree(b, world, v.Variant),
        [VisualKinds.Rock] = (b, world, _) => b.Box(world, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.7f), Colors.Hex("#9E9E9E")),
        [VisualKinds.Bush] = (b, world, _) => b.Frustum(world, Vector3.Zero, 0.6f, 0.35f, 0.6f, 7, Colors.Hex("#4E9A3E")),
        [VisualKinds.Haybale] = (b, world, _) => b.Frustum(world, Vector3.Zero, 0.5f, 0.5f, 0.7f, 10, Colors.Hex("#E3C565")),
        [VisualKinds.Flowers] = (b, world, _) => Flowers(b, world),
    };

    public static IEnumerable<VisualKind> Kinds => Bakers.Keys;

    public static bool IsScenery(VisualKind kind) => Bakers.ContainsKey(kind);

    /// <summary>Adds the still scenery under a node, in world space, to a builder.</summary>
    public static void Collect(MeshBuilder b, Node group) => group.Walk(node => Bake(b, node, node.WorldMatrix));

    /// <summary>Adds one node's still scenery at a world matrix; false when its visual is not baked scenery.</summary>
    public static bool Bake(MeshBuilder b, Node node, Matrix4x4 world)
    {
        // A node without a visual, or with a kind missing from the table, adds nothing to the
        // builder. Children are not visited here; Collect's walk reaches them.
        if (node.Visual is not { } v || !Bakers.TryGetValue(v.Kind, out var bake)) return false;
        bake(b, world, v);
        return true;
    }

    private static void Ground(MeshBuilder b, AreaVisual area, Matrix4x4 world)
    {
        var (corners, centre) = TerrainScenery.GroundCorners(area, world);
        // Pushes each corner 4% away from the centre, so a corner 10 units out moves to 10.4 and
        // leaves a rim of darker grass around the lawn.
        var outer = corners.Select(c => centre + (c - centre) * 1.04f).ToArray();
        b.GroundPolygon(outer, -0.06f, GrassEdge);
        // Variants count from 1 and wrap after four: 1 gives index 0, 4 gives 3, 5 gives 0 again.
        // Variant 0 gives -1 & 3, which is 3, so the index stays in range.
        b.GroundPolygon(corners, -0.02f, Grass[(area.Variant - 1) & 3]);
        var light = Colors.Hex("#86CB63");
        // A few lighter patches so the lawn is not one flat colour.
        for (int i = 0; i < 6; i++)
        {
            float t = i / 6f;
            // Steps along the diagonal from 20% to 70% of its length, then shifts by up to 4 units
            // on each axis. The sines depend on i alone, so a rebuild gives the same patches.
            var p = Vector2.Lerp(corners[0], corners[2], 0.2f + 0.6f * t) + new Vector2(MathF.Sin(i * 2.3f) * 4, MathF.Cos(i * 1.7f) * 4);
            // At -0.015 the patches sit just above the lawn at -0.02; at equal heights the two
            // would flicker. Radii cycle through 2.2, 3.2 and 4.2.
            b.Disc(new Vector3(p.X, -0.015f, p.Y), 2.2f + (i % 3), 9, light);
        }
    }

    private static void Plot(MeshBuilder b, Matrix4x4 world, Vector3 size)
    {
        // Plots face the camera's axes like the buildings on them.
        var turn = Matrix4x4.CreateRotationY(MathF.Atan2(14f, 8f)) * world;
        // The layers' tops climb from 0.01 for the border to 0.03 for the soil and 0.045 for the
        // furrows, so each shows above the last. The border sticks out 0.15 on each side.
        b.Box(turn, new Vector3(0, -0.01f, 0), new Vector3(size.X + 0.3f, 0.04f, size.Z + 0.3f), DirtEdge);
        b.Box(turn, new Vector3(0, 0.01f, 0), new Vector3(size.X, 0.04f, size.Z), Dirt);
        for (int i = -1; i <= 1; i++)
            b.Box(turn, new Vector3(i * size.X / 3.2f, 0.035f, 0), new Vector3(0.12f, 0.02f, size.Z * 0.85f), DirtEdge);
    }

    /// <summary>
    /// Math.Abs keeps the remainder from going negative, so variant -1 takes leaf colour 1. Variant
    /// 3 wraps to colour 0.
    /// </summary>
    public static void Tree(MeshBuilder b, Matrix4x4 world, int variant) =>
        Tree(b, world, variant, Trunk, Leaves[Math.Abs(variant) % Leaves.Length]);

    /// <summary>A tree of one of the three shapes, in the given trunk and leaf colours.</summary>
    public static void Tree(MeshBuilder b, Matrix4x4 world, int variant, Color trunk, Color leaf)
    {
        // The trunk's top at 1.0 ends inside the foliage, which starts at 0.7 or 0.8, so it needs
        // no cap.
        b.Frustum(world, Vector3.Zero, 0.18f, 0.13f, 1.0f, 6, trunk, cap: false);
        if (variant == 2)
        {
            b.Frustum(world, new Vector3(0, 0.8f, 0), 0.85f, 0.55f, 0.7f, 8, leaf);
            b.Frustum(world, new Vector3(0, 1.5f, 0), 0.55f, 0f, 0.6f, 8, leaf);
            return;
        }
        // Variants other than 2 get two overlapping cones reaching 2.5; variant 1 adds a third,
        // reaching 2.85.
        b.Frustum(world, new Vector3(0, 0.7f, 0), 0.95f, 0f, 1.3f, 8, leaf);
        b.Frustum(world, new Vector3(0, 1.35f, 0), 0.72f, 0f, 1.15f, 8, leaf);
        if (variant == 1) b.Frustum(world, new Vector3(0, 1.95f, 0), 0.5f, 0f, 0.9f, 8, leaf);
    }

    private static void Flowers(MeshBuilder b, Matrix4x4 world)
    {
        var colors = new[] { Colors.Hex("#F06292"), Colors.Hex("#FFD54F"), Colors.Hex("#BA68C8"), Colors.Hex("#FFFFFF") };
        for (int i = 0; i < 7; i++)
        {
            // The factor i % 3 sets the distance from the middle to 0, 0.5 or 1, while the angle
            // advances 0.9 radians a step. For i = 2 that is 1.8 radians at distance 1, about
            // (-0.23, 0.97).
            var p = new Vector3(MathF.Cos(i * 0.9f) * 0.5f * (i % 3), 0.12f, MathF.Sin(i * 0.9f) * 0.5f * (i % 3));
            b.Box(world, p, new Vector3(0.16f, 0.2f, 0.16f), colors[i % colors.Length]);
        }
    }

    private static readonly Color[] Rock = { Colors.Hex("#8D8A80"), Colors.Hex("#7E7B72"), Colors.Hex("#96938A") };

    /// <summary>A low-poly peak: a wide rock cone with a grassy foot and a snow cap.</summary>
    private static void Mountain(MeshBuilder b, Matrix4x4 world, Vector3 size, int variant)
    {
        float r = size.X, h = size.Y;
        // The three sections take 0.18, 0.6 and 0.22 of the height, which add up to size.Y. Each
        // starts with the radius the one below ended on, so changing one fraction opens a gap
        // unless its neighbour follows. The foot spreads to 1.15 times size.X.
        b.Frustum(world, Vector3.Zero, r * 1.15f, r * 0.8f, h * 0.18f, 7, Colors.Hex("#5E9E44"));
        b.Frustum(world, new Vector3(0, h * 0.18f, 0), r * 0.8f, r * 0.22f, h * 0.6f, 7, Rock[variant % Rock.Length]);
        b.Frustum(world, new Vector3(0, h * 0.78f, 0), r * 0.22f, 0f, h * 0.22f, 7, Colors.Hex("#F4F6F8"));
    }

    private static readonly Color Water = Colors.Hex("#4FA3D9");

    private static void Tile(MeshBuilder b, Matrix4x4 world, int variant, Vector3 size)
    {
        // A variant without a case adds no geometry, yet Bake still returns true for it.
        switch (variant)
        {
            case Farmstead.Game.Map.MapTiles.Water:
                // The water's top is at -0.03, slightly below the -0.015 of the other tiles, so it
                // looks sunken beside them.
                b.Box(world, new Vector3(0, -0.05f, 0), new Vector3(size.X, 0.04f, size.Z), Water);
                break;
            case Farmstead.Game.Map.MapTiles.Sand:
                b.Box(world, new Vector3(0, -0.04f, 0), new Vector3(size.X, 0.05f, size.Z), Colors.Hex("#E6D39A"));
                break;
            case Farmstead.Game.Map.MapTiles.Field:
                b.Box(world, new Vector3(0, -0.04f, 0), new Vector3(size.X, 0.05f, size.Z), Colors.Hex("#A9834F"));
                // Three ridges at a third of the width apart: a tile 3 wide has them at -1, 0 and
                // 1. Their tops reach 0.03, above the soil.
                for (int i = -1; i <= 1; i++)
                    b.Box(world, new Vector3(i * size.X / 3f, 0, 0), new Vector3(0.18f, 0.06f, size.Z * 0.95f), Colors.Hex("#8C6A3C"));
                break;
            case Farmstead.Game.Map.MapTiles.Path:
                b.Box(world, new Vector3(0, -0.04f, 0), new Vector3(size.X, 0.05f, size.Z), Colors.Hex("#C9A877"));
                break;
        }
    }
}
