using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Screens;

// Not built yet: the scene does not create this manager, so the hub's reference stays null
// and every call into it is skipped. Its subsystem replaces this class.
public class BuildingPanelManager : Behaviour
{
    public void CreateList() { }
    public void CheckPrices() { }
    public void UpdateItems() { }
    public void ActiveLastBuilding() { }
    public NewBuildingItem? getNewBuildingItem(int id) => null;
}
