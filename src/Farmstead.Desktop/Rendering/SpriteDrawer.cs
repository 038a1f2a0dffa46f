using System.Numerics;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>Draws the game's pictures by name, procedurally, so the game ships no image files.</summary>
public static class SpriteDrawer
{
    private delegate void Picture(Rectangle r, Vector2 c, float s, Color tint, float rotation);

    /// <summary>The pictures drawn here, by the game's names; the HUD and tab icons live in <see cref="IconShapes"/>.</summary>
    private static readonly Dictionary<string, Picture> Pictures = new()
    {
        [Sprites.Coin] = (_, c, s, tint, _) => Coin(c, s, tint),
        [Sprites.Diamond] = (_, c, s, tint, _) => Diamond(c, s, tint),
        [Sprites.Token] = (_, c, s, tint, _) => Token(c, s, tint),
        [Sprites.Star] = (_, c, s, tint, _) => Star(c, s, Mul(Colors.Hex("#FFD54F"), tint), Mul(Colors.Hex("#F9A825"), tint)),
        [Sprites.Arrow] = (_, c, s, tint, rotation) => Arrow(c, s, tint, rotation),
        [Sprites.Stripes] = (r, _, _, tint, _) => StripesSprite.Draw(r, tint),
        [Sprites.Ring] = (_, c, s, tint, _) => Raylib.DrawRing(c, s * 0.8f, s, 0, 360, 36, tint),
        [Sprites.WheelFace] = (_, c, s, tint, rotation) => WheelFace(c, s, tint, rotation),
    };

    private static readonly HashSet<string> Unknown = new();

    /// <summary>Where a picture nobody draws is reported, once per name.</summary>
    public static ILog? Log { get; set; }

    /// <summary>Every fixed picture name the desktop draws (building pictures come from <see cref="BuildingIcons"/>).</summary>
    public static IEnumerable<string> Names => Pictures.Keys.Concat(Icons.Keys);

    /// <summary>The icon tables as one, drawn around a centre and a half-size; a name in two tables keeps the first.</summary>
    private static readonly Dictionary<string, Action<Vector2, float, Color>> Icons = MergeIcons(IconShapes.Shapes, MonetisationIcons.Shapes, SettingsIcons.Shapes);

    private static Dictionary<string, Action<Vector2, float, Color>> MergeIcons(params Dictionary<string, Action<Vector2, float, Color>>[] tables)
    {
        var all = new Dictionary<string, Action<Vector2, float, Color>>();
        foreach (var table in tables)
            foreach (var (name, shape) in table) all.TryAdd(name, shape);
        return all;
    }

