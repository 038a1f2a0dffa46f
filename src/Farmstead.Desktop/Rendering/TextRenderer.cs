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
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x221E }).ToArray();
        _regular = LoadFirst(RegularCandidates, codepoints, out bool r);
        _bold = LoadFirst(BoldCandidates, codepoints, out bool bo);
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

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();

    public Vector2 Measure(string text, float size, bool bold = false) => Measure(text.AsSpan(), size, bold);

    /// <summary>Measures without making a string: the text goes to the library as UTF-8 in a buffer of the stack.</summary>
    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = false)
    {
        int max = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> utf8 = max <= 1024 ? stackalloc byte[max] : new byte[max];
        int n = System.Text.Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(Font(bold), (sbyte*)p, size, Spacing(size));
    }

    public static float Spacing(float size) => size / 24f;

    public void Draw(string text, Vector2 position, float size, Color color, bool bold = false) =>
        Draw(text.AsSpan(), position, size, color, bold);

    /// <summary>
    /// Draws a run of text by its code points, so a part of a string (a reveal, a run of one colour)
    /// is drawn from the string itself: nothing is allocated per frame for the words on screen.
    /// </summary>
    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color color, bool bold = false)
    {
        if (text.IsEmpty) return;
        Span<int> codepoints = text.Length <= 512 ? stackalloc int[text.Length] : new int[text.Length];
        int n = 0;
        foreach (var rune in text.EnumerateRunes()) codepoints[n++] = rune.Value;
        fixed (int* p = codepoints) Raylib.DrawTextCodepoints(Font(bold), p, n, position, size, Spacing(size), color);
    }

    /// <summary>Text of a world label, its markup left out, centred on a point with a soft shadow; allocates nothing.</summary>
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
        if (!_owned) return;
        Raylib.UnloadFont(_regular);
        if (_bold.Texture.Id != _regular.Texture.Id) Raylib.UnloadFont(_bold);
        _shared = null;
    }
}
