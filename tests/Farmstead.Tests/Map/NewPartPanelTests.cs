/*
 * Boots farms from saved buildings and levels, lets 4 seconds pass, and checks whether the panel
 * offering the next map part is open, and that confirming it raises the level.
 */
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Map.MapFixture;

namespace Farmstead.Tests.Map;

public class NewPartPanelTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void TheSeventhBuildingOffersItsStarOnlyWhileItIsNotTaken(int level, bool offered)
    {
        // Six buildings are done and the seventh has one second left, so it finishes during the 4
        // second advance.
        using var h = GameHarness.Boot(arrange: Farm(6, 1, seconds: 1, level: level));
        h.Advance(4);
        var panel = h.Scene.FindObjectOfType<NewPartScript>(true)!;
        Assert.Equal(offered, panel.IsOpen);
        if (!offered) return;
        Assert.Contains("Part 2", panel.Message.Text);

        var confirm = panel.ConfirmButton;
        confirm.Click();
        // The second click falls on an offer already taken, so the level must rise by one, not
        // two.
        confirm.Click();
        h.Advance(0.5);
        Assert.Equal(level + 1, h.Player.Level);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void ARestartAfterTheStarWasTakenOffersNothing()
    {
        using var h = GameHarness.Boot(arrange: Farm(7, level: 1));
        h.Advance(4);
        Assert.False(h.Scene.FindObjectOfType<NewPartScript>(true)!.IsShown);
        Assert.Equal(1, h.Player.Level);
    }
}
