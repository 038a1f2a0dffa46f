/*
 * Lays out the achievements window and builds its pages on request. BuildContent makes two
 * columns, one for page buttons and one for pages, and AddPage then adds a hidden page and its
 * button to them, so it needs the content built first. Which page shows, when lists may scroll and
 * how the window closes are decided by AchievementsManager, which sets CloseRequested.
 */
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>The achievements window: page buttons down the left, the open family's page on the right.</summary>
public sealed class AchievementsWindow : FarmWindow
{
    public const float BoxWidth = 920, BoxHeight = 620;
    /// <summary>
    /// The columns must fit the box: 184 for the buttons, 692 for the page and 16 of padding on
    /// either side make 908 of 920, leaving 12 for the gap.
    /// </summary>
    public const float PageWidth = 692, PageHeight = 518;
    public const float ButtonWidth = 184;

    public UiElement PagesRoot { get; private set; } = null!;
    public UiElement PageButtons { get; private set; } = null!;
    /// <summary>Set by the manager: the close button goes through its rules.</summary>
    public Action? CloseRequested;

    public AchievementsWindow() : base("AchievementsPanel", BoxWidth, BoxHeight)
    {
        WindowTitle = "Achievements";
        HeaderBar = true;
        HeaderHeight = 70;
        HeaderIcon = Core.Sprites.Trophy;
        // Shares the manager's Duration because the manager turns list scrolling back on after
        // that same time; a longer opening would let lists move while the box still scales.
        OpenTime = AchievementsManager.Duration;
        CloseTime = AchievementsManager.Duration;
        OpenEase = Ease.OutBack;
        OpenSound = AchievementsManager.OpenSound;
        CloseSound = AchievementsManager.CloseSound;
    }

    protected override void BuildContent(UiImage box)
    {
        PageButtons = box.AddChild(new UiElement("PageButtons", ButtonWidth, PageHeight));
        PageButtons.AddBehaviour(new UiVerticalStack { Spacing = FarmTheme.Gap });
        PagesRoot = box.AddChild(new UiElement("Pages", PageWidth, PageHeight));
        box.AddBehaviour(new UiHorizontalStack { Spacing = FarmTheme.Gap, Padding = 16, TopInset = TopSpace, CrossAlign = LayoutAlign.Start });
    }

    protected override void OnCloseButton()
    {
        // The handler replaces Close, so it has to close the window itself. The manager's handler
        // stops the lists first and then calls Close.
        if (CloseRequested != null) CloseRequested();
        else Close();
    }

    /// <summary>A page, hidden, and its button with the family's attention dot.</summary>
    public (UiImage Page, UiButton Button, UiElement Dot) AddPage(string pageName, string label)
    {
        var page = UiFactory.Panel(PagesRoot, pageName, PageWidth, PageHeight, FarmTheme.PageBody, 18);
        page.OutlineWidth = 3;
        page.OutlineColor = FarmTheme.PanelEdge;
        // Pages start hidden; the manager shows the first one when the window opens with none
        // active.
        page.SetActive(false);
        var b = UiFactory.Button(PageButtons, label, label, ButtonWidth, 76, FarmTheme.TabIdle);
        b.OutlineWidth = 3;
        b.OutlineColor = FarmTheme.TabEdge;
        return (page, b, ListRow.AttentionDot(b, "Notification", 30));
    }
}
