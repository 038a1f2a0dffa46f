/*
 * Build parses the text and feeds its segments to a Builder, which gathers pieces into a word
 * until a space, a break or the end of the text, then places the word on the current line or a new
 * one. EndLine turns the gathered line into positioned runs and adds it to the layout. Finish must
 * come last, since it places the final word and sets CharacterCount. Fit calls Build again at
 * falling sizes until the result fits.
 */
using Farmstead.Engine.Core;

namespace Farmstead.Engine.Text;

/// <summary>
/// Lays text out in lines: parses the markup, breaks at spaces to fit a width (long words are cut),
/// sizes inline icons from the font size, and keeps each run's place in the visible-character count
/// so a reveal can stop mid-line. Pure: the caller supplies the measuring.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Icon side and advance as a share of the font size.</summary>
    public const float IconScale = 1.05f;
    /// <summary>
    /// Widens the advance but not the icon: at font size 20 the icon is 21 wide and takes up 23.4.
    /// </summary>
    public const float IconGap = 0.12f;

    private TextLayout(float fontSize, float lineHeight)
    {
        FontSize = fontSize;
        LineHeight = lineHeight;
    }

    public List<LayoutLine> Lines { get; } = new();
    public float FontSize { get; }
    public float LineHeight { get; }
    public float Width { get; private set; }
    public float Height => Lines.Count * LineHeight;
    /// <summary>Visible characters in the text, the total a reveal counts to.</summary>
    public int CharacterCount { get; private set; }

    public static float IconSize(float fontSize) => fontSize * IconScale;

    /// <summary>Lays out <paramref name="text"/>; <paramref name="maxWidth"/> of 0 or less means no wrapping.</summary>
    public static TextLayout Build(string? text, float fontSize, MeasureText measure, float maxWidth = 0, bool rich = true,
        bool bold = false, float lineSpacing = 1.2f)
    {
        var layout = new TextLayout(fontSize, fontSize * lineSpacing);
        var builder = new Builder(layout, measure, fontSize, maxWidth, bold);
        foreach (var seg in RichTextParser.Parse(text, rich)) builder.Add(seg);
        builder.Finish();
        return layout;
    }

    /// <summary>
    /// The largest size, from <paramref name="fontSize"/> down to half of it but never under
    /// <paramref name="floor"/>, at which the text fits the box; the smallest allowed when none fits.
    /// </summary>
    public static TextLayout Fit(string? text, float fontSize, MeasureText measure, float width, float height, bool wrap,
        bool rich = true, bool bold = false, float floor = 0)
    {
        // The floor is capped at fontSize, so a floor of 30 with size 20 tries only 20. With size
        // 21 and no floor the limit is 10.5, and the last size tried is 11.
        float min = MathF.Max(fontSize / 2, MathF.Min(floor, fontSize));
        for (float size = fontSize; ; size -= 1)
        {
            var layout = Build(text, size, measure, wrap ? width : 0, rich, bold);
            // The first test ends the loop when the next step would pass the limit, whether or not
            // the text fits. Half a unit of overrun is accepted, and height is checked only when
            // wrapping.
            if (size - 1 < min || (layout.Width <= width + 0.5f && (!wrap || layout.Height <= height + 0.5f))) return layout;
        }
    }

    private sealed class Builder(TextLayout layout, MeasureText measure, float fontSize, float maxWidth, bool baseBold)
    {
        private readonly record struct Piece(TextSegmentKind Kind, string Text, Rgba? Color, bool Bold, string? Icon, int FirstChar, float Width);

        private readonly List<Piece> _word = new();
        private readonly List<Piece> _line = new();
        /// <summary>
        /// Spaces seen since the last placed word. They reach the line only when a word follows
        /// them there, so those at a wrap, a break or the end of the text are left out.
        /// </summary>
        private Piece? _spaces;
        private float _lineWidth;
        /// <summary>
        /// Position in the visible-character count. It advances for swallowed spaces too, so the
        /// numbering does not depend on where lines wrap.
        /// </summary>
        private int _chars;

        private float IconAdvance => fontSize * (IconScale + IconGap);

        public void Add(TextSegment seg)
        {
            switch (seg.Kind)
            {
                case TextSegmentKind.LineBreak:
                    // The waiting word belongs before the break. EndLine then runs even with
                    // nothing on the line, so two breaks in a row leave a blank line.
                    FlushWord();
                    _spaces = null;
                    EndLine();
                    break;
                case TextSegmentKind.Icon:
                    // An icon joins the word in progress, so a number and the coin after it wrap
                    // together.
                    _word.Add(new Piece(TextSegmentKind.Icon, "", seg.Color, seg.Bold, seg.Icon, _chars, IconAdvance));
                    _chars++;
                    break;
                default:
                    AddText(seg);
                    break;
            }
        }

        /// <summary>
        /// Cuts the segment into alternating stretches of spaces and other characters. Only ' '
        /// separates words, so a tab stays inside one, and a word that changes style midway is held
        /// as several pieces and wraps as a whole.
        /// </summary>
        private void AddText(TextSegment seg)
        {
            var s = seg.Text;
            bool bold = seg.Bold || baseBold;
            int i = 0;
            while (i < s.Length)
            {
                bool space = s[i] == ' ';
                int j = i;
                while (j < s.Length && (s[j] == ' ') == space) j++;
                var part = s[i..j];
                var piece = new Piece(TextSegmentKind.Text, part, seg.Color, bold, null, _chars, measure(part, fontSize, bold));
                _chars += part.Length;
                if (space)
                {
                    FlushWord();
                    // Spaces on both sides of a tag arrive in two segments and are joined here,
                    // keeping the style and FirstChar of the first.
                    _spaces = _spaces is { } prev
                        ? prev with { Text = prev.Text + part, Width = measure(prev.Text + part, fontSize, bold) }
                        : piece;
                }
                else _word.Add(piece);
                i = j;
            }
        }

        private void FlushWord()
        {
            if (_word.Count == 0) return;
            float width = 0;
            foreach (var p in _word) width += p.Width;
            float spaceWidth = _spaces?.Width ?? 0;
            bool wraps = maxWidth > 0;
            // With maxWidth 100, a line at 60 and a space of 5, a word of 35 still fits and one of
            // 40 wraps.
            if (wraps && _line.Count > 0 && _lineWidth + spaceWidth + width > maxWidth)
            {
                // The spaces at the break are swallowed.
                _spaces = null;
                EndLine();
            }
            // Also reached on an empty line, so spaces at the start of the text or after a break
            // stay as an indent.
            if (_spaces is { } sp)
            {
                _line.Add(sp);
                _lineWidth += sp.Width;
            }
            _spaces = null;
            // Such a word has already ended any line with a word on it, so cutting starts on a
            // line that is empty or holds only an indent.
            if (wraps && width > maxWidth) PlaceCut();
            else
            {
                _line.AddRange(_word);
                _lineWidth += width;
            }
            _word.Clear();
        }

        /// <summary>A word wider than the box: cut it where each line is full.</summary>
        private void PlaceCut()
        {
            foreach (var p in _word)
            {
                // Icons cannot be cut, and a piece without width needs no cutting.
                if (p.Kind == TextSegmentKind.Icon || p.Width <= 0)
                {
                    if (_line.Count > 0 && _lineWidth + p.Width > maxWidth) EndLine();
                    _line.Add(p);
                    _lineWidth += p.Width;
                    continue;
                }
                int start = 0;
                while (start < p.Text.Length)
                {
                    // At least one character is taken, so the loop moves on even in a box narrower
                    // than that. At 10 units a character and maxWidth 35, "farming" becomes "far",
                    // "min" and "g".
                    int n = 1;
                    while (start + n < p.Text.Length && _lineWidth + measure(p.Text.Substring(start, n + 1), fontSize, p.Bold) <= maxWidth) n++;
                    float w = measure(p.Text.Substring(start, n), fontSize, p.Bold);
                    // Not even one character fits beside what is there, so try the same characters
                    // again on a new line. That line is empty, so this cannot repeat for them.
                    if (_line.Count > 0 && _lineWidth + w > maxWidth)
                    {
                        EndLine();
                        continue;
                    }
                    _line.Add(p with { Text = p.Text.Substring(start, n), FirstChar = p.FirstChar + start, Width = w });
                    _lineWidth += w;
                    start += n;
                    // The last part leaves its line open for the next word.
                    if (start < p.Text.Length) EndLine();
                }
            }
        }

        private void EndLine()
        {
            // Trailing spaces do not count towards the width used for alignment.
            while (_line.Count > 0 && _line[^1].Kind == TextSegmentKind.Text && _line[^1].Text.Trim(' ').Length == 0)
                _line.RemoveAt(_line.Count - 1);
            var line = new LayoutLine { Top = layout.Lines.Count * layout.LineHeight };
            float x = 0;
            int i = 0;
            while (i < _line.Count)
            {
                var p = _line[i];
                if (p.Kind == TextSegmentKind.Icon)
                {
                    line.Runs.Add(new LayoutRun(TextSegmentKind.Icon, "", x, p.Width, p.Color, p.Bold, p.Icon, p.FirstChar, 1));
                    x += p.Width;
                    i++;
                    continue;
                }
                // Merge neighbours of one style into one run, measured whole.
                int j = i + 1;
                string text = p.Text;
                // The FirstChar test keeps a run's characters consecutive in the count, which
                // LayoutRun.VisibleCount relies on: a run of 4 starting at 5 shows 2 under a limit
                // of 7.
                while (j < _line.Count && _line[j].Kind == TextSegmentKind.Text && _line[j].Color == p.Color && _line[j].Bold == p.Bold
                       && _line[j].FirstChar == p.FirstChar + text.Length)
                {
                    text += _line[j].Text;
                    j++;
                }
                // The whole may measure differently from the sum of its pieces, so the final width
                // can differ from the _lineWidth used for wrapping.
                float w = j == i + 1 ? p.Width : measure(text, fontSize, p.Bold);
                line.Runs.Add(new LayoutRun(TextSegmentKind.Text, text, x, w, p.Color, p.Bold, null, p.FirstChar, text.Length));
                x += w;
                i = j;
            }
            line.Width = x;
            layout.Lines.Add(line);
            layout.Width = MathF.Max(layout.Width, x);
            _line.Clear();
            _lineWidth = 0;
        }

        public void Finish()
        {
            FlushWord();
            _spaces = null;
            // Empty text still gets one line, so Height is one LineHeight. A break at the very end
            // adds no further line.
            if (_line.Count > 0 || layout.Lines.Count == 0) EndLine();
            layout.CharacterCount = _chars;
        }
    }
}
