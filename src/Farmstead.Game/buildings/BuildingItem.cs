using Farmstead.Engine.Nodes;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Buildings;

// Not built yet: the scene does not create this manager, so the hub's reference stays null
// and every call into it is skipped. Its subsystem replaces this class.
public class BuildingItem : Behaviour
{
    public void BuildHouse(bool instant = false) { }
    public void UpdateBuildingTime(float time) { }

    public int buildingID;
    public BuildingMode buildingMode = BuildingMode.Empty;
    public Behaviour? BuildingCircle;
    public BuildingModel BuildingModel = null!;
    public bool hasFocus;
    public void UpdateMenu(Node BuildingMenu) { }
}
