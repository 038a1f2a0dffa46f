using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Screens;

// Not built yet: the scene does not create this manager, so the hub's reference stays null
// and every call into it is skipped. Its subsystem replaces this class.
public class NewBuildingItem : Behaviour
{
    public void SetTime(float time, int progress, int max_progress) { }
    public void SetInstant() { }
    public void CalculatePrice() { }
}
