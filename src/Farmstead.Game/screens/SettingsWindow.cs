using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>The settings window behind the gear; <see cref="SettingsUiManager"/> fills its content area.</summary>
public sealed class SettingsWindow : HeaderWindow
{
    public const float Width = 900, Height = 650;

    public SettingsWindow() : base("SettingsPanel", Width, Height, "Settings", Sprites.Gear, 0.35f)
    {
        CloseEase = Ease.InBack;
        OpenSound = Sounds.SettingsShown;
    }

    /// <summary>Where the settings go.</summary>
    public UiElement Content { get; private set; } = null!;

    protected override void BuildContent(UiImage box)
    {
        Content = box.AddChild(new UiElement("Content", Width - 40, Height - 100));
        Content.AnchorAt(0.5f, 1f, 0, -16);
    }
}
