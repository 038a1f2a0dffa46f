using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Content;

namespace Farmstead.Game.Map;

/// <summary>One tile template of the tile map: what it looks like and how big it is.</summary>
public sealed record TileTemplate(VisualKind Kind, int Variant, Vector3 Size);

/// <summary>
/// Lays out the tiles of the "Map" text resource: rows separated by "-", cells by ",", each cell the
/// index of a tile template, placed on a grid from this object's position.
/// </summary>
public sealed class MapCreation : Behaviour
{
    public const string ResourceName = "Map.txt";

    public Node MapBuildObject = null!;
    public ImmutableArray<TileTemplate> tilePrefabs = [];
    /// <summary>The parsed rows of the map text.</summary>
    public int[][] mapData = Array.Empty<int[]>();
    public readonly List<Node> newTiles = new();

    public float TileSize => tilePrefabs.Length > 0 ? tilePrefabs[0].Size.X : 1f;

    public override void Start() => CreateMap();

    public void CreateMap()
    {
        var start = MapBuildObject.Position;
        for (int y = 0; y < mapData.Length; y++)
        {
            newTiles.Clear();
            var row = mapData[y];
            for (int x = 0; x < row.Length; x++)
            {
                var t = tilePrefabs[row[x]];
                var tile = new Node("Tile") { Visual = new Visual(t.Kind, t.Variant) { Size = t.Size } };
                MapBuildObject.AddChild(tile);
                tile.Position = new Vector3(start.X + TileSize * x, 0, start.Z - TileSize * y);
                newTiles.Add(tile);
            }
        }
    }

    /// <summary>Reads the map text; a cell that is no tile index fails with its row and column (from 1).</summary>
    public static int[][] Parse(string text, int tileCount, string fileName = ResourceName)
    {
        var flat = text.Replace("\r", "").Replace("\n", "");
        var rows = flat.Split('-');
        int last = rows.Length;
        // The text may end with a separator.
        while (last > 0 && rows[last - 1].Trim().Length == 0) last--;
        var result = new int[last][];
        for (int y = 0; y < last; y++)
        {
            var cells = rows[y].Split(',');
            result[y] = new int[cells.Length];
            for (int x = 0; x < cells.Length; x++)
            {
                var cell = cells[x].Trim();
                if (!int.TryParse(cell, NumberStyles.None, CultureInfo.InvariantCulture, out int i))
                    throw new ContentException(fileName, $"row {y + 1}, column {x + 1}", $"'{cell}' is not a tile number");
                if (i >= tileCount)
                    throw new ContentException(fileName, $"row {y + 1}, column {x + 1}", $"there is no tile {i} (tiles are 0 to {tileCount - 1})");
                result[y][x] = i;
            }
        }
        return result;
    }
}
