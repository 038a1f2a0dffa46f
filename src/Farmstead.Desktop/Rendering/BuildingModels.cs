/*
 * Builds the buildings and the construction scaffold from boxes, roofs and frustums written into
 * the caller's mesh builder. Add picks a method by building type; that method settles its colours
 * through Or, taking the skin's where there is one, and House, Barn and Farm hand their roofs to
 * RoofOf. Measurements are fractions of the building's size, which the matrix applies, so parts
 * line up by sums of centre and half size: change one and its neighbours must follow.
 * DrawnTouchShapes builds its touch mesh from Add too, so moving a part also moves where touches
 * land.
 */
using System.Numerics;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The low-poly look of the four building types, written into a mesh builder. A structure spans
/// x and z from -0.5 to 0.5 and y from 0 to 1 of its size; local -z faces the camera.
/// </summary>
public static class BuildingModels
{
    private static readonly Color Wall = Colors.Hex("#F3E3C3");
    private static readonly Color WallDark = Colors.Hex("#D9C29A");
    private static readonly Color Roof = Colors.Hex("#C0504D");
    private static readonly Color RoofDark = Colors.Hex("#8E3A38");
    private static readonly Color Wood = Colors.Hex("#8D5A34");
    private static readonly Color Door = Colors.Hex("#6D4C2F");
    private static readonly Color Glass = Colors.Hex("#9FD3F0");
    private static readonly Color Brick = Colors.Hex("#9C5B45");
    private static readonly Color BarnRed = Colors.Hex("#B23A2E");
    private static readonly Color Trim = Colors.Hex("#FAFAFA");
    private static readonly Color Soil = Colors.Hex("#8B5E3C");
    private static readonly Color Crop = Colors.Hex("#8BC34A");
    private static readonly Color Wheat = Colors.Hex("#E8C547");
    private static readonly Color Metal = Colors.Hex("#B0BEC5");
    private static readonly Color MetalDark = Colors.Hex("#78909C");
    private static readonly Color Stripe = Colors.Hex("#F9A825");

    /// <summary>
    /// Adds one structure; <paramref name="world"/> already carries its size. A skin's
    /// <paramref name="look"/> recolours the walls, the roof and the trims and can change the roof's shape.
    /// </summary>
    public static void Add(MeshBuilder b, BuildingType type, Matrix4x4 world, BuildingLook? look = null)
    {
        // A type without a case of its own, even an undefined enum value, comes out as a refinery
        // rather than failing.
        switch (type)
        {
            case BuildingType.House: House(b, world, look); break;
            case BuildingType.Warehouse: Barn(b, world, look); break;
            case BuildingType.Farm: Farm(b, world, look); break;
            default: Refinery(b, world, look); break;
        }
    }

    /// <summary>
    /// A null look and a look that leaves this colour unset both arrive here as null through
    /// look?., so callers need no check of their own.
    /// </summary>
    private static Color Or(Engine.Core.Rgba? skin, Color plain) => skin is { } c ? c.ToRaylib() : plain;

    /// <summary>
    /// The casts drop the fraction: 243 * 0.78 = 189.54 becomes 189. Alpha stays as it was.
    /// </summary>
    private static Color Darker(Color c) => new((byte)(c.R * 0.78f), (byte)(c.G * 0.78f), (byte)(c.B * 0.78f), c.A);

