/*
 * Builds a HUD panel with a mission's icon on the left and its counter text beside it. Create
 * leaves both empty, so the caller sets the sprite and calls SetCounter, as MissionStrip.AddPanel
 * does.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>One accepted mission on the HUD strip: its icon and collected/target counter.</summary>
public sealed class MissionUIPanel : Behaviour
{
    public const float Width = 150, Height = 54;

    public UiImage missionImage = null!;
    public UiText missionCounterText = null!;

    public static MissionUIPanel Create(UiElement parent, string name)
    {
        var panel = UiFactory.Panel(parent, name, Width, Height, FarmTheme.PanelDark, 20);
        panel.OutlineWidth = 2;
        panel.OutlineColor = FarmTheme.TabActive;
        // Presses pass through the panel to whatever lies beneath it.
        panel.RaycastTarget = false;
        panel.AddBehaviour(new UiHorizontalStack { Spacing = 6 });
        var icon = UiFactory.Icon(panel, "Image", "", 44);
        icon.Margin = new UiMargin(Left: 6);
        // The icon's margin of 6, its width of 44 and the spacing of 6 take 56 of the 150, so a
        // width of 88 leaves 6 spare.
        var counter = UiFactory.Text(panel, "Counter", "", FarmTheme.BodySize + 2, FarmTheme.HudText, Width - 62, 40, TextAlign.Left);
        counter.Bold = true;
        counter.AutoSize = true;
        counter.OutlineColor = FarmTheme.Outline;
        return panel.AddBehaviour(new MissionUIPanel { missionImage = icon, missionCounterText = counter });
    }

    public void SetCounter(string text) => missionCounterText.Text = text;
}
