/*
 * Draws the boost, time-skip, video-offer and diamond-pack icons with raylib primitives. Shapes
 * maps each sprite name to a lambda that fixes the colours, strength or size and calls a painter;
 * SpriteDrawer merges the table into its own and calls the lambda with a centre, a half-size and a
 * tint. Offsets and widths are mostly fractions of the half-size, so a picture scales with its
 * box. Nothing is kept between calls, and paint order matters, since later shapes cover earlier
 * ones.
 */
using System.Numerics;
using Farmstead.Game.Core;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The pictures of the boosts, the video offers and the diamond packs, drawn from the shared shapes.</summary>
public static class MonetisationIcons
{
    /// <summary>
    /// Multiplies each channel by the tint over 255, so a white tint leaves the colour as it is and
    /// a half-transparent one fades it.
    /// </summary>
    private static Color C(string hex, Color tint) => SpriteDrawer.Mul(Colors.Hex(hex), tint);

    /// <summary>
    /// SpriteDrawer looks here only after its own pictures and the building icons, and a name that
    /// IconShapes also holds is drawn from there. The rotation given to SpriteDrawer does not reach
    /// these lambdas.
    /// </summary>
    internal static readonly Dictionary<string, Action<Vector2, float, Color>> Shapes = new()
    {
        [Sprites.Boost100] = (c, s, t) => Boost(c, s, t, "#43A047", 1),
        [Sprites.Boost200] = (c, s, t) => Boost(c, s, t, "#FB8C00", 2),
        [Sprites.Boost300] = (c, s, t) => Boost(c, s, t, "#8E24AA", 3),
        [Sprites.Skip1] = (c, s, t) => Skip(c, s, t, "#29B6F6", 0.15f),
        [Sprites.Skip2] = (c, s, t) => Skip(c, s, t, "#26A69A", 0.35f),
        [Sprites.Skip3] = (c, s, t) => Skip(c, s, t, "#7E57C2", 0.6f),
        [Sprites.Skip4] = (c, s, t) => Skip(c, s, t, "#EF5350", 0.95f),
        [Sprites.VideoMoney] = (c, s, t) => WithPlay(c, s, t, () => CoinStack(c + new Vector2(-s * 0.1f, s * 0.05f), s * 0.8f, t)),
        [Sprites.VideoDiamonds] = (c, s, t) => WithPlay(c, s, t, () => SpriteDrawer.Diamond(c + new Vector2(-s * 0.1f, 0), s * 0.8f, t)),
        [Sprites.VideoBoost] = (c, s, t) => WithPlay(c, s, t, () => IconShapes.Bolt(c + new Vector2(-s * 0.1f, 0), s * 0.8f, t)),
        [Sprites.Diamonds1] = (c, s, t) => Pack(c, s, t, 1),
        [Sprites.Diamonds2] = (c, s, t) => Pack(c, s, t, 2),
        [Sprites.Diamonds3] = (c, s, t) => Pack(c, s, t, 3),
        [Sprites.Diamonds4] = (c, s, t) => Pack(c, s, t, 4),
        [Sprites.Diamonds5] = (c, s, t) => Pack(c, s, t, 5),
        [Sprites.Diamonds6] = (c, s, t) => Pack(c, s, t, 6),
        [Sprites.Diamonds7] = (c, s, t) => Pack(c, s, t, 7),
        [Sprites.Diamonds8] = (c, s, t) => Pack(c, s, t, 8),
    };

    /// <summary>A bolt on a coloured badge with one to three rising chevrons for the strength.</summary>
    private static void Boost(Vector2 c, float s, Color t, string badge, int strength)
    {
        Raylib.DrawCircleV(c, s * 0.95f, C("#FFFFFF", t));
        Raylib.DrawCircleV(c, s * 0.85f, C(badge, t));
        IconShapes.Bolt(c + new Vector2(-s * 0.15f, 0), s * 0.7f, t);
        // Each chevron's tip sits 0.32 s above the last: for strength 3 the tips are at 0.05,
        // -0.27 and -0.59 s, where minus is up because screen y grows downwards.
        for (int i = 0; i < strength; i++)
        {
            var tip = c + new Vector2(s * 0.55f, s * (0.05f - i * 0.32f));
            float w = MathF.Max(2, s * 0.12f);
            Raylib.DrawLineEx(tip + new Vector2(-s * 0.18f, s * 0.16f), tip, w, C("#FFFFFF", t));
            Raylib.DrawLineEx(tip, tip + new Vector2(s * 0.18f, s * 0.16f), w, C("#FFFFFF", t));
        }
    }

