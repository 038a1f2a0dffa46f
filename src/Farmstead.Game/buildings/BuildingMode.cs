namespace Farmstead.Game.Buildings;

/// <summary>Where a building is in its life. The numbers are stored nowhere but kept stable anyway.</summary>
public enum BuildingMode
{
    Normal = 0,
    Building = 1,
    Editing = 2,
    Empty = 3,
}
