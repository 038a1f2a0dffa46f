using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

/// <summary>Holds the terrain's scene references for the managers that need them.</summary>
public class TerrainManager : Behaviour
{
    public Node? terrainLayer;
    public Node? floor;
    /// <summary>The ground height the birds settle on.</summary>
    public Node? mapaTransformY;
}
