using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Progression;

/// <summary>A first start played as a new player plays it: the consent accepted, then the guide's script by presses and taps.</summary>
public sealed class TutorialFixture : IDisposable
{
    public GameHarness H { get; private set; }
    public NewTutorialManager Guide => NewTutorialManager.instance!;

    public TutorialFixture(Action<MemoryPreferences>? arrange = null)
    {
        H = GameHarness.Boot(tutorialDone: false, keepCover: true, arrange: arrange);
        try
        {
            H.Web.Complete(Assert.Single(H.Web.Waiting), WebResponse.Fail("no network"));
            H.Advance(2);
            H.Press("GPDR/Box/AcceptButton");
            H.Advance(0.5);
        }
        catch
        {
            // A game left running would be the hub of the next test's game.
            H.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Presses the control the guide leads to, once its hand shows there (as a player waits for it):
    /// the mask must be up letting only this button through, and the hand must point at it.
    /// </summary>
    public void Press(UiButton button)
    {
        for (int i = 0; i < 60 && !Guide.HandShown; i++) H.Step();
        Assert.True(Guide.HandShown, $"No hand shows at step {Guide.CurrentStep}.");
        var mask = H.Scene.Canvas.InputMask;
        Assert.True(mask.ActiveInHierarchy, $"The guide's mask is down at step {Guide.CurrentStep}.");
        Assert.Same(button, mask.Allowed);
        Assert.Same(button, Guide.HandTarget);
        H.Press(button.Path["Canvas/".Length..]);
    }

    /// <summary>Kills the game (nothing but what was flushed survives) and starts it again, as a power cut would.</summary>
    public void Crash()
    {
        H = H.Crash();
        H.Advance(2);
    }

    /// <summary>A speech panel's two presses: the first finishes its entrance, the second goes on.</summary>
    public void Read(int panel)
    {
        Assert.Equal(panel, Guide.ShownPanel);
        H.Advance(0.2);
        H.Press("TutorialPanel_" + panel + "/Button");
        H.Press("TutorialPanel_" + panel + "/Button");
        H.Advance(0.1);
    }

    /// <summary>Waits, as a player would, until a button can be pressed (money to earn, a window to open).</summary>
    public void WaitFor(Func<UiButton?> button, double seconds = 300)
    {
        for (double t = 0; t < seconds; t += 0.5)
        {
            var b = button();
            if (b != null && b.ActiveInHierarchy && b.Interactable) return;
            H.Advance(0.5);
        }
        Assert.Fail("The button never came up.");
    }

    public void TapOn(Node node, float height) => Tests.Events.EventsFixture.TapOn(H, node, height);

    public void Dispose() => H.Dispose();
}
