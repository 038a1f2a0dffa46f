using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Buildings;

// Not built yet: the building subsystem replaces this class and fills the texts.
public sealed class BuildingHandler : Behaviour
{
    public BuildingItem? buildingItem;
    public UiText? NameText;
    public UiText? LevelText;
}
