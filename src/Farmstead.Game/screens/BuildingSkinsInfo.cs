namespace Farmstead.Game.Screens;

/// <summary>
/// Whether one skin has been bought. A building's list of these, in skin order, is stored under
/// "skinInfo " + its id: the class name and the field name are a contract with saved games.
/// </summary>
public sealed class BuildingSkinsInfo
{
    public bool isUnlocked;

    public BuildingSkinsInfo(bool isUnlocked) => this.isUnlocked = isUnlocked;
}
