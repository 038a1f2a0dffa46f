using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// One face of the interface's text (regular or bold) in one glyph atlas, drawn from a chain of font
/// files: the main font first, then the fallback for what it lacks (other scripts, a player's name in
/// Chinese). The atlas starts with the Latin letters; a character met for the first time is looked up
/// in the chain and the atlas rebuilt with it (uploaded when next drawn, so looking characters up
/// needs no window). A character no font has is drawn as one box.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    public const int AtlasSize = 64;
    /// <summary>Drawn for a character no font has, and for the replacement character (which shows a "?").</summary>
    public const int Box = 0x25A1;
    private const int Padding = 4;
    private const int CacheLimit = 512;

    private readonly FontSource[] _sources;
    private readonly List<GlyphInfo> _glyphs = new();
    /// <summary>Each loaded codepoint's place in <see cref="_glyphs"/>.</summary>
    private readonly Dictionary<int, int> _loaded = new();
    private readonly HashSet<int> _absent = new();
    private readonly Dictionary<string, string> _shown = new(StringComparer.Ordinal);
    private GlyphInfo* _glyphArray;
    private Rectangle* _recs;
    private Font _font;
    private bool _stale;

    private FontFace(FontSource[] sources) => _sources = sources;

    /// <summary>The atlas with every character looked up so far.</summary>
    public Font Font
    {
        get
        {
            if (_stale) Rebuild();
            return _font;
        }
    }
    /// <summary>Atlas rebuilds so far (a new character since the start, or since the last rebuild).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The face of <paramref name="main"/> with <paramref name="fallback"/> behind it; null when the main file does not load.</summary>
    public static FontFace? Load(string main, Func<string?> fallback, IEnumerable<int> initial)
    {
        var face = new FontFace(new[] { new FontSource(main, () => main), new FontSource("fallback", fallback) });
        face.Add(initial.Append(Box));
        if (face._glyphs.Count == 0)
        {
            face.Dispose();
            return null;
        }
        return face;
    }

    public bool Has(int codepoint) => _loaded.ContainsKey(codepoint);

    /// <summary>
    /// The width of a text already made <see cref="Shown"/>, as the atlas draws it (the glyphs' advances,
    /// or their pictures' widths where a glyph has none, and the spacing between them), without the atlas.
    /// </summary>
    public float Measure(string shown, float size, float spacing) => Measure(shown.AsSpan(), size, spacing);

    /// <summary>The same for characters already drawable (plain ASCII from a buffer), without a string.</summary>
    public float Measure(ReadOnlySpan<char> shown, float size, float spacing)
    {
        float width = 0;
        int count = 0;
        foreach (var rune in shown.EnumerateRunes())
        {
            count++;
            if (!_loaded.TryGetValue(rune.Value, out int i)) continue;
            var g = _glyphs[i];
            width += g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
        }
        return count == 0 ? 0 : width * size / AtlasSize + (count - 1) * spacing;
    }

    /// <summary>
    /// The text as this face draws it: its characters loaded into the atlas, a character no font has
    /// (or an unpaired surrogate) as one box, invisible format marks no font has left out.
    /// </summary>
    public string Shown(string text)
    {
        int i = 0;
        while (i < text.Length && text[i] < 0x80) i++;
        if (i == text.Length) return text;
        if (_shown.TryGetValue(text, out var shown)) return shown;
        shown = Resolve(text);
        if (_shown.Count >= CacheLimit) _shown.Clear();
        _shown[text] = shown;
        return shown;
    }

    private string Resolve(string text)
    {
        var whole = WholePairs(text);
        var composed = whole.IsNormalized(NormalizationForm.FormC) ? whole : whole.Normalize(NormalizationForm.FormC);
        var wanted = new List<int>();
        foreach (var rune in composed.EnumerateRunes())
            if (!Has(rune.Value) && !_absent.Contains(rune.Value)) wanted.Add(rune.Value);
        if (wanted.Count > 0) Add(wanted);

        var sb = new StringBuilder(composed.Length);
        var elements = StringInfo.GetTextElementEnumerator(composed);
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            bool drawable = true, any = false;
            foreach (var rune in element.EnumerateRunes())
            {
                if (Ignorable(rune)) continue;
                any = true;
                if (!Has(rune.Value) || rune.Value == 0xFFFD) drawable = false;
            }
            if (!drawable) sb.Append((char)Box);
            else if (any)
                foreach (var rune in element.EnumerateRunes())
                    if (Has(rune.Value)) sb.Append(rune.ToString());
        }
        return sb.ToString();
    }

    /// <summary>The text with each half of a broken surrogate pair as U+FFFD, which the rest can read.</summary>
    private static string WholePairs(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return string.Concat(text.EnumerateRunes().Select(r => r.ToString()));
        }
        return text;
    }

    /// <summary>Joiners, selectors and other marks that draw nothing when no font has them.</summary>
    private bool Ignorable(Rune rune) =>
        !Has(rune.Value) && Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format or UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Control;

    /// <summary>Looks each new codepoint up along the chain and rebuilds the atlas once if any was found.</summary>
    private void Add(IEnumerable<int> codepoints)
    {
        var missing = codepoints.Where(c => !Has(c) && !_absent.Contains(c)).Distinct().ToList();
        if (missing.Count == 0) return;
        int before = _glyphs.Count;
        foreach (var source in _sources)
        {
            if (missing.Count == 0) break;
            missing = source.Take(missing, AtlasSize, g =>
            {
                _loaded[g.Value] = _glyphs.Count;
                _glyphs.Add(g);
            });
        }
        foreach (var c in missing) _absent.Add(c);
        if (_glyphs.Count != before) _stale = true;
    }

    private void Rebuild()
    {
        _stale = false;
        var old = _font;
        var oldGlyphs = _glyphArray;
        var oldRecs = _recs;
        _glyphArray = (GlyphInfo*)Raylib.MemAlloc((uint)(_glyphs.Count * sizeof(GlyphInfo)));
        for (int i = 0; i < _glyphs.Count; i++) _glyphArray[i] = _glyphs[i];
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(_glyphArray, &recs, _glyphs.Count, AtlasSize, Padding, 0);
        _recs = recs;
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _font = new Font
        {
            BaseSize = AtlasSize, GlyphCount = _glyphs.Count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphArray,
        };
        if (oldGlyphs != null)
        {
            // Text already queued this frame still points at the old atlas: draw it before the atlas goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(old.Texture);
            Raylib.MemFree(oldGlyphs);
            Raylib.MemFree(oldRecs);
        }
        Rebuilds++;
    }

    public void Dispose()
    {
        foreach (var g in _glyphs) Raylib.UnloadImage(g.Image);
        _glyphs.Clear();
        if (_glyphArray != null)
        {
            Raylib.UnloadTexture(_font.Texture);
            Raylib.MemFree(_glyphArray);
            Raylib.MemFree(_recs);
            _glyphArray = null;
        }
        foreach (var s in _sources) s.Dispose();
    }

    /// <summary>A font file, read when first asked for a glyph; one that is missing or unreadable has no glyphs.</summary>
    private sealed class FontSource(string name, Func<string?> locate) : IDisposable
    {
        private byte[]? _data;
        private bool _looked;

        /// <summary>Hands over the glyphs this file has; returns the codepoints it lacks.</summary>
        public List<int> Take(List<int> codepoints, int size, Action<GlyphInfo> found)
        {
            var data = Data();
            if (data == null) return codepoints;
            var lacking = new List<int>();
            var cps = codepoints.ToArray();
            GlyphInfo* glyphs;
            fixed (byte* d = data)
            fixed (int* c = cps)
                glyphs = Raylib.LoadFontData(d, data.Length, size, c, cps.Length, FontType.Default);
            if (glyphs == null) return codepoints;
            for (int i = 0; i < cps.Length; i++)
            {
                var g = glyphs[i];
                // A glyph the file lacks comes back empty: no advance, no picture.
                if (g.AdvanceX > 0 || g.Image.Data != null) found(g);
                else
                {
                    Raylib.UnloadImage(g.Image);
                    lacking.Add(cps[i]);
                }
            }
            Raylib.MemFree(glyphs);
            return lacking;
        }

        private byte[]? Data()
        {
            if (_looked) return _data;
            _looked = true;
            var path = locate();
            if (path == null) return null;
            try
            {
                _data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Font {name} ({path}) could not be read: {e.Message}");
            }
            return _data;
        }

        public void Dispose() => _data = null;
    }
}
