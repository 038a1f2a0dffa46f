using Farmstead.Engine.Ui;

namespace Farmstead.Game.Progression;

/// <summary>
/// The green claim button of the achievement cups and rows. Its label breaks after "CLAIM" where the
/// button is narrow (the building page's row of seven cups), so it keeps its full size there.
/// </summary>
public static class ClaimButton
{
    public static (UiButton Button, UiText Label) Create(UiElement parent, float width, float height)
    {
        var button = UiFactory.Button(parent, "ClaimButton", "", width, height, UiTheme.Accent, UiTheme.SmallSize);
        var label = (UiText)button.Find("Label")!;
        label.AutoSize = true;
        label.Wrap = true;
        return (button, label);
    }
}
