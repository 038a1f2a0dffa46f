/*
 * Maps sprite keys to methods that each paint one icon from filled circles, rectangles, triangles
 * and thick lines. A caller picks a delegate from Shapes and passes a centre, a half-size and a
 * tint. The methods place their parts as fractions of the half-size and take their colours through
 * C, so an icon scales and tints as a whole. No state is kept between calls, and later shapes
 * cover earlier ones, so the order of calls inside a method is part of the picture. Triangle
 * corners run counter-clockwise on screen, because raylib culls the other winding.
 */
using System.Numerics;
using Farmstead.Game.Core;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The HUD and tab-bar pictures, drawn from a few primitives around a centre and a half-size.</summary>
public static class IconShapes
{
    /// <summary>
    /// Combines a fixed palette colour with the caller's tint. A shape given a raw colour instead
    /// would ignore the tint and stand out when the rest of the icon is dimmed or faded.
    /// </summary>
    private static Color C(string hex, Color tint) => SpriteDrawer.Mul(Colors.Hex(hex), tint);

    /// <summary>
    /// Trophy serves two keys. The indexer form lets a key that is listed twice keep its last
    /// entry, where Add would throw.
    /// </summary>
    internal static readonly Dictionary<string, Action<Vector2, float, Color>> Shapes = new()
    {
        [Sprites.TabBuildings] = Barn,
        [Sprites.TabUpgrades] = Arrow,
        [Sprites.TabSkins] = Palette,
        [Sprites.TabQuests] = Clipboard,
        [Sprites.TabShop] = Bolt,
        [Sprites.TabRewards] = Video,
        [Sprites.Gear] = Gear,
        [Sprites.Trophy] = Trophy,
        [Sprites.Close] = Cross,
        [Sprites.Map] = MapSheet,
        [Sprites.Lock] = Padlock,
        [Sprites.Prestige] = Prestige,
        [Sprites.Cup] = Trophy,
        [Sprites.MissionFarmer] = Farmer,
        [Sprites.MissionWheel] = Wheel,
        [Sprites.MissionGoldTree] = GoldTree,
        [Sprites.MissionFire] = Fire,
        [Sprites.Water] = WaterDrop,
        [Sprites.Hand] = Hand,
        [Sprites.MysteryBox] = MysteryBox,
    };

    /// <summary>
    /// Turns icon coordinates into screen coordinates: x and y are fractions of the half-size s,
    /// and y grows downwards. With c = (100, 100) and s = 20, the point (0, -0.95) lands at (100,
    /// 81).
    /// </summary>
    private static Vector2 P(Vector2 c, float s, float x, float y) => c + new Vector2(x * s, y * s);

    /// <summary>
    /// Paints the drop twice, a pale one and a smaller blue one over it, so that the pale one is
    /// left as an outline.
    /// </summary>
    private static void WaterDrop(Vector2 c, float s, Color t)
    {
        Raylib.DrawCircleV(P(c, s, 0, 0.3f), s * 0.6f, C("#E3F2FD", t));
        // The triangle meets the circle where both are about equally wide: at y = 0.12 the circle
        // of radius 0.6 around y = 0.3 is 0.57 wide on each side, so no step shows.
        Raylib.DrawTriangle(P(c, s, 0, -0.95f), P(c, s, -0.57f, 0.12f), P(c, s, 0.57f, 0.12f), C("#E3F2FD", t));
        Raylib.DrawCircleV(P(c, s, 0, 0.32f), s * 0.45f, C("#64B5F6", t));
        Raylib.DrawTriangle(P(c, s, 0, -0.6f), P(c, s, -0.42f, 0.2f), P(c, s, 0.42f, 0.2f), C("#64B5F6", t));
        Raylib.DrawCircleV(P(c, s, -0.18f, 0.38f), s * 0.12f, C("#FFFFFF", t));
    }

