using Farmstead.Engine.Nodes;
using Farmstead.Game.Buildings;

namespace Farmstead.Game.Screens;

/// <summary>One structure of a building and the look a skin gives it.</summary>
public sealed class MaterialsForObjects(Node objectToSkin, BuildingLook materials)
{
    public Node objectToSkin = objectToSkin;
    public BuildingLook materials = materials;
}
