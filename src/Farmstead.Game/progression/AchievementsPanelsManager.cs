using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Progression;

/// <summary>The four pages of the achievements window, their buttons and the HUD trophy's attention dot.</summary>
public sealed class AchievementsPanelsManager : Behaviour
{
    public const string BuildingsPanel = "BuildingsPanel", MoneyPanel = "MoneyPanel", UpgradesPanel = "UpgradesPanel", MissionsPanel = "MissionsPanel";
    /// <summary>The pages' places in <see cref="achievePanels"/> (and of their buttons), in the order they are built.</summary>
    public const int BuildingsPage = 0, MissionsPage = 3;

    public readonly List<UiElement> achievePanels = new();
    public readonly List<AchievementTypeBttnItem> achieveTypeBttnList = new();
    public UiElement mainNotifIcon = null!;

    /// <summary>The trophy's dot shows while any family has something to claim.</summary>
    public void RefreshNotifIcon()
    {
        bool any = false;
        for (int i = 0; i < achieveTypeBttnList.Count; i++)
            if (achieveTypeBttnList[i].notifIconObject.ActiveSelf) { any = true; break; }
        if (mainNotifIcon.ActiveSelf != any) mainNotifIcon.SetActive(any);
    }

    public bool AnyPageActive
    {
        get
        {
            foreach (var p in achievePanels)
                if (p.ActiveSelf) return true;
            return false;
        }
    }

    /// <summary>The open page's button stands out from the others.</summary>
    public void ShowSelected(AchievementTypeBttnItem selected)
    {
        foreach (var b in achieveTypeBttnList) b.Button.Color = b == selected ? UiTheme.TabActive : UiTheme.TabIdle;
    }
}