    /// <summary>A wrapped gift box: the wheel's mystery prize.</summary>
    private static void MysteryBox(Vector2 c, float s, Color t)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.75f, c.Y - s * 0.2f, s * 1.5f, s * 1.0f), C("#6A1B9A", t));
        // The lid is wider than the box and overlaps its top edge, so it must come after the box;
        // the ribbon then runs over both, from the lid's top at -0.45 down to the box's bottom at
        // 0.8.
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.85f, c.Y - s * 0.45f, s * 1.7f, s * 0.32f), C("#8E24AA", t));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.14f, c.Y - s * 0.45f, s * 0.28f, s * 1.25f), C("#FDD835", t));
        Raylib.DrawTriangle(P(c, s, 0, -0.45f), P(c, s, -0.55f, -0.85f), P(c, s, -0.5f, -0.4f), C("#FDD835", t));
        Raylib.DrawTriangle(P(c, s, 0, -0.45f), P(c, s, 0.5f, -0.4f), P(c, s, 0.55f, -0.85f), C("#FDD835", t));
        // The knot goes last because it hides the point where the two bow triangles meet.
        Raylib.DrawCircleV(P(c, s, 0, -0.45f), s * 0.12f, C("#F9A825", t));
    }

    /// <summary>A pointing hand, finger up, for the tutorial.</summary>
    private static void Hand(Vector2 c, float s, Color t)
    {
        var skin = C("#FFE0C2", t);
        var edge = C("#8A5A2B", t);
        // Each part is an edge-coloured rectangle with a slightly smaller skin-coloured one on
        // top, which leaves a rim of about 0.06 of the half-size.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.2f, c.Y - s * 0.95f, s * 0.34f, s * 1.0f), 0.5f, 6, edge);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.14f, c.Y - s * 0.9f, s * 0.22f, s * 0.95f), 0.5f, 6, skin);
        // The fist is drawn after the finger so that it covers the finger's lower end, and its own
        // rim marks the knuckle line.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.55f, c.Y - s * 0.1f, s * 1.05f, s * 0.95f), 0.35f, 6, edge);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.49f, c.Y - s * 0.04f, s * 0.93f, s * 0.83f), 0.35f, 6, skin);
    }

    /// <summary>
    /// The roof starts at -0.1, just below the wall's top at -0.15, so no gap opens between them
    /// when sizes round to pixels.
    /// </summary>
    private static void Barn(Vector2 c, float s, Color t)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.7f, c.Y - s * 0.15f, s * 1.4f, s * 0.95f), C("#C0392B", t));
        Raylib.DrawTriangle(P(c, s, -0.9f, -0.1f), P(c, s, 0.9f, -0.1f), P(c, s, 0, -0.9f), C("#7B3F1D", t));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.25f, c.Y + s * 0.25f, s * 0.5f, s * 0.55f), C("#F5E6C8", t));
        // The two door braces run between the door's corners; the minimum width of 1 keeps them
        // visible when s is below about 11.
        Raylib.DrawLineEx(P(c, s, -0.25f, 0.25f), P(c, s, 0.25f, 0.8f), MathF.Max(1, s * 0.09f), C("#C0392B", t));
        Raylib.DrawLineEx(P(c, s, 0.25f, 0.25f), P(c, s, -0.25f, 0.8f), MathF.Max(1, s * 0.09f), C("#C0392B", t));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.15f, c.Y - s * 0.55f, s * 0.3f, s * 0.25f), C("#F5E6C8", t));
    }

    /// <summary>
    /// The darker disc shows as a rim 0.15 wide around the lighter one. The shaft begins at the
    /// centre, slightly above the arrowhead's base at 0.05, so the two white shapes join without a
    /// seam.
    /// </summary>
    private static void Arrow(Vector2 c, float s, Color t)
    {
        Raylib.DrawCircleV(c, s * 0.95f, C("#2E7D32", t));
        Raylib.DrawCircleV(c, s * 0.8f, C("#66BB6A", t));
        Raylib.DrawTriangle(P(c, s, -0.55f, 0.05f), P(c, s, 0.55f, 0.05f), P(c, s, 0, -0.6f), C("#FFFFFF", t));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.22f, c.Y, s * 0.44f, s * 0.55f), C("#FFFFFF", t));
    }

    /// <summary>
    /// The thumb hole is a dark disc painted on the board, not a real opening, so the background
    /// does not show through it.
    /// </summary>
    private static void Palette(Vector2 c, float s, Color t)
    {
        Raylib.DrawCircleV(c, s * 0.9f, C("#E0B872", t));
        Raylib.DrawCircleV(P(c, s, 0.3f, 0.35f), s * 0.2f, C("#3E2A1A", t));
        Raylib.DrawCircleV(P(c, s, -0.4f, -0.3f), s * 0.18f, C("#E53935", t));
        Raylib.DrawCircleV(P(c, s, 0.05f, -0.5f), s * 0.18f, C("#1E88E5", t));
        Raylib.DrawCircleV(P(c, s, 0.5f, -0.2f), s * 0.18f, C("#FDD835", t));
        Raylib.DrawCircleV(P(c, s, -0.45f, 0.25f), s * 0.18f, C("#43A047", t));
    }

    private static void Clipboard(Vector2 c, float s, Color t)
    {
        var board = new Rectangle(c.X - s * 0.65f, c.Y - s * 0.75f, s * 1.3f, s * 1.6f);
        Raylib.DrawRectangleRounded(board, 0.2f, 6, C("#8D6E63", t));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.5f, c.Y - s * 0.55f, s * 1.0f, s * 1.25f), C("#FFFDF5", t));
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.9f, s * 0.6f, s * 0.3f), 0.4f, 6, C("#B0BEC5", t));
        // Both strokes of the tick share the point (-0.05, 0.35) and this width, which stops
        // shrinking at 1.5 so that small icons keep a readable tick.
        float w = MathF.Max(1.5f, s * 0.16f);
        Raylib.DrawLineEx(P(c, s, -0.3f, 0.05f), P(c, s, -0.05f, 0.35f), w, C("#43A047", t));
        Raylib.DrawLineEx(P(c, s, -0.05f, 0.35f), P(c, s, 0.35f, -0.25f), w, C("#43A047", t));
    }

    /// <summary>
    /// Builds the zigzag from four triangles over six points. The upper pair is lighter and the
    /// lower pair darker; they share the waist points m1 and m2, so moving either one reshapes both
    /// halves together.
    /// </summary>
    internal static void Bolt(Vector2 c, float s, Color t)
    {
        var a = P(c, s, 0.15f, -0.95f);
        var b = P(c, s, -0.55f, 0.1f);
        var m1 = P(c, s, -0.02f, 0.1f);
        var m2 = P(c, s, 0.05f, -0.1f);
        var e = P(c, s, 0.55f, -0.1f);
        var f = P(c, s, -0.15f, 0.95f);
        Raylib.DrawTriangle(a, b, m1, C("#FFD54F", t));
        Raylib.DrawTriangle(a, m1, m2, C("#FFD54F", t));
        Raylib.DrawTriangle(m2, m1, f, C("#FFB300", t));
        Raylib.DrawTriangle(m2, f, e, C("#FFB300", t));
    }

    /// <summary>
    /// The play triangle is shifted a little to the right, from -0.25 to 0.4, which makes it look
    /// centred in the rounded screen.
    /// </summary>
    internal static void Video(Vector2 c, float s, Color t)
    {
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.9f, c.Y - s * 0.62f, s * 1.8f, s * 1.24f), 0.3f, 6, C("#E53935", t));
        Raylib.DrawTriangle(P(c, s, -0.25f, -0.35f), P(c, s, -0.25f, 0.35f), P(c, s, 0.4f, 0), C("#FFFFFF", t));
    }

    private static void Gear(Vector2 c, float s, Color t)
    {
        var col = C("#ECEFF1", t);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth stand 45 degrees apart; i = 2 gives 90 degrees, which points down on
            // screen.
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A tooth starts at 0.45, well inside the body's radius of 0.68, so the disc drawn
            // next covers its inner end.
            Raylib.DrawLineEx(c + dir * s * 0.45f, c + dir * s * 0.92f, s * 0.32f, col);
        }
        Raylib.DrawCircleV(c, s * 0.68f, col);
        // The hub is a disc of a fixed green rather than a hole, so it looks the same on any
        // background.
        Raylib.DrawCircleV(c, s * 0.3f, C("#4E7A34", t));
    }

    private static void Trophy(Vector2 c, float s, Color t)
    {
        var gold = C("#FFC107", t);
        var dark = C("#E0A000", t);
        // The handles are whole rings drawn first; the bowl and rim then hide their inner parts
        // and leave only the outer curves showing.
        Raylib.DrawRing(P(c, s, -0.55f, -0.35f), s * 0.18f, s * 0.3f, 0, 360, 16, dark);
        Raylib.DrawRing(P(c, s, 0.55f, -0.35f), s * 0.18f, s * 0.3f, 0, 360, 16, dark);
        Raylib.DrawTriangle(P(c, s, -0.65f, -0.75f), P(c, s, 0, 0.3f), P(c, s, 0.65f, -0.75f), gold);
        Raylib.DrawCircleV(P(c, s, 0, -0.2f), s * 0.48f, gold);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.65f, c.Y - s * 0.85f, s * 1.3f, s * 0.3f), gold);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y + s * 0.2f, s * 0.24f, s * 0.4f), dark);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.5f, c.Y + s * 0.55f, s * 1.0f, s * 0.3f), 0.3f, 4, C("#8D6E63", t));
        Raylib.DrawCircleV(P(c, s, -0.2f, -0.45f), s * 0.1f, C("#FFF8E1", t));
    }

    private static void Cross(Vector2 c, float s, Color t)
    {
        // The stroke scales with the icon but stays at least 2 wide, a limit reached when s falls
        // below about 6.7.
        float w = MathF.Max(2, s * 0.3f);
        var col = C("#FFFFFF", t);
        Raylib.DrawLineEx(P(c, s, -0.6f, -0.6f), P(c, s, 0.6f, 0.6f), w, col);
        Raylib.DrawLineEx(P(c, s, 0.6f, -0.6f), P(c, s, -0.6f, 0.6f), w, col);
    }

    /// <summary>
    /// Stacked from back to front: shoulders, head, hat brim, hat crown. Drawing the head later
    /// would cover the lower edge of the hat.
    /// </summary>
    private static void Farmer(Vector2 c, float s, Color t)
    {
        Raylib.DrawCircleV(P(c, s, 0, 0.75f), s * 0.62f, C("#1E88E5", t));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.7f, c.Y + s * 0.5f, s * 1.4f, s * 0.5f), C("#1E88E5", t));
        Raylib.DrawCircleV(P(c, s, 0, -0.05f), s * 0.42f, C("#FFCC80", t));
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.8f, c.Y - s * 0.42f, s * 1.6f, s * 0.16f), 0.5f, 4, C("#C8A165", t));
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.42f, c.Y - s * 0.85f, s * 0.84f, s * 0.5f), 0.4f, 4, C("#D7B377", t));
        Raylib.DrawCircleV(P(c, s, -0.15f, -0.05f), s * 0.06f, C("#3E2A1A", t));
        Raylib.DrawCircleV(P(c, s, 0.15f, -0.05f), s * 0.06f, C("#3E2A1A", t));
    }

    private static void Wheel(Vector2 c, float s, Color t)
    {
        // Six colours at 60 degrees each fill the circle; adding or removing one means changing
        // the 60 in the loop as well.
        string[] colours = { "#E53935", "#FDD835", "#43A047", "#1E88E5", "#8E24AA", "#FB8C00" };
        for (int i = 0; i < colours.Length; i++)
            Raylib.DrawCircleSector(c, s * 0.9f, i * 60, (i + 1) * 60, 8, C(colours[i], t));
        // The rim spans 0.86 to 0.98 and so covers the outer edge of the wedges, which end at 0.9.
        Raylib.DrawRing(c, s * 0.86f, s * 0.98f, 0, 360, 36, C("#6D4C41", t));
        Raylib.DrawCircleV(c, s * 0.16f, C("#FFFFFF", t));
        Raylib.DrawTriangle(P(c, s, -0.16f, -1.0f), P(c, s, 0, -0.7f), P(c, s, 0.16f, -1.0f), C("#FFFFFF", t));
    }

    /// <summary>
    /// The trunk comes first so that the crown hides its top; the two small discs on top are
    /// highlights.
    /// </summary>
    private static void GoldTree(Vector2 c, float s, Color t)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y + s * 0.2f, s * 0.24f, s * 0.75f), C("#8D6E63", t));
        Raylib.DrawCircleV(P(c, s, 0, -0.25f), s * 0.62f, C("#F9A825", t));
        Raylib.DrawCircleV(P(c, s, -0.38f, 0.05f), s * 0.36f, C("#FBC02D", t));
        Raylib.DrawCircleV(P(c, s, 0.38f, 0.05f), s * 0.36f, C("#FBC02D", t));
        Raylib.DrawCircleV(P(c, s, -0.2f, -0.45f), s * 0.14f, C("#FFF59D", t));
        Raylib.DrawCircleV(P(c, s, 0.55f, -0.7f), s * 0.08f, C("#FFFFFF", t));
    }

    /// <summary>
    /// Each of the two outer flames is a disc with a triangle on it, and their tips lean opposite
    /// ways (0.05 and -0.05). The yellow core is a plain disc.
    /// </summary>
    private static void Fire(Vector2 c, float s, Color t)
    {
        Raylib.DrawCircleV(P(c, s, 0, 0.3f), s * 0.6f, C("#E53935", t));
        Raylib.DrawTriangle(P(c, s, -0.58f, 0.2f), P(c, s, 0.58f, 0.2f), P(c, s, 0.05f, -0.95f), C("#E53935", t));
        Raylib.DrawCircleV(P(c, s, 0, 0.42f), s * 0.38f, C("#FB8C00", t));
        Raylib.DrawTriangle(P(c, s, -0.36f, 0.35f), P(c, s, 0.36f, 0.35f), P(c, s, -0.05f, -0.45f), C("#FB8C00", t));
        Raylib.DrawCircleV(P(c, s, 0, 0.55f), s * 0.18f, C("#FFEB3B", t));
    }

    private static void MapSheet(Vector2 c, float s, Color t)
    {
        // A folded map: three panels, a path and a pin.
        float w = s * 0.6f, h = s * 1.5f, top = c.Y - h / 2;
        string[] fills = { "#AED581", "#C5E1A5", "#AED581" };
        for (int i = 0; i < 3; i++)
        {
            // The panels are 0.6 wide and start at -0.9, so three of them reach exactly 0.9.
            float x = c.X - s * 0.9f + i * w;
            // Only the middle panel moves up, which gives the sheet its folded edge.
            float lift = i == 1 ? -s * 0.12f : 0;
            Raylib.DrawRectangleRec(new Rectangle(x, top + lift, w, h), C(fills[i], t));
        }
        float lw = MathF.Max(1.5f, s * 0.1f);
        Raylib.DrawLineEx(P(c, s, -0.7f, 0.5f), P(c, s, -0.1f, 0.1f), lw, C("#8D6E63", t));
        Raylib.DrawLineEx(P(c, s, -0.1f, 0.1f), P(c, s, 0.45f, 0.35f), lw, C("#8D6E63", t));
        Raylib.DrawCircleV(P(c, s, 0.45f, -0.3f), s * 0.25f, C("#E53935", t));
        // The pin's point stops at 0.25, just above the end of the path at 0.35. Its upper corners
        // lie inside the red disc, so disc and point read as one shape.
        Raylib.DrawTriangle(P(c, s, 0.25f, -0.2f), P(c, s, 0.45f, 0.25f), P(c, s, 0.65f, -0.2f), C("#E53935", t));
        Raylib.DrawCircleV(P(c, s, 0.45f, -0.3f), s * 0.1f, C("#FFFFFF", t));
    }

    private static void Padlock(Vector2 c, float s, Color t)
    {
        // Angles grow clockwise on screen, so 180 to 360 is the upper half of the ring. Its ends
        // at -0.2 lie behind the body, whose top is at -0.25.
        Raylib.DrawRing(P(c, s, 0, -0.2f), s * 0.32f, s * 0.5f, 180, 360, 16, C("#CFD8DC", t));
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.7f, c.Y - s * 0.25f, s * 1.4f, s * 1.1f), 0.25f, 6, C("#FFC107", t));
        Raylib.DrawCircleV(P(c, s, 0, 0.2f), s * 0.16f, C("#5D4037", t));
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.06f, c.Y + s * 0.2f, s * 0.12f, s * 0.35f), C("#5D4037", t));
    }

    private static void Prestige(Vector2 c, float s, Color t)
    {
        // A round arrow around a star: start over, stronger.
        Raylib.DrawRing(c, s * 0.68f, s * 0.92f, 40, 330, 24, C("#FFFFFF", t));
        // Despite its name, this is the point where the arc starts: 40 degrees round, at radius
        // 0.8, midway between the ring's 0.68 and 0.92. The arrowhead is laid around it, so a new
        // start angle for the ring must be repeated here.
        var tip = c + new Vector2(MathF.Cos(40 * MathF.PI / 180), MathF.Sin(40 * MathF.PI / 180)) * s * 0.8f;
        Raylib.DrawTriangle(tip + new Vector2(s * 0.3f, -s * 0.2f), tip + new Vector2(-s * 0.3f, -s * 0.1f), tip + new Vector2(s * 0.05f, s * 0.35f), C("#FFFFFF", t));
        SpriteDrawer.Star(c, s * 0.5f, C("#FFD54F", t), C("#F9A825", t));
    }
}
