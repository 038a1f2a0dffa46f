using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Farmstead.Game.Monetisation;

namespace Farmstead.Game.Content;

/// <summary>
/// The one way a content file is read and checked. Its text (from <see cref="ContentFiles.Read"/>, or
/// given by a test) becomes either a record, through the generated JSON metadata, or a tree of
/// <see cref="ContentFields"/> read one by one; the file's checks then go through <see cref="Require"/>.
/// Every failure, in the text or in a check, is a <see cref="ContentException"/> naming the file and the field.
/// </summary>
public readonly struct ContentReader(string file)
{
    // Records: names in any case, enumerations by name (building types also by number).
    private static readonly JsonSerializerOptions Records = RecordOptions(comments: true);
    private static readonly JsonSerializerOptions PlainRecords = RecordOptions(comments: false);

    private static readonly JsonDocumentOptions Document = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public string File => file;

    /// <summary>
    /// The whole file as one record of a type listed in <see cref="GameJsonContext"/>. With
    /// <paramref name="comments"/> off, a comment or a trailing comma is an error.
    /// </summary>
    public T Record<T>(string json, bool comments = true) where T : class
    {
        var options = comments ? Records : PlainRecords;
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T)));
        }
        catch (JsonException e)
        {
            throw new ContentException(file, e.Path ?? "$", e.Message);
        }
        return value ?? throw new ContentException(file, "$", "the file is empty");
    }

    /// <summary>The file's root object, to read field by field with names exactly as written.</summary>
    public ContentFields Fields(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, Document);
            return new ContentFields(file, "$", doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "$", e.Message);
        }
    }

    /// <summary>Throws a content error for <paramref name="field"/> unless the condition holds.</summary>
    public void Require([DoesNotReturnIf(false)] bool condition, string field, string problem)
    {
        if (!condition) throw Error(field, problem);
    }

    public ContentException Error(string field, string problem) => new(file, field, problem);

    private static JsonSerializerOptions RecordOptions(bool comments) => new()
    {
        TypeInfoResolver = GameJsonContext.Default,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter<VideoRewardType>(allowIntegerValues: false), new JsonStringEnumConverter<BuildingType>() },
        ReadCommentHandling = comments ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
        AllowTrailingCommas = comments,
    };
}
