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
        AlertPanel.Information("You don't have enough money.");
        h.Advance(0.3);

        h.Scene.Input.PressKey("Escape");
        h.Advance(0.3);
        Assert.False(AlertPanel.instance!.IsOpen);
        Assert.Equal(TabPage.Buildings, h.Core.uiManager.CurrentPage);

        h.Scene.Input.PressKey("Escape");
        h.Advance(0.6);
        Assert.Equal(TabPage.None, h.Core.uiManager.CurrentPage);
    }
}
