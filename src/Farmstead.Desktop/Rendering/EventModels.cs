/*
 * Writes the event models into a mesh builder around their own origin, leaving placement to
 * whoever draws the mesh. The builders share the signature that BatchedModelDrawer takes, which
 * calls its builder once per variant and keeps the result, so a model must depend on nothing but
 * its variant. Variants select colours by remainder, so any range of numbers wraps round the short
 * palettes.
 */
using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The low-poly models of the world events: the farmer, his barrow and the golden tree.</summary>
public static class EventModels
{
    private static readonly Color Skin = Colors.Hex("#F2C29B");
    private static readonly Color Straw = Colors.Hex("#E8C547");
    private static readonly Color StrawBand = Colors.Hex("#B5442B");
    private static readonly Color Boots = Colors.Hex("#4A3222");
    /// <summary>
    /// Shirt and trousers are picked together as a pair; adding an entry changes which clothes
    /// existing variants get.
    /// </summary>
    private static readonly (Color Shirt, Color Trousers)[] Clothes =
    {
        (Colors.Hex("#E53935"), Colors.Hex("#3F51B5")),
        (Colors.Hex("#FBC02D"), Colors.Hex("#1565C0")),
        (Colors.Hex("#43A047"), Colors.Hex("#5D4037")),
    };

    /// <summary>A farmer about 1.8 tall standing at the origin, facing +z.</summary>
    public static void Farmer(MeshBuilder b, int variant)
    {
        // Math.Abs keeps the index from going negative: variant -4 gives 4 % 3 = 1, the second
        // pair.
        var (shirt, trousers) = Clothes[Math.Abs(variant) % Clothes.Length];
        var m = Matrix4x4.Identity;
        b.Box(m, new Vector3(-0.17f, 0.08f, 0.04f), new Vector3(0.24f, 0.16f, 0.34f), Boots);
        b.Box(m, new Vector3(0.17f, 0.08f, 0.04f), new Vector3(0.24f, 0.16f, 0.34f), Boots);
        b.Box(m, new Vector3(-0.16f, 0.5f, 0), new Vector3(0.24f, 0.7f, 0.26f), trousers);
        b.Box(m, new Vector3(0.16f, 0.5f, 0), new Vector3(0.24f, 0.7f, 0.26f), trousers);
        b.Box(m, new Vector3(0, 1.12f, 0), new Vector3(0.62f, 0.6f, 0.36f), shirt);
        // Arms reach forward to the barrow's handles.
        var armL = Matrix4x4.CreateRotationX(-0.9f, new Vector3(0, 1.35f, 0));
        // Arms and hands are laid out hanging straight down, then swung 0.9 radians about the
        // shoulder height of 1.35. A hand at y 0.72 ends near y 0.97 and z 0.51, in front of the
        // body.
        b.Box(armL, new Vector3(-0.4f, 1.05f, 0.02f), new Vector3(0.18f, 0.58f, 0.2f), shirt);
        b.Box(armL, new Vector3(0.4f, 1.05f, 0.02f), new Vector3(0.18f, 0.58f, 0.2f), shirt);
        b.Box(armL, new Vector3(-0.4f, 0.72f, 0.02f), new Vector3(0.15f, 0.14f, 0.15f), Skin);
        b.Box(armL, new Vector3(0.4f, 0.72f, 0.02f), new Vector3(0.15f, 0.14f, 0.15f), Skin);
        b.Box(m, new Vector3(0, 1.58f, 0.02f), new Vector3(0.4f, 0.36f, 0.36f), Skin);
        b.Box(m, new Vector3(0, 1.55f, 0.21f), new Vector3(0.08f, 0.08f, 0.06f), Colors.Hex("#E0A37E"));
        b.Frustum(m, new Vector3(0, 1.74f, 0.02f), 0.5f, 0.46f, 0.05f, 10, Straw);
        b.Frustum(m, new Vector3(0, 1.79f, 0.02f), 0.25f, 0.2f, 0.22f, 8, Straw);
        // The band's radius is slightly larger than the crown's, so it shows around the outside
        // instead of vanishing inside it.
        b.Frustum(m, new Vector3(0, 1.79f, 0.02f), 0.255f, 0.25f, 0.06f, 8, StrawBand);
    }

