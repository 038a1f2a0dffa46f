using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The "stripes" picture: slanted bands across a rectangle, for bars that run too fast for a timer.</summary>
public static class StripesSprite
{
    public static void Draw(Rectangle r, Color tint)
    {
        float band = MathF.Max(4f, r.Height * 0.45f);
        float slant = r.Height;
        float bottom = r.Y + r.Height, top = r.Y;
        for (float x = r.X - slant; x < r.X + r.Width; x += band * 2)
        {
            var bl = new Vector2(x, bottom);
            var br = new Vector2(x + band, bottom);
            var tr = new Vector2(x + band + slant, top);
            var tl = new Vector2(x + slant, top);
            Raylib.DrawTriangle(bl, br, tr, tint);
            Raylib.DrawTriangle(bl, tr, tl, tint);
        }
    }
}
