using System.Text.Json;
using System.Text.Json.Serialization;
using Farmstead.Game.Content;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Game.Settings;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Content;

/// <summary>
/// Every content file read by the JSON serializer, as the game reads it, written out in full and
/// compared with what an earlier build read from the same file (Fixtures/Content): a change in how
/// the files are read (names, enums, numbers, missing fields) shows here as a difference.
/// </summary>
public class ContentSnapshotTests
{
    public static TheoryData<string> Files => new() { "shop", "ads", "boosts", "tutorial", "ambient", "consent", "map", "events" };

    private static string Dump(string file)
    {
        var c = SnapshotJson.Default;
        return file switch
        {
            "shop" => JsonSerializer.Serialize(ShopContent.Load(), c.ShopContent),
            "ads" => JsonSerializer.Serialize(AdsSettings.Load(), c.AdsSettings),
            "boosts" => JsonSerializer.Serialize(PowerUpsScriptableItem.Load(), c.PowerUpsScriptableItem),
            "tutorial" => JsonSerializer.Serialize(TutorialTexts.Default, c.TutorialTexts),
            "ambient" => JsonSerializer.Serialize(AmbientLayout.Load(), c.AmbientLayout),
            "consent" => JsonSerializer.Serialize(ConsentSettings.Default, c.ConsentSettings),
            "map" => JsonSerializer.Serialize(MapLayout.Load(), c.MapLayout),
            "events" => JsonSerializer.Serialize(EventsContent.Load(), c.EventsContent),
            _ => throw new ArgumentException(file),
        };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void ShippedFileReadsAsBefore(string file)
    {
        var expected = File.ReadAllText(Path.Combine(DesktopRun.RepoRoot, "tests", "Farmstead.Tests", "Fixtures", "Content", file + ".json"));
        Assert.Equal(expected, Dump(file) + "\n");
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ShopContent))]
[JsonSerializable(typeof(AdsSettings))]
[JsonSerializable(typeof(PowerUpsScriptableItem))]
[JsonSerializable(typeof(TutorialTexts))]
[JsonSerializable(typeof(AmbientLayout))]
[JsonSerializable(typeof(ConsentSettings))]
[JsonSerializable(typeof(MapLayout))]
[JsonSerializable(typeof(EventsContent))]
internal sealed partial class SnapshotJson : JsonSerializerContext;