    /// <summary>Draws a named picture into a rectangle; returns false (and reports it once) for names it does not know.</summary>
    public static bool Draw(string name, Rectangle r, Color tint, float rotation = 0f)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float s = MathF.Min(r.Width, r.Height) / 2;
        if (Pictures.TryGetValue(name, out var picture))
        {
            picture(r, c, s, tint, rotation);
            return true;
        }
        if (BuildingIcons.Shared?.Draw(name, r, tint) ?? false) return true;
        if (Icons.TryGetValue(name, out var icon))
        {
            icon(c, s, tint);
            return true;
        }
        if (name.Length > 0 && Unknown.Add(name)) Log?.Error($"No picture named '{name}'; a plain box is drawn instead.");
        return false;
    }

    public static Color Mul(Color a, Color b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    internal static void Coin(Vector2 c, float s, Color tint)
    {
        Raylib.DrawCircleV(c + new Vector2(0, s * 0.08f), s, Mul(Colors.Hex("#B7791F"), tint));
        Raylib.DrawCircleV(c, s, Mul(Colors.Hex("#F6C445"), tint));
        Raylib.DrawCircleV(c, s * 0.72f, Mul(Colors.Hex("#E8A93A"), tint));
        Raylib.DrawCircleV(c, s * 0.6f, Mul(Colors.Hex("#F9D56E"), tint));
        // A plain dollar-like bar, readable at any size.
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y - s * 0.42f, s * 0.24f, s * 0.84f), Mul(Colors.Hex("#C98A1E"), tint));
        Raylib.DrawCircleV(c + new Vector2(-s * 0.35f, -s * 0.35f), s * 0.14f, Mul(new Color(255, 255, 255, 170), tint));
    }

    private static readonly Color[] WheelColours =
        { Colors.Hex("#E53935"), Colors.Hex("#FDD835"), Colors.Hex("#43A047"), Colors.Hex("#1E88E5") };

    /// <summary>The fortune wheel's face: eight wedges, each centred on a segment (the first at twelve o'clock), turned clockwise by the rotation.</summary>
    private static void WheelFace(Vector2 c, float s, Color tint, float rotation)
    {
        float turn = rotation * 180f / MathF.PI;
        for (int i = 0; i < 8; i++)
        {
            // Raylib's angles run clockwise on screen from three o'clock.
            float mid = -90f + 45f * i + turn;
            Raylib.DrawCircleSector(c, s, mid - 22.5f, mid + 22.5f, 10, Mul(WheelColours[i % WheelColours.Length], tint));
        }
        var edge = Mul(Colors.Hex("#FFF8E1"), tint);
        for (int i = 0; i < 8; i++)
        {
            float a = (-90f + 45f * i + 22.5f + turn) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(c, c + dir * s, MathF.Max(2f, s * 0.02f), edge);
            Raylib.DrawCircleV(c + dir * s * 0.94f, MathF.Max(2f, s * 0.035f), edge);
        }
        Raylib.DrawRing(c, s * 0.97f, s, 0, 360, 48, Mul(Colors.Hex("#FFD54F"), tint));
    }

    internal static void Diamond(Vector2 c, float s, Color tint)
    {
        var top = c + new Vector2(0, -s * 0.85f);
        var left = c + new Vector2(-s * 0.9f, -s * 0.2f);
        var right = c + new Vector2(s * 0.9f, -s * 0.2f);
        var bottom = c + new Vector2(0, s * 0.9f);
        var tl = c + new Vector2(-s * 0.45f, -s * 0.85f);
        var tr = c + new Vector2(s * 0.45f, -s * 0.85f);
        Raylib.DrawTriangle(left, bottom, right, Mul(Colors.Hex("#1E88E5"), tint));
        Raylib.DrawTriangle(tl, left, right, Mul(Colors.Hex("#64B5F6"), tint));
        Raylib.DrawTriangle(tl, right, tr, Mul(Colors.Hex("#64B5F6"), tint));
        Raylib.DrawTriangle(top, left, bottom, Mul(new Color(255, 255, 255, 40), tint));
        Raylib.DrawTriangle(tl, left, c + new Vector2(-s * 0.2f, -s * 0.2f), Mul(new Color(255, 255, 255, 120), tint));
    }

    /// <summary>A pointer triangle, pointing up at rotation 0 and turned clockwise by the rotation.</summary>
    private static void Arrow(Vector2 c, float s, Color tint, float rotation)
    {
        var (sin, cos) = MathF.SinCos(rotation);
        Vector2 Turn(float x, float y) => c + new Vector2(x * cos - y * sin, x * sin + y * cos);
        var tip = Turn(0, -s);
        var left = Turn(-s * 0.85f, s * 0.6f);
        var right = Turn(s * 0.85f, s * 0.6f);
        var notch = Turn(0, s * 0.25f);
        var edge = Mul(Colors.Hex("#5D4037"), tint);
        Raylib.DrawTriangle(Turn(0, -s * 1.2f), Turn(-s, s * 0.75f), Turn(s, s * 0.75f), edge);
        Raylib.DrawTriangle(tip, left, notch, tint);
        Raylib.DrawTriangle(tip, notch, right, tint);
    }

    private static void Token(Vector2 c, float s, Color tint)
    {
        Raylib.DrawCircleV(c, s, Mul(Colors.Hex("#8E24AA"), tint));
        Raylib.DrawCircleV(c, s * 0.78f, Mul(Colors.Hex("#BA68C8"), tint));
        Star(c, s * 0.6f, Mul(Colors.Hex("#FFF176"), tint), Mul(Colors.Hex("#FBC02D"), tint));
    }

    public static void Star(Vector2 c, float s, Color fill, Color edge)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? s : s * 0.45f;
            pts[i] = c + new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        for (int i = 0; i < 10; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % 10];
            // Screen y grows downwards, so clockwise points wind counter-clockwise for raylib.
            Raylib.DrawTriangle(c, b, a, i % 2 == 0 ? fill : edge);
        }
    }
}
