using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>
/// The Upgrades page: for every finished building, in finishing order, its next profit upgrade not
/// yet bought; a badge on the Upgrades tab says that one of them is affordable.
/// </summary>
public sealed class UpgradePanelManager : Behaviour
{
    public UiScrollView ScrollView = null!;
    public readonly List<NewUpgradeItem> newUpgradeItems = new();
    public UiElement NotificationObject = null!;

    private static CoreManager? Hub => CoreManager.Instance;

    public static UpgradePanelManager Create(Node managers, UIManager ui)
    {
        var page = ui.TabPanels[(int)TabPage.Upgrades];
        var content = (UiElement)page.Find("Content")!;
        var scroll = content.AddChild(new UiScrollView("List", content.Size.X, content.Size.Y));
        scroll.Stretch();

        // The badge sits on the tab's corner, where the eye goes first.
        var tab = ui.TabButtons[(int)TabPage.Upgrades];
        var badge = ListRow.AttentionDot(tab, "NotificationObject", 34, UiTheme.BodySize);

        return managers.AddChild(new Node("UpgradePanelManager")).AddBehaviour(new UpgradePanelManager
        {
            ScrollView = scroll, NotificationObject = badge,
        });
    }

    public override void OnEnable() => IdleManager.OnUpgradeBought += UpgradeBought;
    public override void OnDisable() => IdleManager.OnUpgradeBought -= UpgradeBought;

    // Wherever an upgrade was bought, the page offers the building's next one.
    private void UpgradeBought(BuildingModel model) => CheckItems();

    public void CheckItems()
    {
        ClearList();
        var hub = Hub;
        if (hub == null) return;
        float width = ScrollView.Size.X - 16;
        foreach (var model in hub.CurrentBuildings)
        {
            var next = model.Upgrades.Items.Find(u => !u.Unlocked);
            if (next == null) continue;
            var row = NewUpgradeItem.Create(ScrollView.Content, width);
            row.upgradePanelManager = this;
            row.SetData(model, next);
            newUpgradeItems.Add(row);
        }
        ScrollView.Relayout();
        // The badge follows the new rows at once rather than at the next change of money.
        CheckPrices();
    }

    /// <summary>True while the page is on screen, sliding included.</summary>
    public bool PageShown => ScrollView.ActiveInHierarchy;

    public void CheckPrices()
    {
        bool any = false;
        for (int i = 0; i < newUpgradeItems.Count; i++)
            if (newUpgradeItems[i].CalculatePrice()) any = true;
        ShowBadge(any);
    }

    /// <summary>Only the badge, for the page while it is closed: its rows catch up as it opens.</summary>
    public void CheckBadge()
    {
        double money = Hub?.idleManager?.GameData.Player.Money ?? 0;
        bool any = false;
        for (int i = 0; i < newUpgradeItems.Count && !any; i++) any = money >= newUpgradeItems[i].upgradeModel.Cost;
        ShowBadge(any);
    }

    private void ShowBadge(bool any)
    {
        if (NotificationObject.ActiveSelf != any) NotificationObject.SetActive(any);
    }

    public void ClearList()
    {
        newUpgradeItems.Clear();
        var rows = ScrollView.Content.Children;
        for (int i = rows.Count - 1; i >= 0; i--) Scene.Destroy(rows[i]);
    }

    public NewUpgradeItem? GetNewUpgradeItem(int id) => id >= 0 && id < newUpgradeItems.Count ? newUpgradeItems[id] : null;
}
