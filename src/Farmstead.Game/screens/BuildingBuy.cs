using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Screens;

// Not built yet: the purchase subsystem replaces this class; the world touch already calls it.
public class BuildingBuy : Behaviour
{
    public virtual void OnClick() { }
}
