/*
 * Lays out the video offers of the Rewards page in one centred row. Create adds an empty row to
 * the page's content and hangs the manager on its own node under the managers; CreateList later
 * fills the row from the catalogue.
 */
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
        // The Rewards tab panel must already exist and hold an element named "Content".
        var content = (UiElement)ui.TabPanels[(int)TabPage.Rewards].Find("Content")!;
        var row = content.AddChild(new UiElement("Offers", content.Size.X, NewVideoItem.Height));
        return managers.AddChild(new Node("VideoPanelManager")).AddBehaviour(new VideoPanelManager { Container = row, powerupSO = catalogue });
    }

    /// <summary>
    /// Appends without clearing, so a second call would lay a second set over the first.
    /// </summary>
    public void CreateList()
    {
        int n = powerupSO.videoRewardsList.Count;
        // There is one gap fewer than offers. For three offers the total is 3 widths + 48, which
        // puts the centres at -(width + 24), 0 and width + 24.
        float total = n * NewVideoItem.Width + (n - 1) * Gap;
        for (int i = 0; i < n; i++)
        {
            var item = NewVideoItem.Create(Container);
            item.SetData(powerupSO.videoRewardsList[i]);
            ((UiElement)item.Node).AnchorAt(0.5f, 0.5f, -total / 2 + NewVideoItem.Width / 2 + i * (NewVideoItem.Width + Gap), 0);
            newVideoItems.Add(item);
        }
    }
}
