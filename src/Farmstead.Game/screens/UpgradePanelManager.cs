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
    public UiListView ScrollView = null!;
    /// <summary>The rows on screen, in list order (the list keeps only a screenful and hands rows on as it scrolls).</summary>
    public readonly List<NewUpgradeItem> newUpgradeItems = new();
    /// <summary>Every offer of the page, in finishing order.</summary>
    public readonly List<(BuildingModel Building, UpgradeModel Upgrade)> Offers = new();
    public UiElement NotificationObject = null!;

    private static CoreManager? Hub => CoreManager.Instance;

    public static UpgradePanelManager Create(Node managers, UIManager ui)
    {
        var page = ui.TabPanels[(int)TabPage.Upgrades];
        var content = (UiElement)page.Find("Content")!;
        var scroll = content.AddChild(new UiListView("List", content.Size.X, content.Size.Y, NewUpgradeItem.Height));
        scroll.Stretch();

        // The badge sits on the tab's corner, where the eye goes first.
        var tab = ui.TabButtons[(int)TabPage.Upgrades];
        var badge = ListRow.AttentionDot(tab, "NotificationObject", 34, UiTheme.BodySize);

        var manager = managers.AddChild(new Node("UpgradePanelManager")).AddBehaviour(new UpgradePanelManager
        {
            ScrollView = scroll, NotificationObject = badge,
        });
        float width = scroll.Size.X - 16;
        scroll.SetTemplate(parent =>
        {
            var row = NewUpgradeItem.Create(parent, width);
            row.upgradePanelManager = manager;
            return (UiElement)row.Node;
        }, manager.Bind);
        return manager;
    }

    private void Bind(UiElement node, int index)
    {
        var row = node.GetBehaviour<NewUpgradeItem>()!;
        var (building, upgrade) = Offers[index];
        row.SetData(building, upgrade);
        row.ListIndex = index;
        BoundRows();
    }

    // The rows on screen in list order; rebuilt only when the list hands a row on.
    private void BoundRows()
    {
        newUpgradeItems.Clear();
        for (int i = 0; i < Offers.Count; i++)
            if (ScrollView.RowFor(i) is { } node && node.GetBehaviour<NewUpgradeItem>() is { } row) newUpgradeItems.Add(row);
    }

    public override void OnEnable() => IdleManager.OnUpgradeBought += UpgradeBought;
    public override void OnDisable() => IdleManager.OnUpgradeBought -= UpgradeBought;

    // Wherever an upgrade was bought, the page offers the building's next one.
    private void UpgradeBought(BuildingModel model) => CheckItems();

    public void CheckItems()
    {
        Offers.Clear();
        var hub = Hub;
        if (hub != null)
            foreach (var model in hub.CurrentBuildings)
            {
                var next = model.Upgrades.Items.Find(u => !u.Unlocked);
                if (next != null) Offers.Add((model, next));
            }
        ScrollView.SetCount(Offers.Count);
        BoundRows();
        // The badge follows the new rows at once rather than at the next change of money.
        CheckPrices();
    }

    /// <summary>True while the page is on screen, sliding included.</summary>
    public bool PageShown => ScrollView.ActiveInHierarchy;

    public void CheckPrices()
    {
        for (int i = 0; i < newUpgradeItems.Count; i++) newUpgradeItems[i].CalculatePrice();
        CheckBadge();
    }

    /// <summary>Only the badge, for the page while it is closed: its rows catch up as it opens.</summary>
    public void CheckBadge()
    {
        double money = Hub?.idleManager?.GameData.Player.Money ?? 0;
        bool any = false;
        for (int i = 0; i < Offers.Count && !any; i++) any = money >= Offers[i].Upgrade.Cost;
        ShowBadge(any);
    }

    private void ShowBadge(bool any)
    {
        if (NotificationObject.ActiveSelf != any) NotificationObject.SetActive(any);
    }

    public void ClearList()
    {
        Offers.Clear();
        ScrollView.SetCount(0);
        newUpgradeItems.Clear();
    }

    public NewUpgradeItem? GetNewUpgradeItem(int id) => id >= 0 && id < newUpgradeItems.Count ? newUpgradeItems[id] : null;
}