    /// <summary>A roof of the look's shape over a box of the given length and width, from <paramref name="at"/>.</summary>
    private static void RoofOf(MeshBuilder b, Matrix4x4 m, Vector3 at, float length, float width, float height, Color color, Color trim, RoofStyle style)
    {
        switch (style)
        {
            case RoofStyle.steep:
                // Steeper by height as well as by a slightly smaller base: the house's 0.36
                // becomes 0.612.
                b.Roof(m, at, length * 0.96f, width * 0.94f, height * 1.7f, color);
                // 0.47 is half of the 0.94 above, which puts the trim board on the roof's front
                // edge.
                b.Box(m, at + new Vector3(0, 0.01f, -width * 0.47f), new Vector3(length * 0.98f, 0.03f, 0.02f), trim);
                break;
            case RoofStyle.flat:
                // The height argument has no effect on a flat roof. The slab fills 0 to 0.06 above
                // the start point and the parapet 0.05 to 0.11, overlapping it by 0.01 so no gap
                // shows.
                b.Box(m, at + new Vector3(0, 0.03f, 0), new Vector3(length * 0.9f, 0.06f, width * 0.86f), color);
                // A parapet in the trim colour round the flat top.
                b.Box(m, at + new Vector3(0, 0.08f, -width * 0.43f), new Vector3(length * 0.9f, 0.06f, 0.03f), trim);
                b.Box(m, at + new Vector3(0, 0.08f, width * 0.43f), new Vector3(length * 0.9f, 0.06f, 0.03f), trim);
                // 0.45 and 0.43 are half the slab's 0.9 and 0.86, so the parapet follows its
                // edges; resize them together.
                b.Box(m, at + new Vector3(-length * 0.45f, 0.08f, 0), new Vector3(0.03f, 0.06f, width * 0.86f), trim);
                b.Box(m, at + new Vector3(length * 0.45f, 0.08f, 0), new Vector3(0.03f, 0.06f, width * 0.86f), trim);
                break;
            default:
                b.Roof(m, at, length, width, height, color);
                break;
        }
    }

    private static void House(MeshBuilder b, Matrix4x4 m, BuildingLook? look)
    {
        var wall = Or(look?.Walls, Wall);
        var roof = Or(look?.Roof, Roof);
        var trim = Or(look?.Trim, Trim);
        // The test is on the look, not on its wall colour: a skin that changes nothing but the
        // roof still gets the darkened wall here instead of WallDark.
        b.Box(m, new Vector3(0, 0.03f, 0), new Vector3(1f, 0.06f, 1f), look == null ? WallDark : Darker(wall));
        // The walls run from y 0.04, sunk 0.02 into the base, up to 0.62, where the roof starts.
        // Their front is at z -0.4, which the door, windows and trims straddle to stand out from
        // it.
        b.Box(m, new Vector3(0, 0.33f, 0), new Vector3(0.86f, 0.58f, 0.8f), wall);
        RoofOf(b, m, new Vector3(0, 0.62f, 0), 1.0f, 0.98f, 0.36f, roof, trim, look?.RoofStyle ?? RoofStyle.gable);
        if (look != null)
        {
            // Trims: corner boards and a frame round the door.
            b.Box(m, new Vector3(-0.43f, 0.33f, -0.4f), new Vector3(0.04f, 0.58f, 0.04f), trim);
            b.Box(m, new Vector3(0.43f, 0.33f, -0.4f), new Vector3(0.04f, 0.58f, 0.04f), trim);
            // Lies over the door's top edge and reaches z -0.418 against the door's -0.415, so the
            // two faces never share a plane and flicker.
            b.Box(m, new Vector3(0, 0.33f, -0.408f), new Vector3(0.23f, 0.04f, 0.02f), trim);
        }
        b.Box(m, new Vector3(0.26f, 0.86f, 0.14f), new Vector3(0.13f, 0.34f, 0.13f), Brick);
        // The cap overlaps the chimney by 0.01 and tops out at 1.06, a little above the unit
        // height.
        b.Box(m, new Vector3(0.26f, 1.04f, 0.14f), new Vector3(0.16f, 0.04f, 0.16f), RoofDark);
        b.Box(m, new Vector3(0, 0.17f, -0.405f), new Vector3(0.17f, 0.3f, 0.02f), Door);
        b.Box(m, new Vector3(-0.27f, 0.38f, -0.405f), new Vector3(0.16f, 0.14f, 0.02f), Glass);
        b.Box(m, new Vector3(0.27f, 0.38f, -0.405f), new Vector3(0.16f, 0.14f, 0.02f), Glass);
        b.Box(m, new Vector3(-0.435f, 0.38f, 0.05f), new Vector3(0.02f, 0.14f, 0.18f), Glass);
    }

