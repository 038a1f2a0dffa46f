/*
 * Checks how markup becomes segments and how segments become measured lines. RichTextParser splits
 * a string into text, icons and line breaks with their colours, and TextLayout places these as
 * runs on lines, wrapping or shrinking the text to fit a box. The layout tests pass in their own
 * measuring function instead of a real font, so each expected width is simple arithmetic.
 * Character positions are checked along with widths because text can be revealed one character at
 * a time.
 */
using Farmstead.Engine.Core;
using Farmstead.Engine.Text;

namespace Farmstead.Tests.Engine;

public class RichTextTests
{
    // Every character is 10 units wide at any size: easy to reason about.
    private static readonly MeasureText Mono = (text, size, bold) => text.Length * 10f;

    [Fact]
    public void ParsesColoursIconsAndBreaks()
    {
        var s = RichTextParser.Parse("PROFIT <color=#00ff20>+20%</color>\n<sprite=0>5");
        Assert.Equal(new[] { TextSegmentKind.Text, TextSegmentKind.Text, TextSegmentKind.LineBreak, TextSegmentKind.Icon, TextSegmentKind.Text },
            s.Select(x => x.Kind));
        Assert.Equal("PROFIT ", s[0].Text);
        // Null means that no colour was set by the markup, which is also what text gets after a
        // closing tag, as the last segment shows.
        Assert.Null(s[0].Color);
        Assert.Equal("+20%", s[1].Text);
        Assert.Equal(Rgba.FromHex("#00ff20"), s[1].Color);
        Assert.Equal("coin", s[3].Icon);
        Assert.Null(s[4].Color);
    }

    /// <summary>
    /// A number is looked up in a fixed order of icons, while a name is taken as it is written.
    /// </summary>
    [Theory]
    [InlineData("<sprite=0>", "coin")]
    [InlineData("<sprite=1>", "diamond")]
    [InlineData("<sprite=2>", "token")]
    [InlineData("<sprite name=\"star\">", "star")]
    public void NamesTheInlineIcons(string markup, string icon) =>
        Assert.Equal(icon, Assert.Single(RichTextParser.Parse(markup)).Icon);

    /// <summary>
    /// In the second case the opening tag is not understood and stays visible, but its closing tag
    /// is still removed.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("2 <3", "2 <3")]
    public void UnknownOrBrokenTagsStayAsText(string text, string shown) =>
        Assert.Equal(shown, RichTextParser.StripMarkup(text));

    [Fact]
    public void PlainTextIsNeverParsed()
    {
        var s = Assert.Single(RichTextParser.Parse("<color=#ff0000>Bob<sprite=1>", rich: false));
        Assert.Equal("<color=#ff0000>Bob<sprite=1>", s.Text);
        // Each character counts when markup is off: 15 for the colour tag, 3 for the name and 10
        // for the sprite tag.
        Assert.Equal(28, RichTextParser.VisibleLength("<color=#ff0000>Bob<sprite=1>", rich: false));
    }

    [Fact]
    public void NestedColoursReturnToTheOuterOne()
    {
        var s = RichTextParser.Parse("<color=#ff0000>a<color=#00ff00>b</color>c</color>d");
        // A closing tag ends only the innermost colour, so "c" is red again and "d" has none.
        Assert.Equal(new Rgba?[] { Rgba.FromHex("#ff0000"), Rgba.FromHex("#00ff00"), Rgba.FromHex("#ff0000"), null }, s.Select(x => x.Color));
    }

    [Fact]
    public void WrapsAtSpacesAndDropsTheSpaceAtTheBreak()
    {
        var layout = TextLayout.Build("one two three", 20, Mono, maxWidth: 75);
        // "one two" takes 70 of the 75 units, and adding " three" would make 130, so the break
        // falls at the second space.
        Assert.Equal(new[] { "one two", "three" }, layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
        Assert.Equal(70, layout.Lines[0].Width);
        // The count covers the dropped space, 7 + 1 + 5, although the line's width of 70 leaves it
        // out.
        Assert.Equal(13, layout.CharacterCount);
        // The dropped space still counts, so the reveal of "three" starts at character 8.
        Assert.Equal(8, layout.Lines[1].Runs[0].FirstChar);
    }

    [Fact]
    public void CutsAWordTooLongForTheBox()
    {
        var layout = TextLayout.Build("abcdefghij", 20, Mono, maxWidth: 40);
        // With no space to break at, the word is cut wherever the next character would pass 40
        // units, which is after each fourth one.
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, layout.Lines.Select(l => l.Runs[0].Text));
    }

