/*
 * Switches the achievements window to one page when its button is pressed. Start hooks OpenPanel
 * to the button, so Button must be set before then, as AchievementsManager.AddPage does. OpenPanel
 * hides the other pages, shows its own, has the panels manager recolour the buttons and raises an
 * event.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Progression;

/// <summary>A page button of the achievements window, with its family's attention dot.</summary>
public sealed class AchievementTypeBttnItem : Behaviour
{
    public const int SwitchSound = Sounds.Close;

    public UiButton Button = null!;
    public UiElement notifIconObject = null!;
    public UiElement panelToOpenObj = null!;
    public UiScrollView[] scrollRects = Array.Empty<UiScrollView>();
    public AchievementsPanelsManager panels = null!;

    public override void Start() => Button.Clicked += OpenPanel;

    /// <summary>Hides the other pages (stopping their lists) and shows this one.</summary>
    public void OpenPanel()
    {
        var hub = CoreManager.Instance;
        foreach (var page in panels.achievePanels)
        {
            // Skipping its own page means a press on the open page's button never hides it.
            if (!page.ActiveSelf || page == panelToOpenObj) continue;
            page.SetActive(false);
            foreach (var s in scrollRects) AchievementsManager.StopScroll(s, false);
        }
        foreach (var s in scrollRects)
        {
            hub?.audioManager?.PlaySound(SwitchSound);
            AchievementsManager.StopScroll(s, true);
        }
        panelToOpenObj.SetActive(true);
        panels.ShowSelected(this);
        // The event carries the page's place in achievePanels, 0 for the first page added.
        hub?.GameEvents.Raise(GameEventKind.AchievementPageOpened, panels.achievePanels.IndexOf(panelToOpenObj));
    }
}
