/*
 * Checks that a first start gives 40 coins and no diamonds, with the tutorial on, loading done and
 * the balance drawn.
 */
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

public class StartUpTests
{
    [Fact]
    public void FirstStartIsANewGameInTheTutorial()
    {
        using var h = GameHarness.Boot(tutorialDone: false);
        Assert.Equal(40, h.Player.Money);
        Assert.Equal(0, h.Player.Diamonds);
        Assert.True(h.Core.tutorial);
        Assert.True(h.Core.loaded_game);
        Assert.Equal("40.00", h.Text("Hud/Balance/Money").Text);
    }
}