    /// <summary>A clock whose filled wedge is the share of a day skipped, with a fast-forward mark.</summary>
    private static void Skip(Vector2 c, float s, Color t, string rim, float share)
    {
        Raylib.DrawCircleV(c, s * 0.95f, C(rim, t));
        Raylib.DrawCircleV(c, s * 0.78f, C("#FFFDF5", t));
        // Raylib measures angles clockwise from three o'clock, so -90 starts the wedge at twelve.
        // A share of 0.35 sweeps 126 degrees and ends at 36.
        Raylib.DrawCircleSector(c, s * 0.7f, -90, -90 + 360 * share, 24, SpriteDrawer.Mul(Colors.Hex(rim), new Color(255, 255, 255, 150)));
        float w = MathF.Max(2, s * 0.1f);
        Raylib.DrawLineEx(c, c + new Vector2(0, -s * 0.55f), w, C("#3B2A1A", t));
        Raylib.DrawLineEx(c, c + new Vector2(s * 0.4f, 0), w, C("#3B2A1A", t));
        var ff = c + new Vector2(s * 0.35f, s * 0.5f);
        for (int i = 0; i < 2; i++)
        {
            var o = ff + new Vector2(i * s * 0.3f - s * 0.15f, 0);
            Raylib.DrawTriangle(o + new Vector2(0, -s * 0.22f), o + new Vector2(0, s * 0.22f), o + new Vector2(s * 0.3f, 0), C("#3B2A1A", t));
        }
    }

    private static void CoinStack(Vector2 c, float s, Color t)
    {
        // Runs from right to left so that the left coin ends up on top; the middle one (i = 1)
        // hangs 0.15 s lower.
        for (int i = 2; i >= 0; i--) SpriteDrawer.Coin(c + new Vector2((i - 1) * s * 0.45f, i % 2 * s * 0.15f), s * 0.55f, t);
    }

    /// <summary>The prize with a small red play badge in its corner.</summary>
    private static void WithPlay(Vector2 c, float s, Color t, Action prize)
    {
        // The prize goes first, because the badge has to cover its lower right corner.
        prize();
        IconShapes.Video(c + new Vector2(s * 0.55f, s * 0.55f), s * 0.42f, t);
    }

    /// <summary>Packs grow from a single diamond to a heap, a bag and chests.</summary>
    private static void Pack(Vector2 c, float s, Color t, int size)
    {
        if (size >= 6)
        {
            // A chest: lid and body, gold bands, diamonds spilling over the rim.
            var body = new Rectangle(c.X - s * 0.85f, c.Y - s * 0.05f, s * 1.7f, s * 0.9f);
            // Chests hold size - 3 diamonds, centred by (size - 4) / 2: size 6 gives three, at
            // -0.4, 0 and 0.4 s. They are drawn before the body, which hides the lower tips of the
            // even ones; the odd ones sit 0.2 s higher.
            for (int i = 0; i < size - 3; i++)
                SpriteDrawer.Diamond(c + new Vector2((i - (size - 4) / 2f) * s * 0.4f, -s * 0.2f - i % 2 * s * 0.2f), s * 0.35f, t);
            Raylib.DrawRectangleRounded(body, 0.2f, 4, C("#8D5524", t));
            Raylib.DrawRectangleRec(new Rectangle(body.X, body.Y, body.Width, s * 0.14f), C("#FFC107", t));
            Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, body.Y, s * 0.24f, body.Height), C("#FFC107", t));
            if (size == 8) Raylib.DrawCircleV(c + new Vector2(0, s * 0.45f), s * 0.14f, C("#FFF8E1", t));
            return;
        }
        if (size >= 4)
        {
            // A sack tied at the neck with diamonds peeking out.
            Raylib.DrawCircleV(c + new Vector2(0, s * 0.3f), s * 0.65f, C("#A1887F", t));
            Raylib.DrawTriangle(c + new Vector2(-s * 0.35f, -s * 0.2f), c + new Vector2(0, s * 0.2f), c + new Vector2(s * 0.35f, -s * 0.2f), C("#A1887F", t));
            Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.12f, s * 0.6f, s * 0.1f), C("#5D4037", t));
            // Size 4 shows two diamonds and size 5 three, centred the same way but drawn after the
            // sack, just above its neck.
            for (int i = 0; i < size - 2; i++)
                SpriteDrawer.Diamond(c + new Vector2((i - (size - 3) / 2f) * s * 0.35f, -s * 0.45f), s * 0.3f, t);
            return;
        }
        // One to three diamonds side by side.
        for (int i = 0; i < size; i++)
        {
            // Spreads the row evenly about the centre: two diamonds land at -0.3 and 0.3 s, three
            // at -0.6, 0 and 0.6 s.
            float off = (i - (size - 1) / 2f) * s * 0.6f;
            SpriteDrawer.Diamond(c + new Vector2(off, i % 2 * s * 0.12f), s * (size == 1 ? 0.9f : 0.55f), t);
        }
    }
}
