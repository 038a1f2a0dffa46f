namespace Farmstead.Game.Screens;

/// <summary>A building that has skins: the skins in display order and which of them are bought.</summary>
public sealed class BuildingsToSkin(int buildingToSkinId, List<BuildingSkin> buildingSkins)
{
    public int buildingToSkinId = buildingToSkinId;
    /// <summary>Set once a skin of this building has been previewed.</summary>
    public bool isInspecting;
    public List<BuildingSkin> buildingSkins = buildingSkins;
    /// <summary>Parallel to <see cref="buildingSkins"/>: whether skin k is bought.</summary>
    public List<BuildingSkinsInfo> buildingSkinsInfo = buildingSkins.Select(_ => new BuildingSkinsInfo(false)).ToList();

    /// <summary>Whether skin k can be worn: bought, or the building's standard look.</summary>
    public bool CanWear(int k) => k >= 0 && k < buildingSkins.Count && (buildingSkinsInfo[k].isUnlocked || buildingSkins[k].isStandard);
}
