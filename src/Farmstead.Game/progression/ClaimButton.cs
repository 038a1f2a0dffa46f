using Farmstead.Engine.Ui;

namespace Farmstead.Game.Progression;

/// <summary>The green claim button of the achievement cups and rows; its label grows with the reward text.</summary>
public static class ClaimButton
{
    public static (UiButton Button, UiText Label) Create(UiElement parent, float width, float height)
    {
        var button = UiFactory.Button(parent, "ClaimButton", "", width, height, UiTheme.Accent, UiTheme.SmallSize);
        var label = (UiText)button.Find("Label")!;
        label.AutoSize = true;
        return (button, label);
    }
}
