using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Screens;

/// <summary>
/// Builds the main screen under the canvas: the HUD along the top, the pages and the tab bar along
/// the bottom, the settings panel and the effects layer. Pieces are anchored to the canvas edges so
/// a wider window only adds room in the middle.
/// </summary>
public static class MainScreenBuilder
{
    public const float TabBarHeight = 96;
    public const float PageWidth = 860;
    public const float PageHeight = 500;

    public static readonly string[] TabNames = { "Buildings", "Upgrades", "Skins", "Quests", "Shop", "Rewards" };
    private static readonly string[] TabTitles = { "Buildings", "Upgrades", "Skins", "Quests", "Boosts", "Rewards" };
    private static readonly string[] TabIcons = { Sprites.TabBuildings, Sprites.TabUpgrades, Sprites.TabSkins, Sprites.TabQuests, Sprites.TabShop, Sprites.TabRewards };

    public static void Build(UiCanvas canvas, UIManager ui)
    {
        BuildHud(canvas, ui);
        BuildPages(canvas, ui);
        BuildTabBar(canvas, ui);
        BuildSettings(canvas, ui);
        BuildEffects(canvas, ui);
    }

    private static void BuildHud(UiCanvas canvas, UIManager ui)
    {
        var hud = canvas.Layer(UiLayer.Hud);

        // Profile: the player's stars, where earned stars fly to.
        var profile = hud.AddChild(new UiButton("Profile", 78, 78) { Color = UiTheme.PanelDark, CornerRadius = 39 });
        profile.AnchorAt(0f, 0f, 14, 10);
        profile.OutlineWidth = 3;
        profile.OutlineColor = UiTheme.TabActive;
        var star = UiFactory.Icon(profile, "Star", Sprites.Star, 62);
        var level = UiFactory.Text(star, "Level", "0", 22, UiTheme.TextDark, 50, 30);
        level.Bold = true;
        level.AnchoredPosition = new Vector2(0, 3);
        ui.ProfileButton = profile;
        ui.ProfileStarAnchor = star;
        ui.ProfileLevelText = level;

        // Narrow enough that the whole top row still fits a 4:3 window.
        var balance = UiFactory.Panel(hud, "Balance", 300, 74, UiTheme.PanelDark, 22);
        balance.AnchorAt(0f, 0f, 104, 12);
        var coin = UiFactory.Icon(balance, "Coin", Sprites.Coin, 54);
        coin.AnchorAt(0f, 0.5f, 10, 0);
        var money = UiFactory.Text(balance, "Money", "", UiTheme.HudSize, UiTheme.HudText, 218, 40, TextAlign.Left);
        money.AnchorAt(0f, 0f, 74, 3);
        money.Bold = true;
        money.AutoSize = true;
        var perSecond = UiFactory.Text(balance, "PerSecond", "", UiTheme.SmallSize, UiTheme.Income, 216, 26, TextAlign.Left);
        perSecond.AnchorAt(0f, 1f, 76, -6);
        ui.UITopPanel = balance;
        ui.UICoinObject = coin;
        ui.CurrentBalanceText = money;
        ui.CurrentBalancePerSecondText = perSecond;

        var settings = HudButton(hud, "Settings", Sprites.Gear);
        settings.AnchorAt(1f, 0f, -14, 14);
        settings.Clicked += ui.ShowSettings;
        ui.SettingsButton = settings;

        var achievements = HudButton(hud, "Achievements", Sprites.Trophy);
        achievements.AnchorAt(1f, 0f, -88, 14);
        ui.AchievementsButton = achievements;

        // Drawn at 0.85: the diamond pulse ends on that scale.
        const float rest = 0.85f;
        var diamonds = UiFactory.Panel(hud, "Diamonds", 210 / rest, 64 / rest, UiTheme.PanelDark, 22 / rest);
        diamonds.AnchorAt(1f, 0f, -166, 17);
        diamonds.LocalScale = new Vector3(rest, rest, 1);
        var gem = UiFactory.Icon(diamonds, "Diamond", Sprites.Diamond, 52 / rest);
        gem.AnchorAt(0f, 0.5f, 10, 0);
        var diamondText = UiFactory.Text(diamonds, "Amount", "0", UiTheme.HudSize / rest, UiTheme.HudText, 150 / rest * 0.8f, 46, TextAlign.Left);
        diamondText.AnchorAt(0f, 0.5f, 78, 0);
        diamondText.Bold = true;
        diamondText.AutoSize = true;
        ui.UITopPanelDiamonds = diamonds;
        ui.UIDiamondObject = gem;
        ui.CurrentDiamondsText = diamondText;

        var tokens = UiFactory.Panel(hud, "Tokens", 150, 54, UiTheme.PanelDark, 20);
        tokens.AnchorAt(1f, 0f, -384, 22);
        var token = UiFactory.Icon(tokens, "Token", Sprites.Token, 42);
        token.AnchorAt(0f, 0.5f, 8, 0);
        var tokenText = UiFactory.Text(tokens, "Amount", "0", UiTheme.BodySize, UiTheme.HudText, 90, 40, TextAlign.Left);
        tokenText.AnchorAt(0f, 0.5f, 56, 0);
        tokenText.Bold = true;
        ui.UITopPanelTokens = tokens;
        ui.CurrentTokensText = tokenText;
    }

