using Farmstead.Desktop.Rendering;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Text;
using Farmstead.Engine.Ui;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;
using Farmstead.Tests.Progression;

namespace Farmstead.Tests.Screens;

public class TextSizeTests
{
    // Each way a player opens a page or a window; rows and panels some of them build only when opened.
    private static readonly Dictionary<string, Action<GameHarness>> Openers = new()
    {
        ["nothing"] = _ => { },
        ["Buildings"] = h => h.Press("TabBar/Row/Buildings"),
        ["Upgrades"] = h => h.Press("TabBar/Row/Upgrades"),
        ["Skins"] = h => h.Press("TabBar/Row/Skins"),
        ["Quests and the mission strip"] = h => { h.OpenPage("Quests"); h.Accept(0); },
        ["Boosts"] = h => h.Press("TabBar/Row/Shop"),
        ["Rewards and the sponsor screen"] = h => { h.OpenPage("Rewards"); h.Press("Pages/Rewards/Content/Offers/Video_401"); },
        ["achievements"] = h => h.Press("Hud/Achievements"),
        ["building achievements to claim"] = h =>
        {
            h.Data.Buildings[0].Level = 250;
            h.Press("Hud/Achievements");
            h.Advance(0.4);
            var icon = h.Achievements().buildingsAchievementsManager.buildingIconBttnsList[0].Button;
            h.Press(icon.Path["Canvas/".Length..]);
        },
        ["money and upgrade achievements to claim"] = h =>
        {
            h.Idle.AddMoney(1e25, false);
            h.Idle.AddMoney(1, false);
            foreach (var b in h.Data.Buildings.Take(11)) b.Upgrades.Items[1].Unlocked = true;
            h.Achievements().upgradesAchievementsManager.RefreshUpgradesAchievements();
            h.Press("Hud/Achievements");
            h.Advance(0.4);
            h.Press(Progress.Window + "PageButtons/Money");
            h.Advance(0.2);
            h.Press(Progress.Window + "PageButtons/Upgrades");
        },
        ["settings"] = h => h.Press("Hud/Settings"),
        ["profile"] = h => h.Press("Hud/Profile"),
        ["map"] = h => h.Press("Hud/MapButton"),
        ["shop and store dialog"] = h => { h.Core.shopManager!.OpenShop(); h.Step(); h.Press("ShopPanel/Box/List/Content/Pack_0/Button"); },
        ["prestige"] = h => h.Core.prestigeScript!.ShowPanel(),
        ["new part"] = h => h.Scene.FindObjectOfType<NewPartScript>(true)!.ShowPanel(),
        ["gold tree"] = h => h.Scene.FindObjectOfType<GoldTreeWindow>(true)!.OpenForChoice(true),
        ["offline"] = h => h.Core.offlineScript!.ShowPanel(500, TimeSpan.FromHours(1), false),
    };

    public static TheoryData<string> Windows => new(Openers.Keys);

    /// <summary>The window's own measure, so a text that shrinks to fit its box is judged at the size it is drawn.</summary>
    private static readonly MeasureText Measure = (s, size, bold) => TextRenderer.Shared.Measure(s, size, bold).X;

    private static readonly (int Width, int Height)[] WindowSizes = { (1005, 565), (1280, 720), (1920, 1080) };

    /// <summary>The theme's small size is the least the smallest window draws readably, so nothing may go under it.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void NoTextIsSmallerThanTheThemesSmallSize(string window)
    {
        using var h = GameHarness.Boot();
        h.Player.Diamonds = 5000;
        Openers[window](h);
        h.Advance(1);
        var small = new List<string>();
        foreach (var (width, height) in WindowSizes)
        {
            h.Scene.Canvas.Fit(width, height);
            h.Step();
            h.Scene.Canvas.Walk(n =>
            {
                // The Quests tab's "!" pulses to half its size to catch the eye: a mark, not a text to read.
                if (n is UiText t && t.GetBehaviour<MissionTextAnim>() == null
                    && Drawn(t, h.Scene.Canvas.PixelScale) is var drawn && drawn < UiTheme.SmallSize - 0.01f)
                    small.Add($"{t.Parent?.Name}/{t.Name} \"{t.Text}\" at {drawn:0.#} in {width}x{height}");
            });
        }
        Assert.True(small.Count == 0, string.Join(", ", small.Distinct()));
    }

    /// <summary>A shown text as drawn, in canvas units: its parents' scales included, and shrunk to its box where it sizes itself.</summary>
    private static float Drawn(UiText t, float pixelScale)
    {
        float size = t.FontSize;
        if (!t.ActiveInHierarchy) return size;
        // A mark that pulses to half size and back to draw the eye is judged at its rest size.
        for (Node? n = t; n != null; n = n.Parent)
            if (n.GetBehaviour<Game.Progression.MissionTextAnim>() == null && n.GetBehaviour<Game.Screens.NotifIconBounce>() == null) size *= n.LocalScale.X;
        if (!t.AutoSize || string.IsNullOrEmpty(t.Text)) return size;
        var (min, max) = t.CanvasBounds;
        var box = (max - min) * pixelScale;
        return TextLayout.Fit(t.Text, size * pixelScale, Measure, box.X, box.Y, t.Wrap, t.RichText, t.Bold).FontSize / pixelScale;
    }
}
