using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Progression;

/// <summary>One accepted mission on the HUD strip: its icon and collected/target counter.</summary>
public sealed class MissionUIPanel : Behaviour
{
    public const float Width = 150, Height = 54;

    public UiImage missionImage = null!;
    public UiText missionCounterText = null!;

    public static MissionUIPanel Create(UiElement parent, string name)
    {
        var panel = UiFactory.Panel(parent, name, Width, Height, UiTheme.PanelDark, 20);
        panel.OutlineWidth = 2;
        panel.OutlineColor = UiTheme.TabActive;
        panel.RaycastTarget = false;
        var icon = UiFactory.Icon(panel, "Image", "", 44);
        icon.AnchorAt(0f, 0.5f, 6, 0);
        var counter = UiFactory.Text(panel, "Counter", "", UiTheme.BodySize + 2, UiTheme.HudText, Width - 62, 40, TextAlign.Left);
        counter.AnchorAt(0f, 0.5f, 56, 0);
        counter.Bold = true;
        counter.AutoSize = true;
        counter.OutlineColor = Rgba.FromHex("#00000080");
        return panel.AddBehaviour(new MissionUIPanel { missionImage = icon, missionCounterText = counter });
    }

    public void SetCounter(string text) => missionCounterText.Text = text;
}
