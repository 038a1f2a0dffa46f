using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Buildings;

/// <summary>One building slot of the map. Its index in the building table is the building's ID.</summary>
public sealed class BuildingsDataList
{
    public BuildingsDataList(int buildingID, float radius, string buildingImage, Part mapPart, Node buildingParent,
        Node middlePlace, BuildingObject[] buildings)
    {
        this.buildingID = buildingID;
        this.radius = radius;
        this.buildingImage = buildingImage;
        this.mapPart = mapPart;
        this.buildingParent = buildingParent;
        this.middlePlace = middlePlace;
        this.buildings = buildings;
    }

    public int buildingID;
    /// <summary>Radius of the progress ring.</summary>
    public float radius;
    /// <summary>Sprite name of the building's icon, drawn by the front end from the building's model.</summary>
    public string buildingImage;
    public Part mapPart;
    public Node buildingParent;
    public Node middlePlace;
    public BuildingObject[] buildings;
}
