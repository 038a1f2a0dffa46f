using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>The Boosts page: one row per income boost, then one per time skip, in catalogue order.</summary>
public sealed class BoostersPanelManager : Behaviour
{
    public UiListView ScrollView = null!;
    public PowerUpsScriptableItem powerupSO = null!;
    /// <summary>The row objects of the list; only those in view are bound to an offer.</summary>
    public readonly List<NewBoosterItem> newBoosterItems = new();

    public static BoostersPanelManager Create(Node managers, UIManager ui, PowerUpsScriptableItem catalogue)
    {
        var content = (UiElement)ui.TabPanels[(int)TabPage.Shop].Find("Content")!;
        var list = content.AddChild(new UiListView("List", content.Size.X, content.Size.Y, NewBoosterItem.Height));
        list.Stretch();
        return managers.AddChild(new Node("BoostersPanelManager")).AddBehaviour(new BoostersPanelManager { ScrollView = list, powerupSO = catalogue });
    }

    /// <summary>Offers in display order: the income boosts, then the time skips.</summary>
    public int OfferCount => powerupSO.moneyPowerUpsForDiamentsList.Count + powerupSO.instantMoneySkipPowerUpsList.Count;

    public void CreateList()
    {
        float width = ScrollView.Size.X - 16;
        ScrollView.SetTemplate(content =>
        {
            var row = NewBoosterItem.Create(content, width);
            newBoosterItems.Add(row);
            return (UiElement)row.Node;
        }, Bind);
        ScrollView.SetCount(OfferCount);
    }

    private void Bind(UiElement row, int index)
    {
        var item = row.GetBehaviour<NewBoosterItem>()!;
        var boosts = powerupSO.moneyPowerUpsForDiamentsList;
        if (index < boosts.Count) item.SetData(boosts[index]);
        else item.SetData(powerupSO.instantMoneySkipPowerUpsList[index - boosts.Count]);
    }

    /// <summary>Refreshes the time-skip amounts from the current income; rows bound later fill themselves.</summary>
    /// <summary>Lets only the offer row on screen at place <paramref name="row"/> take presses; null lets every row.</summary>
    public void EnableOnlyRow(int? row) => ListRow.EnableOnly(newBoosterItems, r => r.button, row);

    public void CheckInstantTime()
    {
        foreach (var row in newBoosterItems)
            if (row.Node.ActiveSelf) row.UpdateInstantPrice();
    }
}
