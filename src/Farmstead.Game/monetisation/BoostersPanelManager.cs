using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>The Boosts page: one row per income boost, then one per time skip, in catalogue order.</summary>
public sealed class BoostersPanelManager : Behaviour
{
    public UiScrollView ScrollView = null!;
    public PowerUpsScriptableItem powerupSO = null!;
    public readonly List<NewBoosterItem> newBoosterItems = new();

    public static BoostersPanelManager Create(Node managers, UIManager ui, PowerUpsScriptableItem catalogue)
    {
        var content = (UiElement)ui.TabPanels[(int)TabPage.Shop].Find("Content")!;
        var scroll = content.AddChild(new UiScrollView("List", content.Size.X, content.Size.Y));
        scroll.Stretch();
        return managers.AddChild(new Node("BoostersPanelManager")).AddBehaviour(new BoostersPanelManager { ScrollView = scroll, powerupSO = catalogue });
    }

    public void CreateList()
    {
        float width = ScrollView.Size.X - 16;
        foreach (var boost in powerupSO.moneyPowerUpsForDiamentsList)
        {
            var row = NewBoosterItem.Create(ScrollView.Content, width);
            row.SetData(boost);
            newBoosterItems.Add(row);
        }
        foreach (var skip in powerupSO.instantMoneySkipPowerUpsList)
        {
            var row = NewBoosterItem.Create(ScrollView.Content, width);
            row.SetData(skip);
            newBoosterItems.Add(row);
        }
        ScrollView.Relayout();
    }

    /// <summary>Refreshes the time-skip amounts from the current income.</summary>
    public void CheckInstantTime()
    {
        foreach (var row in newBoosterItems) row.UpdateInstantPrice();
    }
}
