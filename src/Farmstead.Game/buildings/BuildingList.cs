using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Buildings;

// Not built yet: the scene does not create this manager, so the hub's reference stays null
// and every call into it is skipped. Its subsystem replaces this class.
public class BuildingList : Behaviour
{
    public void SetBuildingList() { }
    public void RestartAllBuildings() { }
    public BuildingItem? ItemFor(int id) => null;
}
