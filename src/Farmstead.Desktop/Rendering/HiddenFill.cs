using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Large plain fills that leave out what a later opaque fill will paint over: a page's body under its
/// rows, a row under its buttons, a bar's track under a full bar. The software renderer pays for every
/// pixel it blends, and a page of rows drew most of its pixels three times over.
/// <para>
/// The UI renderer walks the canvas twice. The first walk only notes, in drawing order, the part of each
/// opaque plain fill that is sure to be painted (its rectangle less its rounded corners, a pixel in from
/// every edge and from its clip). The second draws; a large fill then draws its corners as the window
/// library does and its rectangles less the noted parts of the fills drawn after it. Every pixel left
/// out is covered by an opaque fill drawn later, and every pixel drawn is drawn as before, so the
/// picture is the same.
/// </para>
/// </summary>
public sealed class HiddenFill
{
    /// <summary>Fills smaller than this (in window pixels) are drawn whole: there is little to save.</summary>
    public const float LargeArea = 8000;

    /// <summary>What a fill may leave out: its own covers are only those of fills smaller than it by at least this.</summary>
    private const float HoleArea = 1500;

    private readonly List<(int Index, Rectangle Hole)> _holes = new(64);
    // Every opaque fill as drawn (rectangle, roundness, clip): one drawn later the same hides all of an earlier one.
    private readonly List<(int Index, Rectangle Fill, float Roundness, Rectangle? Clip)> _fills = new(64);
    private readonly List<Rectangle> _cut = new(16);
    private readonly List<float> _edges = new(32);
    private readonly List<(float From, float To)> _spans = new(16);

    public void Clear()
    {
        _holes.Clear();
        _fills.Clear();
    }

    /// <summary>
    /// Notes the opaque fill <paramref name="fill"/> (drawn <paramref name="index"/>th), with corners of
    /// <paramref name="radius"/> window pixels, shown within <paramref name="clip"/>.
    /// </summary>
    public void Note(int index, Rectangle fill, float roundness, float radius, Rectangle? clip)
    {
        if (fill.Width * fill.Height < HoleArea) return;
        _fills.Add((index, fill, roundness, clip));
        // The cross a rounded rectangle is sure to cover, a pixel in all round.
        var wide = new Rectangle(fill.X + 1, fill.Y + radius + 1, fill.Width - 2, fill.Height - 2 * radius - 2);
        var tall = new Rectangle(fill.X + radius + 1, fill.Y + 1, fill.Width - 2 * radius - 2, fill.Height - 2);
        Add(index, wide, clip);
        if (radius > 1) Add(index, tall, clip);
    }

    private void Add(int index, Rectangle hole, Rectangle? clip)
    {
        if (clip is { } c)
        {
            // A scissor keeps whole pixels from its truncated corner: a pixel in from it as well.
            hole = Intersect(hole, new Rectangle((int)c.X + 1, (int)c.Y + 1, (int)c.Width - 2, (int)c.Height - 2));
        }
        if (hole.Width > 0 && hole.Height > 0) _holes.Add((index, hole));
    }

