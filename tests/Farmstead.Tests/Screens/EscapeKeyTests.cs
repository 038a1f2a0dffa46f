/*
 * Presses Escape and Enter on a booted game and checks that one Escape takes away one thing: an
 * alert before the page under it, and the focused building when neither is open. Each test boots
 * its own harness and advances time after a key, since alerts and pages need a moment to settle
 * before their state is read.
 */
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

public class EscapeKeyTests
{
    [Fact]
    public void EscapeClosesTheTopmostWindowFirstThenThePage()
    {
        using var h = GameHarness.Boot();
        h.Press("TabBar/Row/Buildings");
        h.Advance(0.6);
        Assert.Equal(TabPage.Buildings, h.Core.uiManager!.CurrentPage);
        h.Core.alertPanel.Information("You don't have enough money.");
        h.Advance(0.3);

        h.Scene.Input.PressKey("Escape");
        h.Advance(0.3);
        Assert.False(h.Core.alertPanel.IsOpen);
        Assert.Equal(TabPage.Buildings, h.Core.uiManager.CurrentPage);

        h.Scene.Input.PressKey("Escape");
        h.Advance(0.6);
        Assert.Equal(TabPage.None, h.Core.uiManager.CurrentPage);
    }

    [Fact]
    public void ASecondEscapeWhileThePageSlidesOutDoesNotOpenItAgain()
    {
        using var h = GameHarness.Boot();
        var ui = h.Core.uiManager!;
        h.Press("TabBar/Row/Upgrades");
        h.Advance(0.6);
        h.Scene.Input.PressKey("Escape");
        // Only 0.2 s passes here, against the 0.6 s given elsewhere for a page to settle, so the
        // second Escape arrives mid-slide. The sound count is read after the first press, so it
        // detects only a sound made by the second.
        h.Advance(0.2);
        int sounds = h.Audio.OneShots.Count;
        h.Scene.Input.PressKey("Escape");
        h.Advance(0.6);
        Assert.Equal(TabPage.None, ui.CurrentPage);
        Assert.False(ui.TabPanels[(int)TabPage.Upgrades].ActiveSelf);
        Assert.Equal(sounds, h.Audio.OneShots.Count);
    }

    [Fact]
    public void WithNothingOpenEscapeDropsTheSelectionAndEnterConfirmsAnAlert()
    {
        using var h = GameHarness.Boot();
        var item = h.FinishBuilding(0);
        h.Step();
        var m = h.Core.buildingManager!;
        m.UpdateFocus(item);
        h.Advance(0.4);
        Assert.True(m.menuView.ActiveSelf);

        h.Scene.Input.PressKey("Escape");
        h.Advance(0.4);
        Assert.False(item.hasFocus);
        Assert.False(m.menuView.ActiveSelf);

        h.Core.alertPanel.Information("You don't have enough money.");
        h.Advance(0.3);
        h.Scene.Input.PressKey("Enter");
        h.Advance(0.3);
        Assert.False(h.Core.alertPanel.IsShown);
    }
}
