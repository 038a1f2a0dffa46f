using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Draws text with a system TrueType font (DejaVu Sans when present) and a fallback font for the
/// characters it lacks, loaded when first drawn (<see cref="FontFace"/>); without either, the built-in font.
/// </summary>
public sealed partial class TextRenderer : IDisposable
{
    private static TextRenderer? _shared;
    private static Task<TextRenderer>? _prepared;
    public static TextRenderer Shared => _shared ??= _prepared?.GetAwaiter().GetResult() ?? new TextRenderer();

    /// <summary>
    /// Reads the font files and rasterises their first glyphs on a worker thread, so it runs while the
    /// window opens; the atlases are made on the window's thread when first drawn.
    /// </summary>
    public static void Prepare() => _prepared ??= Task.Run(() => new TextRenderer());

    private readonly FontFace? _regular;
    private readonly FontFace? _bold;

    private static readonly int[] Punctuation = [0x2022, 0x2026, 0x2013, 0x2014, 0x221E];

    /// <summary>The Latin letters, the punctuation the game's texts use and the box, loaded at start.</summary>
    private static IEnumerable<int> Initial => Enumerable.Range(32, 95).Concat(Enumerable.Range(161, 95)).Concat(Punctuation);

    private TextRenderer()
    {
        _regular = Load(FontFiles.Regular);
        _bold = Load(FontFiles.Bold) ?? _regular;
    }

    private static FontFace? Load(string[] candidates) =>
        FontFiles.First(candidates) is { } path ? FontFace.Load(path, FontFiles.Fallback, Initial) : null;

    private FontFace? Face(bool bold) => bold ? _bold : _regular;

    /// <summary>The text as it will be drawn: new characters loaded, ones no font has as boxes.</summary>
    public string Shown(string text, bool bold = false) => Face(bold)?.Shown(text) ?? text;

    public Font Font(bool bold) => Face(bold)?.Font ?? Raylib.GetFontDefault();

    /// <summary>Text without markup, for renderers that do not draw it.</summary>
    public static string StripMarkup(string text) => Markup().Replace(text, "");

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    /// <summary>The size of a line as drawn; needs no window where the system font loaded (tests measure with it).</summary>
    public Vector2 Measure(string text, float size, bool bold = false) => Face(bold) is { } face
        ? new Vector2(face.Measure(face.Shown(text), size, Spacing(size)), size)
        : Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing(size));

    public static float Spacing(float size) => size / 24f;

    public void Draw(string text, Vector2 position, float size, Color color, bool bold = false)
    {
        var shown = Shown(text, bold);
        Raylib.DrawTextEx(Font(bold), shown, position, size, Spacing(size), color);
    }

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
        _regular?.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold?.Dispose();
        _shared = null;
    }
}
