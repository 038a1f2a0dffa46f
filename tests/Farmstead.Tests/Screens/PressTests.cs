/*
 * Checks that a press by path obeys what a player could really touch, and that a refused press
 * names the element in its way. Three routes are compared: Loop.Press returns an outcome, the
 * harness's Press throws on a blocked button, and a scheduled press only logs a warning.
 * PressUnreachable is the exception that clicks regardless of what covers the button.
 */
using Farmstead.Engine.Host;
using Farmstead.Engine.Services;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;
using Farmstead.Tests.Progression;

namespace Farmstead.Tests.Screens;

/// <summary>A press by path is a player's press: it lands at the button's centre or fails saying what is in the way.</summary>
public class PressTests
{
    private const string Rows = "Pages/Buildings/Content/List/Content/";

    /// <summary>
    /// The last value is a path below "Canvas/", or null when the button is out of view and no
    /// element takes the touch.
    /// </summary>
    public static TheoryData<string, string, PressOutcome, string?> Blocked => new()
    {
        // What is set up, the button pressed, what comes of it, and what takes the touch.
        { "a window open", "TabBar/Row/Shop", PressOutcome.Covered, "Windows/SettingsPanel/Box/Side/YourFarm" },
        { "a page sliding out", Rows + "Row_0/Button", PressOutcome.Covered, "Pages/TabBar/Row/Shop" },
        { "a long list", Rows + "Row_19/Button", PressOutcome.OffScreen, null },
        { "an alert over the shop", "ShopPanel/Box/List/Content/Pack_0/Button", PressOutcome.Covered, "Windows/AlertPanel/Shade" },
    };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void APressOnAButtonAPlayerCannotReachFailsNamingWhatIsInTheWay(string setUp, string path, PressOutcome outcome, string? taker)
    {
        using var h = GameHarness.Boot();
        switch (setUp)
        {
            case "a window open": h.Press("Hud/Settings"); h.Advance(0.4); break;
            // The second press on the tab closes the page again. After 17 frames the row is still
            // moving, and its button's centre lies under the Shop tab.
            case "a page sliding out": h.OpenPage("Buildings"); h.Press("TabBar/Row/Buildings"); h.Step(17); break;
            case "a long list":
                for (int id = 0; id < 20; id++) h.FinishBuilding(id);
                h.OpenPage("Buildings");
                break;
            case "an alert over the shop":
                h.Core.shopManager!.OpenShop();
                h.Advance(0.4);
                h.Core.alertPanel.Information("Over the shop.");
                h.Advance(0.4);
                break;
        }
        double money = h.Player.Money;
        var result = h.Loop.Press(path);
        Assert.Equal(outcome, result.Outcome);
        // With no taker the whole chain gives null, which matches the null in the long list case.
        Assert.Equal(taker, result.TookTheTouch?.Path["Canvas/".Length..]);
        var error = Assert.Throws<InvalidOperationException>(() => h.Press(path));
        Assert.Contains(taker ?? "scrolled out", error.Message);
        // Unchanged money shows that neither of the two attempts reached the button's action.
        Assert.Equal(money, h.Player.Money);
    }

    [Fact]
    public void TheGuidesMaskTakesEveryPressButOnTheControlItPointsAt()
    {
        using var f = new TutorialFixture();
        f.Read(0);
        f.Read(1);
        var result = f.H.Loop.Press("Hud/Settings");
        Assert.Equal(PressOutcome.Covered, result.Outcome);
        Assert.Same(f.H.Scene.Canvas.InputMask, result.TookTheTouch);
        Assert.True(f.H.Loop.Press("TabBar/Row/Buildings").Pressed);
    }

    [Fact]
    public void AScriptedPressLogsWhatTookTheTouchAndAnUnreachablePressStillClicks()
    {
        using var h = GameHarness.Boot();
        h.Press("Hud/Settings");
        // Set for the next frame, so the single Step below plays it. No time is given for the
        // settings window to settle, and here its shade takes the touch rather than a button in
        // its box.
        h.Loop.Schedule(ScriptedInput.Press("TabBar/Row/Shop", h.Loop.Frame + 1));
        h.Step();
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Windows/SettingsPanel/Shade' takes the touch"));
        Assert.Equal(TabPage.None, h.Core.uiManager!.CurrentPage);

        h.PressUnreachable("TabBar/Row/Shop");
        Assert.Equal(TabPage.Shop, h.Core.uiManager.CurrentPage);
    }
}
