using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Farmstead.Game.Content;

/// <summary>Reads one authored JSON file into its record; a malformed file names the file and the field.</summary>
public static class ContentJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = GameJsonContext.Default,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter<Monetisation.VideoRewardType>(allowIntegerValues: false) },
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T Parse<T>(string json, string fileName) where T : class => Parse(json, fileName, Options.Info<T>());

    /// <summary>As <see cref="Parse{T}(string, string)"/> with the type's metadata from other reading options.</summary>
    internal static T Parse<T>(string json, string fileName, JsonTypeInfo<T> info) where T : class
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(json, info);
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, e.Path ?? "$", e.Message);
        }
        return value ?? throw new ContentException(fileName, "$", "the file is empty");
    }

    /// <summary>The generated metadata of <typeparamref name="T"/> under these options.</summary>
    internal static JsonTypeInfo<T> Info<T>(this JsonSerializerOptions options) => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));

    /// <summary>Throws a content error for <paramref name="field"/> unless the condition holds.</summary>
    public static void Require(bool condition, string fileName, string field, string problem)
    {
        if (!condition) throw new ContentException(fileName, field, problem);
    }
}
