using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>One skin's row on the Skins page: its picture and name, and the preview, buy and use buttons.</summary>
public sealed class BuildingSkinMenuItem
{
    public UiElement Row = null!;
    public UiImage skinImage = null!;
    public UiText skinNameText = null!;
    public UiText skinStateText = null!;
    public UiButton skinInspectBttn = null!;
    public UiButton skinBuyBttn = null!;
    public UiButton skinUseBttn = null!;
}
