using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Progression;

/// <summary>Opens and closes the achievements window, keeping its lists still while it scales.</summary>
public sealed class AchievementsManager : Behaviour
{
    public const int OpenSound = Sounds.Open, CloseSound = Sounds.Close;
    public const float Duration = 0.35f;

    public static AchievementsManager? instance { get; private set; }

    public AchievementsWindow window = null!;
    public readonly List<UiScrollView> scrollRects = new();
    public AchievementsPanelsManager panels = null!;

    public UiElement achievementsPanel => window.Root;

    private static CoreManager? Hub => CoreManager.Instance;
    private DelayedCall? _settle;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The manager (among the managers, so the hub finds it) and its hidden window.</summary>
    public static AchievementsManager Create(Node managers, UiCanvas canvas)
    {
        var window = Window.Create<AchievementsWindow>(canvas);
        var manager = managers.AddChild(new Node("AchievementsManager")).AddBehaviour(new AchievementsManager { window = window });
        window.CloseRequested = () => manager.OpenCloseAchievements(false);
        return manager;
    }

    /// <summary>A page and its button; the first page added is the one shown by default.</summary>
    public (UiImage Page, AchievementTypeBttnItem Button) AddPage(string pageName, string label)
    {
        var (page, button, dot) = window.AddPage(pageName, label);
        var item = button.AddBehaviour(new AchievementTypeBttnItem { Button = button, notifIconObject = dot, panelToOpenObj = page, panels = panels });
        panels.achievePanels.Add(page);
        panels.achieveTypeBttnList.Add(item);
        return (page, item);
    }

    public void AddScrollView(AchievementTypeBttnItem button, UiScrollView view)
    {
        scrollRects.Add(view);
        button.scrollRects = [.. button.scrollRects, view];
    }

    public bool IsOpen => window.IsOpen;

    /// <summary>Lets the window's close button take presses, or not (the first run keeps the window open).</summary>
    public void SetCloseEnabled(bool enabled)
    {
        if (window.CloseButton != null) window.CloseButton.Interactable = enabled;
    }

    public void OpenCloseAchievements(bool open)
    {
        var hub = Hub;
        if (open)
        {
            if (window.IsOpen) return;
            // Buildings finished since the last level-up lose their lock before the player looks.
            hub?.newAchievementsMainManager?.buildingsAchievementsManager.BuildingsAchievementsNotifRefresh();
            foreach (var s in scrollRects) StopScroll(s, false);
            window.Open();
            // The default page is there from the start, so the box grows with its content.
            if (!panels.AnyPageActive && panels.achieveTypeBttnList.Count > 0)
            {
                panels.achievePanels[0].SetActive(true);
                panels.ShowSelected(panels.achieveTypeBttnList[0]);
            }
            _settle?.Cancel();
            _settle = Scene.Delayed.After(Duration, () =>
            {
                foreach (var s in scrollRects) StopScroll(s, true);
            }, owner: window.Root);
            hub?.GameEvents.Raise(GameEventKind.AchievementsOpened);
            return;
        }
        if (!window.IsShown) return;
        _settle?.Cancel();
        foreach (var s in scrollRects) StopScroll(s, false);
        window.Close();
    }

    /// <summary>Stops a list's motion and turns its dragging and wheel on or off.</summary>
    public static void StopScroll(UiScrollView view, bool enabled)
    {
        view.ScrollTo(view.Offset);
        foreach (var b in view.Behaviours) b.Enabled = enabled;
    }
}
