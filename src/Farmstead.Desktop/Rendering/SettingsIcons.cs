/*
 * Draws the music and sound switches, the avatars and the star ranks from circles, lines,
 * rectangles and triangles. Shapes binds each sprite name to a painter with its colours or
 * options, and SpriteDrawer merges the table into its own and calls the entry with a centre, a
 * half-size and a tint. P turns fractions of the half-size into screen points. The painters keep
 * no state and rely on order, as later shapes cover earlier ones.
 */
using System.Numerics;
using Farmstead.Game.Core;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The settings switches, the profile's avatars and its star ranks, drawn from primitives.</summary>
public static class SettingsIcons
{
    private static Color C(string hex, Color tint) => SpriteDrawer.Mul(Colors.Hex(hex), tint);

    internal static readonly Dictionary<string, Action<Vector2, float, Color>> Shapes = new()
    {
        [Sprites.MusicOn] = (c, s, t) => Note(c, s, t, on: true),
        [Sprites.MusicOff] = (c, s, t) => Note(c, s, t, on: false),
        [Sprites.SoundOn] = (c, s, t) => Speaker(c, s, t, on: true),
        [Sprites.SoundOff] = (c, s, t) => Speaker(c, s, t, on: false),
        [Sprites.Avatar0] = (c, s, t) => Face(c, s, t, "#FFD9B3", "#8D5A34", "#E53935", hat: 0),
        [Sprites.Avatar1] = (c, s, t) => Face(c, s, t, "#F1C27D", "#3E2723", "#1E88E5", hat: 1),
        [Sprites.Avatar2] = (c, s, t) => Face(c, s, t, "#C68642", "#212121", "#43A047", hat: 2),
        [Sprites.Avatar3] = (c, s, t) => Face(c, s, t, "#FFE0BD", "#F9A825", "#8E24AA", hat: 0),
        [Sprites.Avatar4] = (c, s, t) => Face(c, s, t, "#8D5524", "#000000", "#FB8C00", hat: 1),
        [Sprites.Avatar5] = (c, s, t) => Face(c, s, t, "#E0AC69", "#B0BEC5", "#6D4C41", hat: 2),
        [Sprites.Stars1] = (c, s, t) => Stars(c, s, t, 1),
        [Sprites.Stars2] = (c, s, t) => Stars(c, s, t, 2),
        [Sprites.Stars3] = (c, s, t) => Stars(c, s, t, 3),
        [Sprites.Stars4] = (c, s, t) => Stars(c, s, t, 4),
        [Sprites.Stars5] = (c, s, t) => Stars(c, s, t, 5),
    };

    /// <summary>
    /// Here y grows downwards: with s = 20, x and y of -0.8 give a point 16 pixels left of and 16
    /// above the centre.
    /// </summary>
    private static Vector2 P(Vector2 c, float s, float x, float y) => c + new Vector2(x * s, y * s);

    private static void Slash(Vector2 c, float s, Color t)
    {
        // The wider white line goes under the red one and leaves a rim of 0.04 s on each side,
        // which sets the slash apart from the grey icon.
        Raylib.DrawLineEx(P(c, s, -0.8f, -0.8f), P(c, s, 0.8f, 0.8f), s * 0.2f, C("#FFFFFF", t));
        Raylib.DrawLineEx(P(c, s, -0.8f, -0.8f), P(c, s, 0.8f, 0.8f), s * 0.12f, C("#D32F2F", t));
    }

