/*
 * Loads a regular and a bold font once and measures and draws text with them through a shared
 * instance. The constructor tries a list of known paths for each face and takes the first that
 * loads. Measure and Draw use the same font and spacing rule, so measured widths match what is
 * drawn. Loading creates textures, so the raylib window must be open before Shared is first read.
 */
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
    /// <summary>
    /// True when a regular font file was loaded; the built-in font belongs to raylib and is not
    /// unloaded here.
    /// </summary>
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
        // Only these glyphs go into the atlas: 32 to 126, 160 to 255, and five extra signs such as
        // the bullet and the ellipsis. Text using other characters needs them added here.
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x221E }).ToArray();
        _regular = LoadFirst(RegularCandidates, codepoints, out bool r);
        _bold = LoadFirst(BoldCandidates, codepoints, out bool bo);
        // Without a bold file, bold text uses the regular face, and both fields then hold the same
        // font.
        if (!bo) _bold = _regular;
        _owned = r;
    }

    private static Font LoadFirst(string[] paths, int[] codepoints, out bool loaded)
    {
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            var f = Raylib.LoadFontEx(p, AtlasSize, codepoints, codepoints.Length);
            if (f.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                loaded = true;
                return f;
            }
        }
        loaded = false;
        return Raylib.GetFontDefault();
    }

    public Font Font(bool bold) => bold ? _bold : _regular;

    /// <summary>Text without markup, for renderers that do not draw it.</summary>
    public static string StripMarkup(string text) => Markup().Replace(text, "");

    /// <summary>
    /// Matches from a "&lt;" to the next "&gt;", so "&lt;b&gt;Hi&lt;/b&gt;" becomes "Hi", while a
    /// "&lt;" with no "&gt;" after it stays.
    /// </summary>
    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    public Vector2 Measure(string text, float size, bool bold = false) => Raylib.MeasureTextEx(Font(bold), text, size, Spacing(size));

    /// <summary>
    /// Grows with the text: 1 pixel at size 24, 2 at size 48.
    /// </summary>
    public static float Spacing(float size) => size / 24f;

    public void Draw(string text, Vector2 position, float size, Color color, bool bold = false) =>
        Raylib.DrawTextEx(Font(bold), text, position, size, Spacing(size), color);

    public void DrawCentered(string text, Vector2 centre, float size, Color color, bool bold = true)
    {
        // Tags go before measuring, or they would widen the text and push it off centre.
        text = StripMarkup(text);
        var m = Measure(text, size, bold);
        var pos = centre - m / 2;
        // The shadow is drawn first so the text covers it; at 60% of the text's alpha it fades
        // along with it.
        Draw(text, pos + new Vector2(1.5f, 1.5f), size, new Color(0, 0, 0, (int)(color.A * 0.6f)), bold);
        Draw(text, pos, size, color, bold);
    }

    public void Dispose()
    {
        if (!_owned) return;
        Raylib.UnloadFont(_regular);
        // When bold fell back to regular, both share one texture, which must be unloaded only
        // once.
        if (_bold.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_bold);
        _shared = null;
    }
}
