using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The "stripes" picture: slanted bands across a rectangle, for bars that run too fast for a timer.</summary>
public static class StripesSprite
{
    public const string Name = "stripes";

    public static void Draw(Rectangle r, Color tint) =>
        Draw(r, tint, new Rectangle(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2));

    /// <summary>The bands cut to the columns of <paramref name="clip"/> (bands span the whole height, so only x is cut).</summary>
    public static void Draw(Rectangle r, Color tint, Rectangle clip)
    {
        float band = MathF.Max(4f, r.Height * 0.45f);
        float slant = r.Height;
        float bottom = MathF.Min(r.Y + r.Height, clip.Y + clip.Height), top = MathF.Max(r.Y, clip.Y);
        if (bottom <= top) return;
        float left = clip.X, right = clip.X + clip.Width;
        Span<Vector2> poly = stackalloc Vector2[8];
        Span<Vector2> cut = stackalloc Vector2[8];
        for (float x = r.X - slant; x < r.X + r.Width; x += band * 2)
        {
            // Where the band's slanted edges meet the top and the bottom (the rectangle's own slope).
            float atBottom = x + (r.Y + r.Height - bottom) / r.Height * slant, atTop = x + (r.Y + r.Height - top) / r.Height * slant;
            poly[0] = new Vector2(atBottom, bottom);
            poly[1] = new Vector2(atBottom + band, bottom);
            poly[2] = new Vector2(atTop + band, top);
            poly[3] = new Vector2(atTop, top);
            int n = ClipX(poly[..4], cut, left, keepAbove: true);
            n = ClipX(cut[..n], poly, right, keepAbove: false);
            // Screen y grows down: this winding is the one the band was drawn with.
            for (int i = 1; i + 1 < n; i++) Raylib.DrawTriangle(poly[0], poly[i], poly[i + 1], tint);
        }
    }

    private static int ClipX(ReadOnlySpan<Vector2> input, Span<Vector2> output, float x, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < input.Length; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % input.Length];
            bool inA = keepAbove ? a.X >= x : a.X <= x;
            bool inB = keepAbove ? b.X >= x : b.X <= x;
            if (inA) output[n++] = a;
            if (inA != inB) output[n++] = Vector2.Lerp(a, b, (x - a.X) / (b.X - a.X));
        }
        return n;
    }
}
