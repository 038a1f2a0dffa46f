using System.Collections.Immutable;
using System.Numerics;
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
    public const string TabBarName = "TabBar";
    public const float PageWidth = 860;
    public const float PageHeight = 500;

    public static readonly ImmutableArray<string> TabNames = ["Buildings", "Upgrades", "Skins", "Quests", "Shop", "Rewards"];
    /// <summary>
    /// Headings only, so they may differ from the names, as Boosts does for Shop. The loops run to
    /// the length of TabNames, so this array and the icons need an entry for each name, or the
    /// build stops with an index error.
    /// </summary>
    private static readonly string[] TabTitles = { "Buildings", "Upgrades", "Skins", "Quests", "Boosts", "Rewards" };
    private static readonly string[] TabIcons = { Sprites.TabBuildings, Sprites.TabUpgrades, Sprites.TabSkins, Sprites.TabQuests, Sprites.TabShop, Sprites.TabRewards };

    /// <summary>
    /// The pages must come before the tab bar, as both go on the same layer and the later one is
    /// drawn on top.
    /// </summary>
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

        // Profile: the player's avatar with a star badge of the level, where earned stars fly to.
        var profile = hud.AddChild(new UiButton("Profile", 78, 78) { Color = FarmTheme.PanelDark, CornerRadius = 39 });
        profile.AnchorAt(0f, 0f, 14, 10);
        profile.OutlineWidth = 3;
        profile.OutlineColor = FarmTheme.TabActive;
        // The player's picture first: the star badge, the target of flying stars, stays over it.
        ui.ProfileAvatar = UiFactory.Icon(profile, "Avatar", Sprites.Avatar0, 70);
        var star = UiFactory.Icon(profile, "Star", Sprites.Star, 40);
        star.AnchorAt(1f, 0f, 8, 14);
        var level = UiFactory.Text(star, "Level", "0", FarmTheme.SmallSize, FarmTheme.TextDark, 36, 24);
        level.Bold = true;
        level.AnchoredPosition = new Vector2(0, 2);
        ui.ProfileButton = profile;
        ui.ProfileStarAnchor = star;
        ui.ProfileLevelText = level;

        // Narrow enough that the whole top row still fits a 4:3 window.
        var (balance, coin, money) = CurrencyBox(hud, "Balance", ("Coin", Sprites.Coin), "Money", new Vector2(300, 74), 22, 54, 10, 74, new Vector2(218, 40), FarmTheme.HudSize);
        balance.AnchorAt(0f, 0f, 104, 12);
        // The balance sits high, with the income along the box's foot under it.
        money.AlignSelf = LayoutAlign.Start;
        money.Margin = money.Margin with { Top = 3 };
        money.AutoSize = true;
        var perSecond = UiFactory.Text(balance, "PerSecond", "", FarmTheme.SmallSize, FarmTheme.Income, 216, 26, TextAlign.Left);
        perSecond.IgnoreLayout = true;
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
        var (diamonds, gem, diamondText) = CurrencyBox(hud, "Diamonds", ("Diamond", Sprites.Diamond), "Amount", new Vector2(210, 64) / rest, 22 / rest, 52 / rest, 10, 78,
            new Vector2(150 / rest * 0.8f, 46), FarmTheme.HudSize / rest);
        diamonds.AnchorAt(1f, 0f, -166, 17);
        diamonds.LocalScale = new Vector3(rest, rest, 1);
        diamondText.AutoSize = true;
        ui.UITopPanelDiamonds = diamonds;
        ui.UIDiamondObject = gem;
        ui.CurrentDiamondsText = diamondText;

        var (tokens, _, tokenText) = CurrencyBox(hud, "Tokens", ("Token", Sprites.Token), "Amount", new Vector2(150, 54), 20, 42, 8, 56, new Vector2(90, 40), FarmTheme.BodySize);
        tokens.AnchorAt(1f, 0f, -384, 22);
        ui.UITopPanelTokens = tokens;
        ui.CurrentTokensText = tokenText;
    }

    /// <summary>A dark box on the HUD with a currency's icon at its left and its amount beside it.</summary>
    private static (UiImage Box, UiImage Icon, UiText Amount) CurrencyBox(UiElement hud, string name, (string Name, string Sprite) icon,
        string amountName, Vector2 size, float radius, float iconSize, float iconX, float textX, Vector2 textSize, float fontSize)
    {
        var box = UiFactory.Panel(hud, name, size.X, size.Y, FarmTheme.PanelDark, radius);
        box.AddBehaviour(new UiHorizontalStack { Spacing = 0 });
        var picture = UiFactory.Icon(box, icon.Name, icon.Sprite, iconSize);
        picture.Margin = new UiMargin(Left: iconX);
        var amount = UiFactory.Text(box, amountName, "0", fontSize, FarmTheme.HudText, textSize.X, textSize.Y, TextAlign.Left);
        amount.Margin = new UiMargin(Left: textX - iconX - iconSize);
        amount.Bold = true;
        return (box, picture, amount);
    }

    private static UiButton HudButton(UiElement parent, string name, string icon)
    {
        var b = parent.AddChild(new UiButton(name, 64, 64) { Color = FarmTheme.HudButton, CornerRadius = 18 });
        b.OutlineWidth = 3;
        b.OutlineColor = FarmTheme.GrassEdge;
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
            var page = PanelFrame.Box(pages, TabNames[i], PageWidth, PageHeight, FarmTheme.PageBody, 22);
            page.AnchorAt(0.5f, 1f, 0, -(TabBarHeight + 8));
            PanelFrame.Header(page, TabTitles[i], TabIcons[i]);
            var close = PanelFrame.Close(page, "Close", CloseStyle.Round, 8);
            // Only the page on show closes: a page still sliding out must not open again.
            close.Clicked += () => ui.ClosePage(index);

            // Later screens put their lists here.
            // Its lists clip themselves (one scissor each): a clip here as well would end the batch twice more.
            var content = page.AddChild(new UiElement("Content", PageWidth - 32, PageHeight - 88));
            content.AnchorAt(0.5f, 1f, 0, -14);

            page.SetActive(false);
            canvas.CoverWorld(page);
            ui.TabPanels[i] = page;
        }
    }

    private static void BuildTabBar(UiCanvas canvas, UIManager ui)
    {
        // Over the pages, so a page sliding out goes down behind it.
        var bar = canvas.Layer(UiLayer.Pages).AddChild(new UiImage(TabBarName, canvas.Size.X, TabBarHeight) { Color = FarmTheme.TabBar });
        bar.AnchorAt(0.5f, 1f);
        bar.StretchWidth = true;
        ui.TabBar = bar;
        var row = bar.AddChild(new UiElement("Row", 6 * 150 + 5 * 10, 84));
        row.AddBehaviour(new UiHorizontalStack { Spacing = 10 });
        ui.TabButtons = new UiButton[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            int index = i;
            var b = row.AddChild(new UiButton(TabNames[i], 150, 80) { Color = FarmTheme.TabIdle, CornerRadius = 16 });
            b.OutlineWidth = 3;
            b.OutlineColor = FarmTheme.TabEdge;
            // The picture over the name.
            b.AddBehaviour(new UiVerticalStack { Spacing = FarmTheme.LabelGap });
            var icon = UiFactory.Icon(b, "Icon", TabIcons[i], 42);
            icon.Margin = new UiMargin(Top: 6);
            var label = UiFactory.Text(b, "Label", TabNames[i], FarmTheme.SmallSize, FarmTheme.TextLight, 146, 26);
            label.Bold = true;
            b.Clicked += () => ui.ButtonTabClick(index);
            ui.TabButtons[i] = b;
        }
    }

    private static void BuildSettings(UiCanvas canvas, UIManager ui)
    {
        var window = Window.Create<SettingsWindow>(canvas);
        ui.Settings = window;
        ui.SettingsPanel = window.Root;
        ui.SettingsBox = window.Box;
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
        // Hidden straight away, so the icon itself does not show on the effects layer.
        t.SetActive(false);
        return t;
    }
}
