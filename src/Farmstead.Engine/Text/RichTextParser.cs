/*
 * Turns marked-up text into a flat list of segments: text with its colour and weight, icons, and
 * line breaks. Parse walks the string once, gathering plain characters in a buffer, and asks
 * TryTag whether what stands between '<' and '>' is a tag. A tag changes the colour stack or the
 * bold depth, or adds an icon or a break. StripMarkup and VisibleLength work on the result of
 * Parse, so they agree with it on what is markup. The parsing state lives only for one call of
 * Parse.
 */
using System.Collections.Immutable;
using System.Text;
using Farmstead.Engine.Core;

namespace Farmstead.Engine.Text;

/// <summary>
/// Reads the markup of game texts: "&lt;color=#RRGGBB&gt;" … "&lt;/color&gt;" (nestable, also #RRGGBBAA and a
/// few colour names), "&lt;b&gt;" … "&lt;/b&gt;", inline icons "&lt;sprite=N&gt;" and "&lt;sprite name=x&gt;", and
/// line breaks. Anything that is not a known tag is kept as text, so a stray "&lt;" never vanishes.
/// </summary>
public static class RichTextParser
{
    /// <summary>Names of the numbered inline icons: 0 coin, 1 diamond, 2 fortune-wheel token.</summary>
    public static readonly ImmutableArray<string> IconNames = ["coin", "diamond", "token", "star"];

    /// <summary>
    /// An index past the table still gives a name: 3 is "star", 4 becomes "sprite4".
    /// </summary>
    public static string IconName(int index) =>
        index >= 0 && index < IconNames.Length ? IconNames[index] : "sprite" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Splits a text into segments. With <paramref name="rich"/> false only line breaks mean anything.</summary>
    public static List<TextSegment> Parse(string? text, bool rich = true)
    {
        var result = new List<TextSegment>();
        if (string.IsNullOrEmpty(text)) return result;
        // A stack: the last entry is the colour in force, and closing it brings back the one
        // around it. Empty means a null colour in the segment.
        var colors = new List<Rgba>();
        int boldDepth = 0;
        var sb = new StringBuilder();

        // Stamps the buffered text with the colour and weight in force now, so it must run before
        // a tag changes either of them, and before an icon or break is added, to keep the order.
        void Flush()
        {
            if (sb.Length == 0) return;
            result.Add(new TextSegment(TextSegmentKind.Text, sb.ToString(), colors.Count > 0 ? colors[^1] : null, boldDepth > 0, null));
            sb.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                Flush();
                result.Add(TextSegment.Break);
                continue;
            }
            // Dropped even when not rich, so "\r\n" gives one break.
            if (c == '\r') continue;
            if (rich && c == '<')
            {
                // The nearest '>' is taken, even past another '<'. If the stretch between is no
                // tag, only this '<' is kept as text and the scan goes on with the next character,
                // so a real tag later in the stretch is still found.
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    Flush();
                    switch (tag.Kind)
                    {
                        case TagKind.ColorOpen: colors.Add(tag.Color); break;
                        // A close with nothing open changes nothing, but the tag is still taken
                        // out of the text.
                        case TagKind.ColorClose: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                        case TagKind.BoldOpen: boldDepth++; break;
                        case TagKind.BoldClose: if (boldDepth > 0) boldDepth--; break;
                        case TagKind.Icon:
                            result.Add(new TextSegment(TextSegmentKind.Icon, "", colors.Count > 0 ? colors[^1] : null, boldDepth > 0, tag.Icon));
                            break;
                        case TagKind.LineBreak: result.Add(TextSegment.Break); break;
                    }
                    // The loop's own step then moves past the '>'.
                    i = close;
                    continue;
                }
            }
            sb.Append(c);
        }
        Flush();
        return result;
    }

    /// <summary>The text without markup, icons dropped; what a screen reader or a log would want.</summary>
    public static string StripMarkup(string? text)
    {
        var sb = new StringBuilder();
        foreach (var s in Parse(text))
        {
            if (s.Kind == TextSegmentKind.Text) sb.Append(s.Text);
            else if (s.Kind == TextSegmentKind.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Characters a visible-character limit counts: every letter and space, each icon as one; markup and line breaks not.</summary>
    public static int VisibleLength(string? text, bool rich = true)
    {
        // Counts UTF-16 units, as TextLayout does for its CharacterCount, so an emoji stored as a
        // surrogate pair counts as two.
        int n = 0;
        foreach (var s in Parse(text, rich))
            n += s.Kind switch { TextSegmentKind.Text => s.Text.Length, TextSegmentKind.Icon => 1, _ => 0 };
        return n;
    }

    private enum TagKind { ColorOpen, ColorClose, BoldOpen, BoldClose, Icon, LineBreak }

    /// <summary>
    /// Color has meaning only for ColorOpen, and Icon only for the Icon kind.
    /// </summary>
    private readonly record struct Tag(TagKind Kind, Rgba Color, string? Icon);

    /// <summary>
    /// Takes the text between the brackets, ignoring case and outer blanks. False makes Parse keep
    /// the '&lt;' as text, which is also what happens to a known tag with a bad value, such as an
    /// unknown colour name.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        body = body.Trim();
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.ColorClose, default, null); return true; }
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.BoldOpen, default, null); return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.BoldClose, default, null); return true; }
        if (body.Equals("br", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.LineBreak, default, null); return true; }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(body[6..]);
            if (TryColor(value, out var color)) { tag = new Tag(TagKind.ColorOpen, color, null); return true; }
            return false;
        }
        if (body.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(body[7..]);
            // NumberStyles.None takes digits only, so a sign fails the tag and IconName gets no
            // negative index from here.
            if (int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
            {
                tag = new Tag(TagKind.Icon, default, IconName(index));
                return true;
            }
            return false;
        }
        if (body.StartsWith("sprite name=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(body[12..]);
            if (value.Length == 0) return false;
            tag = new Tag(TagKind.Icon, default, value.ToString());
            return true;
        }
        return false;
    }

    /// <summary>
    /// Removes one pair of matching quotes; with a quote at one end only, the value stays as it is.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    /// <summary>
    /// Values starting with '#' go to Rgba.TryParseHex, others are looked up by name in any case.
    /// The default value stands for an unknown name, so a name added here with a colour equal to
    /// default would be refused.
    /// </summary>
    private static bool TryColor(ReadOnlySpan<char> v, out Rgba color)
    {
        if (v.Length > 0 && v[0] == '#') return Rgba.TryParseHex(v, out color);
        color = v.ToString().ToLowerInvariant() switch
        {
            "white" => Rgba.White,
            "black" => Rgba.Black,
            "red" => Rgba.FromHex("#FF0000"),
            "green" => Rgba.FromHex("#00FF00"),
            "blue" => Rgba.FromHex("#0000FF"),
            "yellow" => Rgba.FromHex("#FFFF00"),
            "orange" => Rgba.FromHex("#FFA500"),
            "purple" => Rgba.FromHex("#A020F0"),
            _ => default,
        };
        return color != default;
    }
}