    private static void Barn(MeshBuilder b, Matrix4x4 m, BuildingLook? look)
    {
        var wall = Or(look?.Walls, BarnRed);
        // This local hides the field of the same name, so the lines below take the skin's colour
        // unchanged; the field itself needs the class name in front.
        var Trim = Or(look?.Trim, BuildingModels.Trim);
        b.Box(m, new Vector3(0, 0.3f, 0), new Vector3(0.9f, 0.6f, 0.96f), wall);
        RoofOf(b, m, new Vector3(0, 0.6f, 0), 0.98f, 1.02f, 0.4f, Or(look?.Roof, MetalDark), Trim, look?.RoofStyle ?? RoofStyle.gable);
        // Big doors with the white cross on the side that faces the camera.
        b.Box(m, new Vector3(0, 0.22f, -0.485f), new Vector3(0.42f, 0.42f, 0.02f), Wood);
        // The boards' front is at z -0.502, 0.007 ahead of the doors at -0.495.
        b.Box(m, new Vector3(0, 0.22f, -0.497f), new Vector3(0.44f, 0.04f, 0.01f), Trim);
        b.Box(m, new Vector3(0, 0.43f, -0.497f), new Vector3(0.44f, 0.03f, 0.01f), Trim);
        b.Box(m, new Vector3(-0.21f, 0.22f, -0.497f), new Vector3(0.03f, 0.44f, 0.01f), Trim);
        b.Box(m, new Vector3(0.21f, 0.22f, -0.497f), new Vector3(0.03f, 0.44f, 0.01f), Trim);
        b.Box(m, new Vector3(0, 0.52f, -0.485f), new Vector3(0.14f, 0.1f, 0.02f), Trim);
        // A thin sheet over the whole +x wall, whose face is at 0.45, gives that side a darker
        // shade.
        b.Box(m, new Vector3(0.455f, 0.3f, 0), new Vector3(0.01f, 0.6f, 0.96f), look == null ? Colors.Hex("#9A3127") : Darker(wall));
    }

    private static void Farm(MeshBuilder b, Matrix4x4 m, BuildingLook? look)
    {
        var Wood = Or(look?.Trim, BuildingModels.Wood);
        // A field of crop rows with a small shed and a silo at the back.
        b.Box(m, new Vector3(0, 0.02f, 0), new Vector3(1f, 0.04f, 1f), Soil);
        for (int i = 0; i < 6; i++)
        {
            // Rows 0.08 wide every 0.13 leave gaps of 0.05, with centres from -0.42 to 0.23. They
            // end at z 0.23, just short of the shed and silo, which begin at 0.24.
            float x = -0.42f + i * 0.13f;
            var color = i % 2 == 0 ? Crop : Wheat;
            b.Box(m, new Vector3(x, 0.07f, -0.12f), new Vector3(0.08f, 0.08f, 0.7f), color);
        }
        // The fence closes the left, right and front; the back stays open.
        b.Box(m, new Vector3(-0.5f, 0.06f, 0), new Vector3(0.02f, 0.1f, 1f), Wood);
        b.Box(m, new Vector3(0.5f, 0.06f, 0), new Vector3(0.02f, 0.1f, 1f), Wood);
        b.Box(m, new Vector3(0, 0.06f, -0.5f), new Vector3(1f, 0.1f, 0.02f), Wood);
        b.Box(m, new Vector3(-0.2f, 0.2f, 0.36f), new Vector3(0.4f, 0.34f, 0.24f), Or(look?.Walls, BarnRed));
        RoofOf(b, m, new Vector3(-0.2f, 0.37f, 0.36f), 0.44f, 0.28f, 0.16f, Or(look?.Roof, RoofDark), Wood, look?.RoofStyle ?? RoofStyle.gable);
        b.Frustum(m, new Vector3(0.3f, 0f, 0.36f), 0.12f, 0.12f, 0.7f, 10, Metal);
        // A top radius of 0 makes a cone. It starts at 0.7, where the silo ends, and is 0.01 wider
        // for a small overhang.
        b.Frustum(m, new Vector3(0.3f, 0.7f, 0.36f), 0.13f, 0f, 0.16f, 10, MetalDark);
    }

