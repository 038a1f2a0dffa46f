using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>The Rewards page: one video offer per catalogue entry, side by side in catalogue order.</summary>
public sealed class VideoPanelManager : Behaviour
{
    public const float Gap = 24;

    public UiElement Container = null!;
    public PowerUpsScriptableItem powerupSO = null!;
    public readonly List<NewVideoItem> newVideoItems = new();

    public static VideoPanelManager Create(Node managers, UIManager ui, PowerUpsScriptableItem catalogue)
    {
        var content = (UiElement)ui.TabPanels[(int)TabPage.Rewards].Find("Content")!;
        var row = content.AddChild(new UiElement("Offers", content.Size.X, NewVideoItem.Height));
        // The offers side by side, centred as a block on the page.
        row.AddBehaviour(new UiHorizontalStack { Spacing = Gap, MainAlign = LayoutAlign.Center });
        return managers.AddChild(new Node("VideoPanelManager")).AddBehaviour(new VideoPanelManager { Container = row, powerupSO = catalogue });
    }

    public void CreateList()
    {
        foreach (var offer in powerupSO.videoRewardsList)
        {
            var item = NewVideoItem.Create(Container);
            item.SetData(offer);
            newVideoItems.Add(item);
        }
    }
}
