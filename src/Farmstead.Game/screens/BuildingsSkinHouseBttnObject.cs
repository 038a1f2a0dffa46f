using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>A building's button on the Skins page: its picture; a press lists its skins.</summary>
public sealed class BuildingsSkinHouseBttnObject(UiButton button, UiImage houseImage, int buildingId)
{
    public UiButton Button = button;
    public UiImage houseImage = houseImage;
    public int buildingId = buildingId;
}
