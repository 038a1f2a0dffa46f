namespace Farmstead.Game.Screens;

/// <summary>
/// The skin a building wears. Stored in a list under "buildingsSkinsSelected": the class name and the
/// field names and their order are a contract with saved games.
/// </summary>
public sealed class BuildingsSkinSelected
{
    public int buildingId;
    public int skinSelectedId;

    public BuildingsSkinSelected(int buildingId, int skinSelectedId)
    {
        this.buildingId = buildingId;
        this.skinSelectedId = skinSelectedId;
    }
}
