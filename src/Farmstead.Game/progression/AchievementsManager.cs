using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>The achievements window: opened by the HUD trophy, four pages, scales in and out.</summary>
public sealed class AchievementsManager : Behaviour
{
    public const int OpenSound = 3, CloseSound = 4;
    public const float Duration = 0.35f;
    public const int TutorialOpenStep = 27;
    public const float BoxWidth = 920, BoxHeight = 620;
    public const float PageWidth = 692, PageHeight = 518;

    public static AchievementsManager? instance { get; private set; }

    public UiElement achievementsPanel = null!;
    public UiImage Box = null!;
    public UiButton CloseButton = null!;
    public UiElement PagesRoot = null!;
    public UiElement PageButtons = null!;
    public readonly List<UiScrollView> scrollRects = new();
    public AchievementsPanelsManager panels = null!;

    private static CoreManager? Hub => CoreManager.Instance;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The window, hidden, with an empty page area and button column for the families to fill.</summary>
    public static AchievementsManager Create(Node managers, UiCanvas canvas)
    {
        var (root, box) = UiFactory.Modal(canvas, "AchievementsPanel", BoxWidth, BoxHeight, 22);
        var header = UiFactory.Panel(box, "Header", BoxWidth, 70, UiTheme.PageHeader, 22);
        header.AnchorAt(0.5f, 0f);
        header.RaycastTarget = false;
        var cup = UiFactory.Icon(header, "Icon", "trophy", 48);
        cup.AnchorAt(0f, 0.5f, 20, 0);
        var title = UiFactory.Text(header, "Title", "Achievements", UiTheme.TitleSize, UiTheme.TextLight, 500, 50);
        title.Bold = true;
        title.OutlineColor = Rgba.FromHex("#00000080");
        var close = box.AddChild(new UiButton("Close", 54, 54) { Color = UiTheme.Close, CornerRadius = 27 });
        close.AnchorAt(1f, 0f, -8, 8);
        close.OutlineWidth = 3;
        close.OutlineColor = UiTheme.TextLight;
        UiFactory.Icon(close, "Icon", "close", 30);

        var buttons = box.AddChild(new UiElement("PageButtons", 184, PageHeight));
        buttons.AnchorAt(0f, 1f, 16, -16);
        var pages = box.AddChild(new UiElement("Pages", PageWidth, PageHeight));
        pages.AnchorAt(1f, 1f, -16, -16);

        // On the managers, not the hidden window, so it wakes at start and the hub finds it.
        var window = managers.AddChild(new Node("AchievementsManager")).AddBehaviour(new AchievementsManager
        {
            achievementsPanel = root, Box = box, CloseButton = close, PagesRoot = pages, PageButtons = buttons,
        });
        close.Clicked += () => window.OpenCloseAchievements(false);
        root.SetActive(false);
        return window;
    }

    /// <summary>A page and its button; the first page added is the one shown by default.</summary>
    public (UiImage Page, AchievementTypeBttnItem Button) AddPage(string pageName, string label)
    {
        int index = panels.achievePanels.Count;
        var page = UiFactory.Panel(PagesRoot, pageName, PageWidth, PageHeight, UiTheme.PageBody, 18);
        page.OutlineWidth = 3;
        page.OutlineColor = UiTheme.PanelEdge;
        page.SetActive(false);
        var b = UiFactory.Button(PageButtons, label, label, 184, 76, UiTheme.TabIdle);
        b.AnchorAt(0.5f, 0f, 0, index * 88);
        b.OutlineWidth = 3;
        b.OutlineColor = Rgba.FromHex("#2A1C10");
        var dot = UiFactory.Panel(b, "Notification", 30, 30, UiTheme.Warning, 15);
        dot.AnchorAt(1f, 0f, 8, -8);
        dot.OutlineWidth = 3;
        dot.OutlineColor = UiTheme.TextLight;
        dot.RaycastTarget = false;
        UiFactory.Text(dot, "Label", "!", UiTheme.SmallSize, UiTheme.TextLight, 26, 26).Bold = true;
        dot.SetActive(false);
        var item = b.AddBehaviour(new AchievementTypeBttnItem { Button = b, notifIconObject = dot, panelToOpenObj = page, panels = panels });
        panels.achievePanels.Add(page);
        panels.achieveTypeBttnList.Add(item);
        return (page, item);
    }

    public void AddScrollView(AchievementTypeBttnItem button, UiScrollView view)
    {
        scrollRects.Add(view);
        button.scrollRects = [.. button.scrollRects, view];
        Hub?.touchCamera?.AddPointerDownHook(button.Button);
    }

    public bool IsOpen => achievementsPanel.ActiveSelf;

    public void OpenCloseAchievements(bool open)
    {
        var hub = Hub;
        if (open)
        {
            if (IsOpen) return;
            // Buildings finished since the last level-up lose their lock before the player looks.
            hub?.newAchievementsMainManager?.buildingsAchievementsManager.BuildingsAchievementsNotifRefresh();
            foreach (var s in scrollRects) StopScroll(s, false);
            hub?.audioManager?.PlaySound(OpenSound);
            PanelScale.OpenModal(achievementsPanel, Box, 1f, Duration).SetEase(Ease.OutBack).OnComplete(() =>
            {
                foreach (var s in scrollRects) StopScroll(s, true);
                if (!panels.AnyPageActive && panels.achieveTypeBttnList.Count > 0)
                {
                    panels.achievePanels[0].SetActive(true);
                    panels.ShowSelected(panels.achieveTypeBttnList[0]);
                }
            });
            if (hub != null && hub.tutorial) Scene.FindObjectOfType<NewTutorialManager>(true)?.GoToNextStep(TutorialOpenStep);
            return;
        }
        if (!IsOpen) return;
        hub?.audioManager?.PlaySound(CloseSound);
        foreach (var s in scrollRects) StopScroll(s, false);
        PanelScale.CloseModal(achievementsPanel, Box, Duration);
    }

    /// <summary>Stops a list's motion and turns its dragging and wheel on or off.</summary>
    public static void StopScroll(UiScrollView view, bool enabled)
    {
        view.ScrollTo(view.Offset);
        foreach (var b in view.Behaviours) b.Enabled = enabled;
    }
}
