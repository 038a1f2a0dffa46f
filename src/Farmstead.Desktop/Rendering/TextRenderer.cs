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

    /// <summary>
    /// Matches from a "&lt;" to the next "&gt;", so "&lt;b&gt;Hi&lt;/b&gt;" becomes "Hi", while a
    /// "&lt;" with no "&gt;" after it stays.
    /// </summary>
    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    /// <summary>The size of a line as drawn; needs no window where the system font loaded (tests measure with it).</summary>
    public Vector2 Measure(string text, float size, bool bold = false) => Face(bold) is { } face
        ? new Vector2(face.Measure(face.Shown(text), size, Spacing(size)), size)
        : Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, Spacing(size));

    /// <summary>
    /// Measures a run of characters without making a string of them where they are plain ASCII (every
    /// figure, the Latin texts); others go through <see cref="Shown"/> like a string.
    /// </summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false) =>
        Face(bold) is { } face && IsAscii(text)
            ? new Vector2(face.Measure(text, size, Spacing(size)), size)
            : Measure(text.ToString(), size, bold);

    /// <summary>
    /// Grows with the text: 1 pixel at size 24, 2 at size 48.
    /// </summary>
    public static float Spacing(float size) => size / 24f;

    private static bool IsAscii(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (c >= 0x80) return false;
        return true;
    }

    public void Draw(string text, Vector2 position, float size, Color color, bool bold = false) =>
        DrawCodepoints(Shown(text, bold), position, size, color, bold);

    /// <summary>
    /// Draws a run of characters (a part of a string: a reveal, a run of one colour) by its code points, so
    /// nothing is allocated for the words on screen; characters beyond ASCII go through <see cref="Shown"/>.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool bold = false)
    {
        if (IsAscii(text)) DrawCodepoints(text, position, size, color, bold);
        else Draw(text.ToString(), position, size, color, bold);
    }

    private unsafe void DrawCodepoints(ReadOnlySpan<char> shown, Vector2 position, float size, Color color, bool bold)
    {
        if (shown.IsEmpty) return;
        Span<int> codepoints = shown.Length <= 512 ? stackalloc int[shown.Length] : new int[shown.Length];
        int n = 0;
        foreach (var rune in shown.EnumerateRunes()) codepoints[n++] = rune.Value;
        var font = Font(bold);
        fixed (int* p = codepoints) Raylib.DrawTextCodepoints(font, p, n, position, size, Spacing(size), color);
    }

    /// <summary>A world label's text, its markup left out, centred on a point with a soft shadow.</summary>
    public void DrawCentered(string text, Vector2 centre, float size, Color color, bool bold = true)
    {
        Span<char> plain = text.Length <= 512 ? stackalloc char[text.Length] : new char[text.Length];
        var shown = plain[..WithoutMarkup(text, plain)];
        var m = Measure(shown, size, bold);
        var pos = centre - m / 2;
        Draw(shown, pos + new Vector2(1.5f, 1.5f), size, new Color(0, 0, 0, (int)(color.A * 0.6f)), bold);
        Draw(shown, pos, size, color, bold);
    }

    /// <summary>Copies the text without its tags (anything from "&lt;" to the next "&gt;") and returns the length.</summary>
    private static int WithoutMarkup(ReadOnlySpan<char> text, Span<char> into)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<')
            {
                int close = text[i..].IndexOf('>');
                if (close > 0)
                {
                    i += close;
                    continue;
                }
            }
            into[n++] = text[i];
        }
        return n;
    }

    public void Dispose()
    {
        _regular?.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold?.Dispose();
        _shared = null;
    }
}
