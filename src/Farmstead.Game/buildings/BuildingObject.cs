using Farmstead.Engine.Nodes;
using Farmstead.Game.Content;

namespace Farmstead.Game.Buildings;

/// <summary>One structure of a building slot; the bounce and the smoke work per structure.</summary>
public sealed class BuildingObject
{
    public BuildingObject(BuildingType buildingType, Node building)
    {
        this.buildingType = buildingType;
        this.building = building;
    }

    public BuildingType buildingType;
    public Node building;
}
