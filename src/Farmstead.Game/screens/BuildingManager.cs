using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Screens;

public sealed class BuildingManager : Behaviour
{
    public void UpdateFocus() { }
}
