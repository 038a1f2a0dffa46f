/*
 * Checks RevealText, which uncovers a speech button's label by raising MaxVisibleCharacters and
 * then makes the button usable. Speech builds the button, its label and the behaviour; the tests
 * start the reveal and move the harness's clock to look at the state in between.
 */
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

public class RevealTextTests
{
    private static (UiButton Button, UiText Text, RevealText Reveal) Speech(GameHarness h, string text)
    {
        var button = h.Scene.Canvas.AddChild(new UiButton("Speech", 400, 200) { Interactable = false });
        var label = button.AddChild(new UiText("Text", text));
        return (button, label, label.AddBehaviour(new RevealText()));
    }

    [Fact]
    public void RevealsALetterAFrameThenEnablesTheButton()
    {
        using var h = GameHarness.Boot();
        var (button, text, reveal) = Speech(h, "Hi <color=#ff0000>you</color>");
        Assert.Equal(0, text.MaxVisibleCharacters);
        // Colour tags are left out of the count: the visible text is "Hi you", 6 characters.
        Assert.Equal(6, reveal.maxVis);

        reveal.StartRevealText();
        h.Advance(0.1);
        h.Step(3);
        Assert.InRange(text.MaxVisibleCharacters, 1, 4);
        h.Step(6);
        Assert.Equal(6, text.MaxVisibleCharacters);
        // Showing the last letter does not enable the button by itself; that follows within
        // another 0.25 s.
        Assert.False(button.Interactable);
        h.Advance(0.25);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void StoppingShowsEverythingAndIsFinal()
    {
        using var h = GameHarness.Boot();
        var (button, text, reveal) = Speech(h, "Welcome to the farm!");
        reveal.StartRevealText();
        h.Advance(0.15);
        reveal.StopRevealText();
        Assert.Equal(20, text.MaxVisibleCharacters);
        // Starting again after a stop has no effect, and the button stays disabled even a full
        // second later.
        reveal.StartRevealText();
        h.Advance(1);
        Assert.Equal(20, text.MaxVisibleCharacters);
        Assert.False(button.Interactable);
    }
}