    private static void Refinery(MeshBuilder b, Matrix4x4 m, BuildingLook? look)
    {
        var Metal = Or(look?.Walls, BuildingModels.Metal);
        // The skin's roof colour goes to the tank caps, the hut's top and the pipe; its roof style
        // changes nothing here.
        var MetalDark = Or(look?.Roof, BuildingModels.MetalDark);
        var Stripe = Or(look?.Trim, BuildingModels.Stripe);
        b.Box(m, new Vector3(0, 0.02f, 0), new Vector3(1f, 0.04f, 1f), Colors.Hex("#9E9E9E"));
        b.Frustum(m, new Vector3(-0.24f, 0.04f, 0.18f), 0.2f, 0.2f, 0.62f, 12, Metal);
        b.Frustum(m, new Vector3(-0.24f, 0.66f, 0.18f), 0.2f, 0.06f, 0.1f, 12, MetalDark);
        // The tank's front is at z 0.18 - 0.2 = -0.02, so this flat strip, as wide as the tank,
        // cuts through it there.
        b.Box(m, new Vector3(-0.24f, 0.4f, -0.025f), new Vector3(0.4f, 0.05f, 0.02f), Stripe);
        b.Frustum(m, new Vector3(0.24f, 0.04f, 0.24f), 0.16f, 0.16f, 0.48f, 12, Metal);
        b.Frustum(m, new Vector3(0.24f, 0.52f, 0.24f), 0.16f, 0.05f, 0.08f, 12, MetalDark);
        b.Box(m, new Vector3(0.2f, 0.16f, -0.26f), new Vector3(0.38f, 0.24f, 0.3f), Wall);
        b.Box(m, new Vector3(0.2f, 0.29f, -0.26f), new Vector3(0.42f, 0.03f, 0.34f), MetalDark);
        b.Frustum(m, new Vector3(0.38f, 0.04f, -0.05f), 0.045f, 0.035f, 0.95f, 8, Brick);
        // The pipe spans x -0.15 to 0.15 while the gap between the tanks is about -0.04 to 0.08,
        // so both ends are buried in them.
        b.Box(m, new Vector3(0, 0.5f, 0.21f), new Vector3(0.3f, 0.04f, 0.04f), MetalDark);
    }

    /// <summary>Poles and planks around a plot under construction, in a 1 x 1 x 1 box.</summary>
    public static void Scaffold(MeshBuilder b, Matrix4x4 m)
    {
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i choose the corner: 0 is (-0.5, -0.5), 1 is (0.5, -0.5), 2 is
            // (-0.5, 0.5) and 3 is (0.5, 0.5).
            float x = (i & 1) == 0 ? -0.5f : 0.5f, z = (i & 2) == 0 ? -0.5f : 0.5f;
            b.Box(m, new Vector3(x, 0.5f, z), new Vector3(0.03f, 1f, 0.03f), Wood);
        }
        foreach (float y in new[] { 0.35f, 0.75f })
        {
            // Planks are 1.02 long, so they run past the pole centres and cross at the corners.
            b.Box(m, new Vector3(0, y, -0.5f), new Vector3(1.02f, 0.025f, 0.07f), Wheat);
            b.Box(m, new Vector3(0, y, 0.5f), new Vector3(1.02f, 0.025f, 0.07f), Wheat);
            b.Box(m, new Vector3(-0.5f, y, 0), new Vector3(0.07f, 0.025f, 1.02f), Wheat);
            b.Box(m, new Vector3(0.5f, y, 0), new Vector3(0.07f, 0.025f, 1.02f), Wheat);
        }
        b.Box(m, new Vector3(0, 0.1f, 0), new Vector3(0.5f, 0.2f, 0.45f), Colors.Hex("#BDBDBD"));
        b.Box(m, new Vector3(-0.22f, 0.05f, 0.2f), new Vector3(0.3f, 0.1f, 0.2f), Brick);
        b.Box(m, new Vector3(0.5f, 0.9f, 0), new Vector3(0.05f, 0.05f, 0.5f), Stripe);
    }
}
