using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Game.Monetisation;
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
        h.Scene.Canvas.Walk(n =>
        {
            // A shown text as drawn, its parents' scales included.
            if (n is UiText t && Drawn(t) < UiTheme.SmallSize - 0.01f) small.Add($"{t.Parent?.Name}/{t.Name} at {Drawn(t):0.#}");
        });
        Assert.True(small.Count == 0, string.Join(", ", small));
    }

    private static float Drawn(UiText t)
    {
        float size = t.FontSize;
        if (!t.ActiveInHierarchy) return size;
        // A mark that pulses to half size and back to draw the eye is judged at its rest size.
        for (Node? n = t; n != null; n = n.Parent)
            if (n.GetBehaviour<Game.Progression.MissionTextAnim>() == null && n.GetBehaviour<Game.Screens.NotifIconBounce>() == null) size *= n.LocalScale.X;
        return size;
    }
}
