using Farmstead.Desktop.Rendering;

namespace Farmstead.Tests.Rendering;

/// <summary>The text as drawn, from the fonts the setup script installs (no window needed to look characters up).</summary>
public class FontFaceTests
{
    private const string Box = "\u25A1";

    [Fact]
    public void CharactersTheMainFontLacksComeFromTheFallbackAndOnesNoFontHasAreOneBox()
    {
        using var face = FontFace.Load(FontFiles.First(FontFiles.Regular)!, FontFiles.Fallback, Enumerable.Range(32, 95))!;
        Assert.NotNull(FontFiles.Fallback());
        var cases = new (string Text, string Shown)[]
        {
            ("Farm 40", "Farm 40"),
            ("Zo\u00EB \u8FB2\u5834", "Zo\u00EB \u8FB2\u5834"),
            // A decomposed accent is drawn as its composed letter.
            ("Zoe\u0308", "Zo\u00EB"),
            // No font has the sheaf of rice, a musical clef or a flag: one box each, never "?".
            ("a\U0001F33Eb \U0001D11E", "a" + Box + "b " + Box),
            ("\U0001F1EB\U0001F1F7!", Box + "!"),
            // A broken pair and the replacement character (whose glyph is a "?") are boxes too.
            ("x\uD83C", "x" + Box),
            ("x\uFFFD", "x" + Box),
            // A joiner no font has draws nothing.
            ("a\u200Db", "ab"),
        };
        foreach (var (text, shown) in cases) Assert.Equal(shown, face.Shown(text));
        Assert.True(face.Has(0x8FB2));
        Assert.False(face.Has(0x1F33E));
    }
}