    private static void Note(Vector2 c, float s, Color t, bool on)
    {
        var ink = on ? C("#3E2723", t) : C("#8D8D8D", t);
        Raylib.DrawCircleV(P(c, s, -0.38f, 0.5f), s * 0.26f, ink);
        Raylib.DrawCircleV(P(c, s, 0.42f, 0.36f), s * 0.26f, ink);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.18f, c.Y - s * 0.7f, s * 0.1f, s * 1.2f), ink);
        Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.62f, c.Y - s * 0.84f, s * 0.1f, s * 1.2f), ink);
        // The slanted beam is a four-cornered shape cut into two triangles. Both list their points
        // counter-clockwise on screen, the winding raylib needs to show them.
        Raylib.DrawTriangle(P(c, s, -0.18f, -0.7f), P(c, s, 0.72f, -0.66f), P(c, s, 0.72f, -0.84f), ink);
        Raylib.DrawTriangle(P(c, s, -0.18f, -0.7f), P(c, s, -0.18f, -0.52f), P(c, s, 0.72f, -0.66f), ink);
        if (!on) Slash(c, s, t);
    }

    private static void Speaker(Vector2 c, float s, Color t, bool on)
    {
        var ink = on ? C("#3E2723", t) : C("#8D8D8D", t);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.8f, c.Y - s * 0.25f, s * 0.36f, s * 0.5f), ink);
        Raylib.DrawTriangle(P(c, s, -0.5f, -0.25f), P(c, s, -0.5f, 0.25f), P(c, s, 0.05f, 0.7f), ink);
        Raylib.DrawTriangle(P(c, s, -0.5f, -0.25f), P(c, s, 0.05f, 0.7f), P(c, s, 0.05f, -0.7f), ink);
        if (on)
        {
            // Angles from -50 to 50 degrees centre the sound waves on three o'clock, the side the
            // cone opens to.
            Raylib.DrawRing(P(c, s, 0.05f, 0), s * 0.32f, s * 0.42f, -50, 50, 12, ink);
            Raylib.DrawRing(P(c, s, 0.05f, 0), s * 0.58f, s * 0.68f, -50, 50, 12, ink);
        }
        else Slash(c, s, t);
    }

    /// <summary>A round farmer's face on a coloured disc, with hair or one of three hats.</summary>
    private static void Face(Vector2 c, float s, Color t, string skin, string hair, string back, int hat)
    {
        Raylib.DrawCircleV(c, s, C(back, t));
        Raylib.DrawCircleV(P(c, s, 0, 0.12f), s * 0.58f, C(skin, t));
        Raylib.DrawCircleV(P(c, s, -0.2f, 0.05f), s * 0.07f, C("#212121", t));
        Raylib.DrawCircleV(P(c, s, 0.2f, 0.05f), s * 0.07f, C("#212121", t));
        // Raylib's angles run clockwise on screen, so 20 to 160 degrees is the lower arc, a smile.
        Raylib.DrawRing(P(c, s, 0, 0.2f), s * 0.24f, s * 0.3f, 20, 160, 10, C("#6D2E1F", t));
        // 0 is a straw hat, 1 a cap and any other value bare hair. The hair colour paints the
        // straw hat's band, the whole cap or the hair itself, so it matters in each case.
        switch (hat)
        {
            case 0: // straw hat
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.85f, c.Y - s * 0.46f, s * 1.7f, s * 0.2f), 0.5f, 6, C("#E8C547", t));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.82f, s * 0.9f, s * 0.42f), 0.4f, 6, C("#F2D675", t));
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.52f, s * 0.9f, s * 0.08f), C(hair, t));
                break;
            case 1: // cap
                Raylib.DrawCircleSector(P(c, s, 0, -0.3f), s * 0.56f, 180, 360, 16, C(hair, t));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.1f, c.Y - s * 0.38f, s * 0.85f, s * 0.14f), 0.5f, 6, C(hair, t));
                break;
            default: // hair
                Raylib.DrawCircleSector(P(c, s, 0, -0.12f), s * 0.6f, 180, 360, 16, C(hair, t));
                break;
        }
    }

    /// <summary>n stars in a shallow arc, the rank's picture.</summary>
    private static void Stars(Vector2 c, float s, Color t, int n)
    {
        float size = s * (n <= 1 ? 0.9f : n <= 3 ? 0.5f : 0.38f);
        float step = size * 1.7f;
        for (int i = 0; i < n; i++)
        {
            float x = (i - (n - 1) / 2f) * step;
            // The drop grows with the distance from the middle, so the ends hang lower: for n = 3
            // and s = 10, size is 5, x is -8.5, 0 and 8.5, and y is 1.75, 0 and 1.75.
            float y = MathF.Abs(i - (n - 1) / 2f) * size * 0.35f;
            SpriteDrawer.Star(c + new Vector2(x, y), size, SpriteDrawer.Mul(Colors.Hex("#FFD54F"), t), SpriteDrawer.Mul(Colors.Hex("#F9A825"), t));
        }
    }
}
