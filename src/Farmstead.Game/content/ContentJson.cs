using System.Text.Json;
using System.Text.Json.Serialization;

namespace Farmstead.Game.Content;

/// <summary>Reads one authored JSON file into its record; a malformed file names the file and the field.</summary>
public static class ContentJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T Parse<T>(string json, string fileName) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, e.Path ?? "$", e.Message);
        }
        return value ?? throw new ContentException(fileName, "$", "the file is empty");
    }

    /// <summary>Throws a content error for <paramref name="field"/> unless the condition holds.</summary>
    public static void Require(bool condition, string fileName, string field, string problem)
    {
        if (!condition) throw new ContentException(fileName, field, problem);
    }
}