    [Fact]
    public void IconsTakeRoomInTheLineAndCountAsOneCharacter()
    {
        var layout = TextLayout.Build("<sprite=0>12", 20, Mono);
        var line = Assert.Single(layout.Lines);
        Assert.Equal(TextSegmentKind.Icon, line.Runs[0].Kind);
        // The digits start after the icon and its gap, both of which scale with the font size of
        // 20.
        Assert.Equal(20 * (TextLayout.IconScale + TextLayout.IconGap), line.Runs[1].X, 3);
        Assert.Equal(3, layout.CharacterCount);
        Assert.Equal(1, line.Runs[1].FirstChar);
    }

    [Fact]
    public void RunsOfOneStyleMergeAndColourChangesSplit()
    {
        var layout = TextLayout.Build("PROFIT <color=#00ff20>+20%</color>", 20, Mono);
        var runs = Assert.Single(layout.Lines).Runs;
        Assert.Equal(new[] { "PROFIT ", "+20%" }, runs.Select(r => r.Text));
        // The second run begins after the 7 characters of "PROFIT ". The space at its end counts,
        // since no line break follows it.
        Assert.Equal(70, runs[1].X);
    }

    [Fact]
    public void TheVisibleLimitCutsRunsInOrder()
    {
        // The first run holds characters 0 to 2, "ab ", and the second 3 and 4, "cd". Each run
        // works out its visible part from the one limit for the whole text, so a limit of 4 shows
        // 3 and 1.
        var runs = TextLayout.Build("ab <color=#ff0000>cd</color>", 20, Mono).Lines[0].Runs;
        Assert.Equal(new[] { 3, 0 }, runs.Select(r => r.VisibleCount(2 + 1)));
        Assert.Equal(new[] { 3, 1 }, runs.Select(r => r.VisibleCount(4)));
        // A limit of -1 means no limit.
        Assert.Equal(new[] { 3, 2 }, runs.Select(r => r.VisibleCount(-1)));
    }

    [Fact]
    public void LineBreaksStartNewLinesAndEmptyTextHasOneEmptyLine()
    {
        // Two breaks in a row leave an empty line between "a" and "b", and that line counts.
        Assert.Equal(3, TextLayout.Build("a\n\nb", 20, Mono).Lines.Count);
        var empty = TextLayout.Build("", 20, Mono);
        Assert.Single(empty.Lines);
        Assert.Equal(0, empty.Width);
    }

    [Fact]
    public void FitShrinksUntilTheTextFitsButNotBelowHalfNorTheFloor()
    {
        // Here the width does depend on the size: each character is half as wide as the font size.
        MeasureText bySize = (text, size, bold) => text.Length * size / 2;
        Assert.Equal(20, TextLayout.Fit("abcd", 20, bySize, 100, 40, wrap: false).FontSize);
        // Ten characters are 100 wide at size 20 and exactly 50 at size 10, so touching the edge
        // of the box still counts as fitting.
        Assert.Equal(10, TextLayout.Fit("abcdefghij", 20, bySize, 50, 40, wrap: false).FontSize);
        // Twenty characters are still 100 wide at size 10, twice the box, but half the requested
        // size is the lower limit.
        Assert.Equal(10, TextLayout.Fit("abcdefghijabcdefghij", 20, bySize, 50, 40, wrap: false).FontSize);
        // The readable floor holds even where the text then runs over its box; a text set smaller keeps its own size.
        Assert.Equal(15, TextLayout.Fit("abcdefghij", 20, bySize, 50, 40, wrap: false, floor: 15).FontSize);
        Assert.Equal(12, TextLayout.Fit("abcdefghij", 12, bySize, 10, 40, wrap: false, floor: 15).FontSize);
    }
}
