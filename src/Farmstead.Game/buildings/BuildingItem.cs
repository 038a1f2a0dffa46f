using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Buildings;

// Not built yet: the scene does not create this manager, so the hub's reference stays null
// and every call into it is skipped. Its subsystem replaces this class.
public class BuildingItem : Behaviour
{
    public void BuildHouse(bool instant = false) { }
    public void UpdateBuildingTime(float time) { }
}