    /// <summary>A wheelbarrow at the origin with its wheel towards +z and handles towards -z, loaded by variant.</summary>
    public static void Barrow(MeshBuilder b, int variant)
    {
        var m = Matrix4x4.Identity;
        var wood = Colors.Hex("#8D6E63");
        var tray = Colors.Hex("#C62828");
        // The tray's floor spans y 0.51 to 0.59 and its four sides 0.54 to 0.9, overlapping so
        // that no gap shows.
        b.Box(m, new Vector3(0, 0.55f, 0.1f), new Vector3(0.8f, 0.08f, 1.0f), tray);
        b.Box(m, new Vector3(-0.42f, 0.72f, 0.1f), new Vector3(0.06f, 0.36f, 1.0f), tray);
        b.Box(m, new Vector3(0.42f, 0.72f, 0.1f), new Vector3(0.06f, 0.36f, 1.0f), tray);
        b.Box(m, new Vector3(0, 0.72f, 0.62f), new Vector3(0.9f, 0.36f, 0.06f), tray);
        b.Box(m, new Vector3(0, 0.72f, -0.42f), new Vector3(0.9f, 0.36f, 0.06f), tray);
        b.Box(m, new Vector3(-0.3f, 0.52f, -0.55f), new Vector3(0.07f, 0.07f, 1.1f), wood);
        b.Box(m, new Vector3(0.3f, 0.52f, -0.55f), new Vector3(0.07f, 0.07f, 1.1f), wood);
        b.Box(m, new Vector3(-0.3f, 0.25f, -0.25f), new Vector3(0.06f, 0.5f, 0.06f), wood);
        b.Box(m, new Vector3(0.3f, 0.25f, -0.25f), new Vector3(0.06f, 0.5f, 0.06f), wood);
        // The wheel: two boxes turned against each other read as a round tyre from afar.
        var hub = new Vector3(0.0f, 0.3f, 0.72f);
        b.Box(Matrix4x4.CreateTranslation(hub), Vector3.Zero, new Vector3(0.14f, 0.56f, 0.56f), Colors.Hex("#424242"));
        // Rotation comes before translation, so the box turns about the hub; the other order would
        // swing it around the barrow's origin.
        b.Box(Matrix4x4.CreateRotationX(MathF.PI / 4) * Matrix4x4.CreateTranslation(hub), Vector3.Zero, new Vector3(0.14f, 0.56f, 0.56f), Colors.Hex("#424242"));
        // Wider than the tyre, 0.18 against 0.14, so the hub cap shows 0.02 on either side.
        b.Box(Matrix4x4.CreateTranslation(hub), Vector3.Zero, new Vector3(0.18f, 0.2f, 0.2f), Colors.Hex("#BDBDBD"));
        // The variant changes only the load's colour, not its shape.
        var load = (Math.Abs(variant) % 3) switch
        {
            0 => Colors.Hex("#FF8F00"),
            1 => Colors.Hex("#F9E076"),
            _ => Colors.Hex("#E53935"),
        };
        for (int i = 0; i < 5; i++)
        {
            // Three boxes lie below and two above, alternating in z. For i = 4 the place is x 0, y
            // 0.92, z -0.15.
            var p = new Vector3(-0.2f + (i % 3) * 0.2f, 0.8f + (i / 3) * 0.12f, -0.15f + (i % 2) * 0.35f);
            // Each box gets a different turn about its own centre, so the pile looks loosely
            // thrown in.
            b.Box(Matrix4x4.CreateRotationY(i * 0.7f) * Matrix4x4.CreateTranslation(p), Vector3.Zero, new Vector3(0.26f), load);
        }
    }

    private static readonly Color GoldTrunk = Colors.Hex("#9C6B1E");
    private static readonly Color[] GoldLeaves = { Colors.Hex("#FFC928"), Colors.Hex("#F5B700"), Colors.Hex("#FFD95A") };

    /// <summary>
    /// The variant picks the leaf shade and is also passed on unchanged to the scenery's tree
    /// builder.
    /// </summary>
    public static void GoldTree(MeshBuilder b, int variant) =>
        SceneryMesh.Tree(b, Matrix4x4.Identity, variant, GoldTrunk, GoldLeaves[Math.Abs(variant) % GoldLeaves.Length]);

    /// <summary>A red hat with a white brim and bobble, sized for a farmer's head.</summary>
    public static void SantaHat(MeshBuilder b, int variant)
    {
        var m = Matrix4x4.Identity;
        // The origin is the underside of the brim, so the drawn node must sit at head height. The
        // variant is not used.
        b.Frustum(m, Vector3.Zero, 0.24f, 0.24f, 0.07f, 10, Colors.Hex("#FAFAFA"));
        b.Frustum(m, new Vector3(0, 0.07f, 0), 0.21f, 0f, 0.36f, 10, Colors.Hex("#D32F2F"));
        // The bobble spans y 0.39 to 0.49 and swallows the cone's tip at 0.43.
        b.Box(m, new Vector3(0, 0.44f, 0), new Vector3(0.1f, 0.1f, 0.1f), Colors.Hex("#FAFAFA"));
    }
}
