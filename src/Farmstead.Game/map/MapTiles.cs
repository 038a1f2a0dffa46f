using System.Collections.Immutable;
using System.Numerics;

namespace Farmstead.Game.Map;

/// <summary>The tile templates of the tile map, by their number in the "Map" text.</summary>
public static class MapTiles
{
    public static readonly Engine.Nodes.VisualKind Kind = Core.VisualKinds.Tile;
    public const int Grass = 0, Water = 1, Field = 2, Path = 3, Sand = 4;

    /// <summary>Tile 0's width sets the grid: 2 world units.</summary>
    public static readonly ImmutableArray<TileTemplate> Templates =
    [
        new(Kind, Grass, new Vector3(2, 0.02f, 2)),
        new(Kind, Water, new Vector3(2, 0.02f, 2)),
        new(Kind, Field, new Vector3(2, 0.02f, 2)),
        new(Kind, Path, new Vector3(2, 0.02f, 2)),
        new(Kind, Sand, new Vector3(2, 0.02f, 2)),
    ];
}
