using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>
/// The HUD column of accepted missions down the left edge, under the profile and the map button, clear of them
/// above and the tab bar below at any window size (at most one panel per mission kind); the running boost's
/// window heads it.
/// </summary>
public sealed class MissionStrip : Behaviour
{
    public const float Top = 176, Left = 14, Spacing = 8;

    public UiElement Column = null!;

    public static MissionStrip Create(UIManager ui)
    {
        var hud = (UiElement)ui.Node;
        var column = hud.AddChild(new UiElement("Missions", MissionUIPanel.Width, 0));
        column.AnchorAt(0f, 0f, Left, Top);
        column.RaycastTarget = false;
        // As tall as its panels, so it claims no screen it does not use.
        column.AddBehaviour(new UiVerticalStack { Spacing = Spacing, FitHeight = true });
        return column.AddBehaviour(new MissionStrip { Column = column });
    }

    /// <summary>Takes a HUD element in above the mission panels, so the column moves down while it shows.</summary>
    public void DockFirst(UiElement element)
    {
        element.SetParent(Column);
        element.SetSiblingIndex(0);
        Relayout();
    }

    public MissionUIPanel AddPanel(int missionId, string? icon, string counter)
    {
        var panel = MissionUIPanel.Create(Column, "Mission_" + missionId.ToString(CultureInfo.InvariantCulture));
        panel.missionImage.Sprite = icon;
        panel.SetCounter(counter);
        Relayout();
        // A new panel pops in so the eye finds it.
        panel.Node.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        panel.Node.DOScale(1f, 0.25f).SetEase(Ease.OutBack);
        return panel;
    }

    public void RemovePanel(MissionUIPanel panel)
    {
        Scene.Destroy(panel.Node);
        Relayout();
    }

    private void Relayout() => Column.GetBehaviour<UiVerticalStack>()!.Arrange();
}
