using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Draws text with a system TrueType font (DejaVu Sans when present), falling back to the built-in font.
/// </summary>
public sealed partial class TextRenderer : IDisposable
{
    private static TextRenderer? _shared;
    public static TextRenderer Shared => _shared ??= new TextRenderer();

    private const int AtlasSize = 64;
    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _owned;

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf", "C:/Windows/Fonts/arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "C:/Windows/Fonts/arialbd.ttf",
    };

    private TextRenderer()
    {
        var (regular, bold) = Rasterising().GetAwaiter().GetResult();
        _regular = Upload(regular, out bool r);
        _bold = Upload(bold, out bool bo);
        if (!bo) _bold = _regular;
        _owned = r;
    }

    // The glyphs rasterised into an atlas image, which only needs the window to become a texture.
    private readonly unsafe struct Rasterised(Image atlas, Rectangle* recs, GlyphInfo* glyphs, int count)
    {
        public readonly Image Atlas = atlas;
        public readonly Rectangle* Recs = recs;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly int Count = count;
    }

    private static Task<(Rasterised? Regular, Rasterised? Bold)>? _prepared;

    /// <summary>
    /// Starts reading and rasterising both fonts on a worker thread, so it runs while the window opens;
    /// the first use waits for it and uploads the atlases.
    /// </summary>
    public static void Prepare() => Rasterising();

    private static Task<(Rasterised? Regular, Rasterised? Bold)> Rasterising() => _prepared ??= Task.Run(() =>
    {
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x221E }).ToArray();
        return (Rasterise(RegularCandidates, codepoints), Rasterise(BoldCandidates, codepoints));
    });

    private static unsafe Rasterised? Rasterise(string[] paths, int[] codepoints)
    {
        foreach (var p in paths)
        {
            byte[] data;
            try
            {
                if (!File.Exists(p)) continue;
                data = File.ReadAllBytes(p);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            {
                var glyphs = Raylib.LoadFontData(bytes, data.Length, AtlasSize, points, codepoints.Length, FontType.Default);
                if (glyphs == null) continue;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
                return new Rasterised(atlas, recs, glyphs, codepoints.Length);
            }
        }
        return null;
    }

    // As the window library pads glyphs of the fonts it loads itself.
    private const int GlyphPadding = 4;

    private static unsafe Font Upload(Rasterised? rasterised, out bool loaded)
    {
        loaded = false;
        if (rasterised is not { } r) return Raylib.GetFontDefault();
        var texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        var font = new Font
        {
            BaseSize = AtlasSize, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = r.Recs, Glyphs = r.Glyphs,
        };
        if (texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        loaded = true;
        return font;
    }

    public Font Font(bool bold) => bold ? _bold : _regular;

    /// <summary>Text without markup, for renderers that do not draw it.</summary>
    public static string StripMarkup(string text) => Markup().Replace(text, "");

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    public Vector2 Measure(string text, float size, bool bold = false) => Raylib.MeasureTextEx(Font(bold), text, size, Spacing(size));

    public static float Spacing(float size) => size / 24f;

    public void Draw(string text, Vector2 position, float size, Color color, bool bold = false) =>
        Raylib.DrawTextEx(Font(bold), text, position, size, Spacing(size), color);

    public void DrawCentered(string text, Vector2 centre, float size, Color color, bool bold = true)
    {
        text = StripMarkup(text);
        var m = Measure(text, size, bold);
        var pos = centre - m / 2;
        Draw(text, pos + new Vector2(1.5f, 1.5f), size, new Color(0, 0, 0, (int)(color.A * 0.6f)), bold);
        Draw(text, pos, size, color, bold);
    }

    public void Dispose()
    {
        if (!_owned) return;
        Raylib.UnloadFont(_regular);
        if (_bold.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_bold);
        _shared = null;
    }
}
