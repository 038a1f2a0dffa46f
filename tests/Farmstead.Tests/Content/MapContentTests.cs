/*
 * Checks that a single wrong value in the map or ambient content is refused with an error naming
 * the file and field. Each case parses the content read by ContentFiles, changes one value and
 * hands the text back to the parser of that file.
 */
using System.Text.Json.Nodes;
using Farmstead.Game.Content;

namespace Farmstead.Tests.Content;

public class MapContentTests
{
    [Theory]
    [InlineData(MapLayout.FileName, "mountains.0.group=mountainsDown9", "mountains[0].group")]
    [InlineData(MapLayout.FileName, "movableAreas.1.maxX=-99", "movableAreas[part2Collider]")]
    [InlineData(AmbientLayout.FileName, "harvesters.0.startPoint=9", "harvesters[0].path")]
    [InlineData(AmbientLayout.FileName, "fish.count=0", "fish.count")]
    public void AMistakeInTheMapOrItsLifeIsRefusedNamingFileAndField(string file, string change, string field)
    {
        var json = JsonNode.Parse(ContentFiles.Read(file))!;
        var (path, value) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
        var parts = path.Split('.');
        JsonNode node = json;
        // Walks to the parent of the changed value: "mountains.0.group" goes through "mountains"
        // and index 0, leaving "group" for the assignment.
        foreach (var p in parts[..^1]) node = int.TryParse(p, out var i) ? node[i]! : node[p]!;
        // Numeric text becomes a JSON number, so -99 is refused for its value and not for being a
        // string.
        node[parts[^1]] = double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var d) ? JsonValue.Create(d) : JsonValue.Create(value);

        var e = Assert.Throws<ContentException>(() =>
        {
            if (file == MapLayout.FileName) MapLayout.Parse(json.ToJsonString(), file);
            else AmbientLayout.Parse(json.ToJsonString(), file);
        });
        Assert.Equal((file, field), (e.File, e.Field));
    }

    [Fact]
    public void TheShippedAmbientLifeLoads() => Assert.NotEmpty(AmbientLayout.Load().Harvesters);
}