    private static UiButton HudButton(UiElement parent, string name, string icon)
    {
        var b = parent.AddChild(new UiButton(name, 64, 64) { Color = UiTheme.HudButton, CornerRadius = 18 });
        b.OutlineWidth = 3;
        b.OutlineColor = Rgba.FromHex("#2E4A1F");
        UiFactory.Icon(b, "Icon", icon, 44);
        return b;
    }

    private static void BuildPages(UiCanvas canvas, UIManager ui)
    {
        var pages = canvas.Layer(UiLayer.Pages);
        ui.TabPanels = new UiElement[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            int index = i;
            var page = UiFactory.Panel(pages, TabNames[i], PageWidth, PageHeight, UiTheme.PageBody, 22);
            page.AnchorAt(0.5f, 1f, 0, -(TabBarHeight + 8));
            page.OutlineWidth = 4;
            page.OutlineColor = UiTheme.PanelEdge;

            var header = UiFactory.Panel(page, "Header", PageWidth, 64, UiTheme.PageHeader, 22);
            header.AnchorAt(0.5f, 0f);
            header.RaycastTarget = false;
            var icon = UiFactory.Icon(header, "Icon", TabIcons[i], 44);
            icon.AnchorAt(0f, 0.5f, 20, 0);
            var title = UiFactory.Text(header, "Title", TabTitles[i], UiTheme.TitleSize, UiTheme.TextLight, 500, 50);
            title.Bold = true;
            title.OutlineColor = Rgba.FromHex("#00000080");
            var close = page.AddChild(new UiButton("Close", 52, 52) { Color = UiTheme.Close, CornerRadius = 26 });
            close.AnchorAt(1f, 0f, -8, 6);
            close.OutlineWidth = 3;
            close.OutlineColor = UiTheme.TextLight;
            UiFactory.Icon(close, "Icon", Sprites.Close, 30);
            close.Clicked += () => ui.ButtonTabClick(index);

            // Later screens put their lists here.
            var content = page.AddChild(new UiElement("Content", PageWidth - 32, PageHeight - 88) { ClipChildren = true });
            content.AnchorAt(0.5f, 1f, 0, -14);

            page.SetActive(false);
            ui.TabPanels[i] = page;
        }
    }

    private static void BuildTabBar(UiCanvas canvas, UIManager ui)
    {
        // Over the pages, so a page sliding out goes down behind it.
        var bar = canvas.Layer(UiLayer.Pages).AddChild(new UiImage("TabBar", canvas.Size.X, TabBarHeight) { Color = UiTheme.TabBar });
        bar.AnchorAt(0.5f, 1f);
        bar.StretchWidth = true;
        var row = bar.AddChild(new UiElement("Row", 6 * 150 + 5 * 10, 84));
        ui.TabButtons = new UiButton[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            int index = i;
            var b = row.AddChild(new UiButton(TabNames[i], 150, 80) { Color = UiTheme.TabIdle, CornerRadius = 16 });
            b.AnchorAt(0f, 0.5f, i * 160, 0);
            b.OutlineWidth = 3;
            b.OutlineColor = Rgba.FromHex("#2A1C10");
            var icon = UiFactory.Icon(b, "Icon", TabIcons[i], 42);
            icon.AnchorAt(0.5f, 0f, 0, 6);
            var label = UiFactory.Text(b, "Label", TabNames[i], UiTheme.SmallSize, UiTheme.TextLight, 146, 26);
            label.AnchorAt(0.5f, 1f, 0, -4);
            label.Bold = true;
            b.Clicked += () => ui.ButtonTabClick(index);
            ui.TabButtons[i] = b;
        }
    }

    private static void BuildSettings(UiCanvas canvas, UIManager ui)
    {
        var (panel, box) = UiFactory.Modal(canvas, "SettingsPanel", 600, 440, 22);
        var header = UiFactory.Panel(box, "Header", 600, 70, UiTheme.PageHeader, 22);
        header.AnchorAt(0.5f, 0f);
        header.RaycastTarget = false;
        var gear = UiFactory.Icon(header, "Icon", Sprites.Gear, 44);
        gear.AnchorAt(0f, 0.5f, 20, 0);
        var title = UiFactory.Text(header, "Title", "Settings", UiTheme.TitleSize, UiTheme.TextLight, 400, 50);
        title.Bold = true;
        var close = box.AddChild(new UiButton("Close", 54, 54) { Color = UiTheme.Close, CornerRadius = 27 });
        close.AnchorAt(1f, 0f, -8, 8);
        close.OutlineWidth = 3;
        close.OutlineColor = UiTheme.TextLight;
        UiFactory.Icon(close, "Icon", Sprites.Close, 30);
        close.Clicked += ui.HideSettings;
        var content = box.AddChild(new UiElement("Content", 560, 340));
        content.AnchorAt(0.5f, 1f, 0, -16);
        panel.SetActive(false);
        ui.SettingsPanel = panel;
        ui.SettingsBox = box;
    }

    private static void BuildEffects(UiCanvas canvas, UIManager ui)
    {
        var fx = canvas.Layer(UiLayer.Effects);
        ui.EffectsLayer = fx;
        ui.starPrefab = Template(fx, "Star", Sprites.Star, 150);
        ui.diamondPrefab = Template(fx, "Diamond", Sprites.Diamond, 64);
        ui.coinPrefab = Template(fx, "Coin", Sprites.Coin, 56);
    }

    private static UiImage Template(UiElement parent, string name, string sprite, float size)
    {
        var t = UiFactory.Icon(parent, name, sprite, size);
        t.SetActive(false);
        return t;
    }
}
