/*
 * Changes the kind of the second decoration in the map content to an undeclared one and checks
 * that the parser's error names the file, the indexed field and the value.
 */
using System.Text.Json.Nodes;
using Farmstead.Game.Content;

namespace Farmstead.Tests.Content;

public class MapLayoutTests
{
    [Fact]
    public void ADecorationOfAnUndeclaredKindIsRefusedNamingFileAndField()
    {
        var json = JsonNode.Parse(ContentFiles.Read(MapLayout.FileName))!;
        json["decorations"]![1]!["kind"] = "windmill";

        var e = Assert.Throws<ContentException>(() => MapLayout.Parse(json.ToJsonString(), MapLayout.FileName));
        Assert.Equal((MapLayout.FileName, "decorations[1].kind"), (e.File, e.Field));
        Assert.Contains("'windmill' is not a decoration", e.Message);
    }
}
