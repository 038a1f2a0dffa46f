using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>
/// The HUD column down the left edge, under the profile and the map button, clear of them above and the
/// tab bar below at any window size: the prestige button and the running boost's window head it when they
/// show, then one panel per accepted mission (at most one per mission kind). Sharing one column, none of
/// them can cover another.
/// </summary>
public sealed class MissionStrip : GameBehaviour
{
    public const float Top = 176, Left = 14, Spacing = 8;
    /// <summary>Places at the head of the column, top first.</summary>
    public const int PrestigeSlot = 0, BoostSlot = 1, ClickerSlot = 2;

    public UiElement Column = null!;
    private readonly List<(int Slot, UiElement Element)> _docked = new();

    public static MissionStrip Create(UIManager ui)
    {
        var hud = (UiElement)ui.Node;
        var column = hud.AddChild(new UiElement("Missions", MissionUIPanel.Width, 0));
        column.AnchorAt(0f, 0f, Left, Top);
        column.RaycastTarget = false;
        // As tall as its panels, so it claims no screen it does not use; narrower entries sit at its left edge.
        column.AddBehaviour(new UiVerticalStack { Spacing = Spacing, FitHeight = true, CrossAlign = LayoutAlign.Start });
        return column.AddBehaviour(new MissionStrip { Column = column });
    }

    public override void Start()
    {
        if (Hub.uiManager.PrestigeButton is { } prestige) Dock(prestige, PrestigeSlot);
    }

    /// <summary>Takes a HUD element in above the mission panels at its slot, so the column moves down while it shows.</summary>
    public void Dock(UiElement element, int slot)
    {
        _docked.RemoveAll(d => d.Element == element);
        int index = 0;
        foreach (var d in _docked)
            if (d.Slot < slot) index++;
        _docked.Insert(index, (slot, element));
        element.SetParent(Column);
        element.SetSiblingIndex(index);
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
