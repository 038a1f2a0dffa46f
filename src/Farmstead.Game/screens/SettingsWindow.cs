using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>The settings window behind the gear; <see cref="SettingsUiManager"/> fills its content area.</summary>
public sealed class SettingsWindow : HeaderWindow
{
    public const float Width = 900, Height = 674;

    public SettingsWindow() : base("SettingsPanel", Width, Height, "Settings", Sprites.Gear, 0.35f)
    {
        CloseEase = Ease.InBack;
        OpenSound = Sounds.SettingsShown;
    }

    /// <summary>The settings, in a column down the left.</summary>
    public UiElement Content { get; private set; } = null!;
    /// <summary>The column down the right: the keyboard's shortcuts, the version and the farm's box.</summary>
    public UiElement Side { get; private set; } = null!;

    protected override void BuildContent(UiImage box)
    {
        Content = box.AddChild(new UiElement("Content", 0, 0));
        Content.AddBehaviour(new UiVerticalStack { Spacing = 0, CrossAlign = LayoutAlign.Start, FitHeight = true });
        // The settings take the width the side column leaves.
        Content.Grow = 1;
        Content.Margin = new UiMargin(Left: 24);
        Side = UiFactory.Column(box, "Side", 2, LayoutAlign.End);
        Side.Margin = new UiMargin(Right: 10);
        box.AddBehaviour(new UiHorizontalStack { Spacing = 0, Padding = FarmTheme.WindowInset, TopInset = TopSpace, CrossAlign = LayoutAlign.Start });
    }
}
