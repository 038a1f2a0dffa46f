using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Farmstead.Engine.Services;

/// <summary>
/// The side file "quarantine" in the data folder: stored text that could not be used, one JSON line
/// per entry with the time and key, so that nothing the game sets aside is lost.
/// </summary>
public static class Quarantine
{
    // The file name is listed for players in the README; keep it.
    public const string FileName = "quarantine";
    private const long MaxFileBytes = 64L << 20;

    /// <summary>Appends the text unless that exact text of that key is already kept. Never throws.</summary>
    public static void Keep(string folder, string key, string text, DateTime time, ILog? log)
    {
        try
        {
            var path = Path.Combine(folder, FileName);
            if (new FileInfo(path) is { Exists: true } info)
            {
                // Far past what damage ever sets aside: not read, but kept under another name.
                if (info.Length > MaxFileBytes) SideFile.SetAside(path, $"is too large ({info.Length} bytes)", log);
                else if (AlreadyKept(path, key, text)) return;
            }
            var line = JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["time"] = time.ToString("o", CultureInfo.InvariantCulture), ["key"] = key, ["value"] = text,
            }, EngineJsonContext.Default.DictionaryStringString);
            Directory.CreateDirectory(folder);
            File.AppendAllText(path, line + "\n", new UTF8Encoding(false));
            log?.Warning($"The unusable text of {key} is kept in {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"Could not keep the unusable text of {key}: {e.Message}");
        }
    }

    private static bool AlreadyKept(string path, string key, string text)
    {
        foreach (var line in File.ReadLines(path))
        {
            try
            {
                var entry = JsonSerializer.Deserialize(line, EngineJsonContext.Default.DictionaryStringString);
                if (entry != null && entry.GetValueOrDefault("key") == key && entry.GetValueOrDefault("value") == text) return true;
            }
            catch (JsonException)
            {
            }
        }
        return false;
    }
}