    /// <summary>
    /// Whether an opaque fill drawn after <paramref name="index"/> has the same rectangle and corners and a
    /// clip that holds all of it (a bar's track under a full bar): then nothing of this one would be seen.
    /// </summary>
    public bool Hidden(int index, Rectangle fill, float roundness, Rectangle? clip)
    {
        var fills = CollectionsMarshal.AsSpan(_fills);
        int lo = 0, hi = fills.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (fills[mid].Index <= index) lo = mid + 1;
            else hi = mid;
        }
        for (int i = lo; i < fills.Length; i++)
        {
            var f = fills[i];
            if (f.Fill.X != fill.X || f.Fill.Y != fill.Y || f.Fill.Width != fill.Width || f.Fill.Height != fill.Height || f.Roundness != roundness) continue;
            // Its clip must hold whatever of this one its own clip lets through.
            if (f.Clip is not { } c) return true;
            var shown = clip is { } own ? Intersect(fill, own) : fill;
            if (shown.X >= (int)c.X && shown.Y >= (int)c.Y && shown.X + shown.Width <= (int)c.X + (int)c.Width && shown.Y + shown.Height <= (int)c.Y + (int)c.Height) return true;
        }
        return false;
    }

    /// <summary>
    /// Draws a rounded fill as <see cref="Raylib.DrawRectangleRounded"/> with 8 segments would, or a plain
    /// one as <see cref="Raylib.DrawRectangleRec"/>, leaving out what fills drawn after <paramref name="index"/>
    /// cover. False when nothing of it is covered: the caller draws it whole.
    /// </summary>
    public bool TryDraw(int index, Rectangle fill, float roundness, Color color)
    {
        if (fill.Width * fill.Height < LargeArea || fill.Width < 1 || fill.Height < 1) return false;
        _cut.Clear();
        var holes = CollectionsMarshal.AsSpan(_holes);
        int first = FirstAfter(holes, index);
        for (int i = first; i < holes.Length; i++)
        {
            var h = Intersect(holes[i].Hole, fill);
            if (h.Width > 0 && h.Height > 0) _cut.Add(h);
        }
        if (_cut.Count == 0) return false;

        if (roundness <= 0)
        {
            BeginQuads(color);
            Cut(fill.X, fill.Y, fill.X + fill.Width, fill.Y + fill.Height);
            EndQuads();
            return true;
        }
        if (roundness > 1) roundness = 1;
        // The window library's own sums, in its order, so every edge falls where it falls there.
        float radius = fill.Width > fill.Height ? fill.Height * roundness / 2 : fill.Width * roundness / 2;
        if (radius <= 0) return false;
        float x = fill.X, y = fill.Y;
        float left = x + radius, right = (x + fill.Width) - radius;
        float top = y + radius, bottom = (y + fill.Height) - radius;
        Raylib.DrawCircleSector(new Vector2(left, top), radius, 180, 270, 8, color);
        Raylib.DrawCircleSector(new Vector2(right, top), radius, 270, 360, 8, color);
        Raylib.DrawCircleSector(new Vector2(right, bottom), radius, 0, 90, 8, color);
        Raylib.DrawCircleSector(new Vector2(left, bottom), radius, 90, 180, 8, color);
        BeginQuads(color);
        Cut(left, y, right, top);
        Cut(x, top, x + fill.Width, bottom);
        Cut(left, bottom, right, y + fill.Height);
        EndQuads();
        return true;
    }

    private static int FirstAfter(ReadOnlySpan<(int Index, Rectangle Hole)> holes, int index)
    {
        int lo = 0, hi = holes.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (holes[mid].Index <= index) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The rectangle from (x0, y0) to (x1, y1) less the holes, as quads in bands between the holes' edges.</summary>
    private void Cut(float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        _edges.Clear();
        _edges.Add(y0);
        _edges.Add(y1);
        foreach (var h in _cut)
        {
            if (h.Y > y0 && h.Y < y1) _edges.Add(h.Y);
            float hb = h.Y + h.Height;
            if (hb > y0 && hb < y1) _edges.Add(hb);
        }
        _edges.Sort();
        for (int b = 0; b + 1 < _edges.Count; b++)
        {
            float ya = _edges[b], yb = _edges[b + 1];
            if (yb <= ya) continue;
            _spans.Clear();
            foreach (var h in _cut)
                if (h.Y <= ya && h.Y + h.Height >= yb && h.X < x1 && h.X + h.Width > x0) _spans.Add((h.X, h.X + h.Width));
            _spans.Sort(static (a, b) => a.From.CompareTo(b.From));
            float at = x0;
            foreach (var (from, to) in _spans)
            {
                if (from > at) Quad(at, ya, MathF.Min(from, x1), yb);
                at = MathF.Max(at, to);
                if (at >= x1) break;
            }
            if (at < x1) Quad(at, ya, x1, yb);
        }
    }

    private void Quad(float x0, float y0, float x1, float y1)
    {
        // The corner order and texture corners of the window library's rectangles (faces the other way round are culled).
        var t = _texture;
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(t.X, t.Height);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(t.Width, t.Height);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(t.Width, t.Y);
        Rlgl.Vertex2f(x1, y0);
    }

    // The shapes texture's corners (left, top, right, bottom in texture units).
    private Rectangle _texture;

    private void BeginQuads(Color color)
    {
        var texture = Raylib.GetShapesTexture();
        var r = Raylib.GetShapesTextureRectangle();
        _texture = new Rectangle(r.X / texture.Width, r.Y / texture.Height, (r.X + r.Width) / texture.Width, (r.Y + r.Height) / texture.Height);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
