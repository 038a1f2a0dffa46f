/*
 * Checks the parser that turns map text into rows of tile numbers, then the tiles a booted game
 * lays out from them. The parser tests call MapCreation.Parse directly with 5 as its second
 * argument; the grid test compares scene positions with mapData.
 */
using Farmstead.Game.Content;
using Farmstead.Game.Map;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Map;

public class MapTextTests
{
    [Theory]
    [InlineData("0,1-\n1,x", "row 2, column 2")]
    [InlineData("0,1,2-0,,1", "row 2, column 2")]
    [InlineData("0,9", "row 1, column 2")]
    [InlineData("0,-1", "row 1, column 2")]
    public void ABadCellFailsNamingTheFileRowAndColumn(string text, string where)
    {
        var e = Assert.Throws<ContentException>(() => MapCreation.Parse(text, 5));
        Assert.Equal(MapCreation.ResourceName, e.File);
        Assert.Equal(where, e.Field);
    }

    [Fact]
    public void RowsAreSplitAtDashesWithLineBreaksIgnored()
    {
        Assert.Equal(new[] { new[] { 0, 1 }, new[] { 2, 3 } }, MapCreation.Parse("0,1-\r\n2,\n3-\n", 5));
    }

    [Fact]
    public void TheBuiltInMapLaysItsTilesOnAGridFromTheBuildObject()
    {
        using var h = GameHarness.Boot();
        var creation = h.Scene.FindObjectOfType<MapCreation>()!;
        Assert.Equal(2f, creation.TileSize);
        var tiles = creation.MapBuildObject.Children;
        Assert.Equal(creation.mapData.Sum(r => r.Length), tiles.Count);
        var start = creation.MapBuildObject.Position;
        int width = creation.mapData[0].Length;
        // Tiles are listed row by row, so index width + 3 is the fourth tile of the second row:
        // three steps of 2 along x and one step of 2 towards negative z.
        Assert.Equal(start + new System.Numerics.Vector3(2 * 3, 0, -2 * 1), tiles[width + 3].Position);
        Assert.Contains(tiles, t => t.Visual!.Variant == MapTiles.Water);
    }
}
