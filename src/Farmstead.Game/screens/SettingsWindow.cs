using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>The settings window behind the gear; the settings themselves fill its content area.</summary>
public sealed class SettingsWindow : FarmWindow
{
    public SettingsWindow() : base("SettingsPanel", 600, 440)
    {
        HeaderBar = true;
        WindowTitle = "Settings";
        HeaderIcon = "gear";
        HeaderHeight = 70;
        CloseName = "Close";
        Radius = 22;
        OpenTime = CloseTime = 0.35f;
        OpenEase = Ease.OutBack;
        CloseEase = Ease.InBack;
        OpenSound = 6;
        CloseSound = 4;
    }

    /// <summary>Where the settings go.</summary>
    public UiElement Content { get; private set; } = null!;

    protected override void BuildContent(UiImage box)
    {
        Content = box.AddChild(new UiElement("Content", 560, 340));
        Content.AnchorAt(0.5f, 1f, 0, -16);
    }
}
