using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>The Quests page: the completed-missions line, the offered missions and the dot on the Quests tab.</summary>
public sealed class QuestPanelManager : Behaviour
{
    public const float LineHeight = 40;

    public UiScrollView itemsTransform = null!;
    public UiText missionsCompleteText = null!;
    public UiText EmptyText = null!;
    public UiElement NotificationObject = null!;

    public static QuestPanelManager Create(Node managers, UIManager ui)
    {
        var page = ui.TabPanels[(int)TabPage.Quests];
        var content = (UiElement)page.Find("Content")!;
        // How many are done over the list; with no missions, a note in the middle of where the list would be.
        content.AddBehaviour(new UiVerticalStack { Spacing = 4 });
        var line = UiFactory.Text(content, "MissionsCompleted", "", FarmTheme.BodySize, FarmTheme.TextDark, content.Size.X, LineHeight);
        line.Bold = true;
        var list = content.AddChild(new UiScrollView("List", content.Size.X, content.Size.Y - LineHeight - 4));
        var empty = UiFactory.Text(content, "Empty", "New missions come as your buildings level up.", FarmTheme.BodySize, FarmTheme.TextDark,
            content.Size.X - 40, 80);
        empty.IgnoreLayout = true;
        empty.AnchorAt(0.5f, 0.5f, 0, LineHeight / 2);
        empty.Wrap = true;

        // The dot sits on the tab's corner, as the Upgrades tab's badge does.
        var tab = ui.TabButtons[(int)TabPage.Quests];
        var dot = ListRow.AttentionDot(tab, "NotificationObject", 34, FarmTheme.BodySize);
        dot.Find("Label")!.AddBehaviour(new MissionTextAnim());

        return managers.AddChild(new Node("QuestPanelManager")).AddBehaviour(new QuestPanelManager
        {
            itemsTransform = list,
            missionsCompleteText = line,
            EmptyText = empty,
            NotificationObject = dot,
        });
    }

    /// <summary>A new row at the end of the list.</summary>
    public NewQuestItem AddRow() => NewQuestItem.Create(itemsTransform.Content, itemsTransform.Size.X - 16);

    public void Relayout()
    {
        itemsTransform.Relayout();
        int rows = 0;
        // A destroyed row still among the children must not count, or the empty message would stay
        // hidden after the last row goes.
        foreach (var c in itemsTransform.Content.Children)
            if (!c.IsDestroyed) rows++;
        EmptyText.SetActive(rows == 0);
    }
}
