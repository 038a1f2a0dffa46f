using System.Text;
using System.Text.Json;

namespace Farmstead.Engine.Services;

/// <summary>
/// The offline analytics service: one JSON object per line in "analytics.jsonl" in the data folder,
/// stamped with the game clock. Without a folder events are dropped. A failing disk never stops play.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    // Each line is a JSON object of its own, so the file starts without a byte-order mark.
    private static readonly Encoding NoMark = new UTF8Encoding(false);

    private readonly string? _path;
    private readonly IClock? _clock;
    private readonly ILog? _log;
    private bool _failed;

    public JsonLinesAnalytics(string? folder, IClock? clock = null, ILog? log = null)
    {
        _path = string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
        _clock = clock;
        _log = log;
    }

    public string? FilePath => _path;

    public void CustomEvent(string name, IReadOnlyDictionary<string, int> values)
    {
        if (_path == null || _failed) return;
        try
        {
            File.AppendAllText(_path, Line(name, values, _clock?.Now), NoMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning, then quiet: analytics must not flood the log on a read-only disk.
            _failed = true;
            _log?.Warning($"Analytics disabled: {e.Message}");
        }
    }

    /// <summary>The stored line of one event, newline included.</summary>
    public static string Line(string name, IReadOnlyDictionary<string, int> values, DateTime? time)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("event", name);
            if (time is { } t) w.WriteString("time", t.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteStartObject("values");
            foreach (var (key, value) in values) w.WriteNumber(key, value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
