using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Farmstead.Engine.Services;

/// <summary>
/// The preferences store on disk: one JSON file, prefs.json, in the data folder, whose entries are
/// "key": {"int": n}, {"float": x} or {"string": "..."}. Values live in memory and reads see unflushed
/// writes; <see cref="Flush"/> replaces the file atomically and keeps the previous one as prefs.json.bak.
/// A missing or unreadable file starts from the backup, or from nothing; loading never throws.
/// A hand-edited file may use bare values ("key": 1), trailing commas and comments; an entry that is
/// still not a value is written back untouched, so a slip in an edit loses nothing.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable";

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    // Entries that are not values, as raw JSON, kept until the game writes that key.
    private readonly Dictionary<string, string> _kept = new(StringComparer.Ordinal);
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly ILog? _log;
    private bool _dirty;
    // False while prefs.json on disk is unreadable: it must not become the backup of a good file.
    private bool _primaryGood;
    // Set after a failed flush, so a folder that stays unwritable is reported once, not on every save.
    private bool _writeFailing;

    public FilePreferences(string folder, ILog? log = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + BackupSuffix;
        TempPath = FilePath + TempSuffix;
        _log = log;
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs; every flush retries and says why it fails.
            _log?.Error($"Preferences: cannot create the data folder {Folder} ({e.Message}); nothing will be saved until it can be.");
        }
        Load();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    /// <summary>Where the values came from at start: "file", "backup" or "nothing".</summary>
    public string LoadedFrom { get; private set; } = "nothing";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => PreferenceValue.IntOr(_values, key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => PreferenceValue.FloatOr(_values, key, defaultValue);
    public string GetString(string key, string defaultValue = "") => PreferenceValue.StringOr(_values, key, defaultValue);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _kept.Remove(key);
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key) | _kept.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _kept.Clear();
        _dirty = true;
    }

    // --- loading ---

    private void Load()
    {
        if (TryRead(FilePath, out var why))
        {
            _primaryGood = true;
            LoadedFrom = "file";
            return;
        }
        _primaryGood = !File.Exists(FilePath);
        string aside = _primaryGood ? "" : $" The unreadable file is kept as {FilePath + UnreadableSuffix} at the next save.";
        if (TryRead(BackupPath, out var whyBackup))
        {
            LoadedFrom = "backup";
            _log?.Warning($"Preferences: {FilePath} {why}; starting from the backup {BackupPath}.{aside}");
            return;
        }
        _values.Clear();
        _kept.Clear();
        _log?.Write(why == "is missing" ? LogLevel.Info : LogLevel.Warning,
            $"Preferences: {FilePath} {why} and the backup {whyBackup}; starting empty.{aside}");
    }

    private bool TryRead(string path, out string why)
    {
        _values.Clear();
        _kept.Clear();
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                why = "is missing";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = "cannot be read (" + e.Message + ")";
            return false;
        }
        if (bytes.Length == 0)
        {
            why = "is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "is not a JSON object";
                return false;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (TryValue(entry.Value, out var value))
                {
                    _values[entry.Name] = value;
                    _kept.Remove(entry.Name);
                }
                else
                {
                    _values.Remove(entry.Name);
                    _kept[entry.Name] = entry.Value.GetRawText();
                    _log?.Warning($"Preferences: entry '{entry.Name}' in {path} is not an int, float or string; not used, kept in the file as it is.");
                }
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            _kept.Clear();
            why = "is not valid JSON (" + e.Message + ")";
            return false;
        }
        why = "";
        return true;
    }

    private static bool TryValue(JsonElement e, out PreferenceValue value)
    {
        value = default;
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                value = PreferenceValue.Of(e.GetString()!);
                return true;
            case JsonValueKind.Number when e.TryGetInt32(out int n):
                value = PreferenceValue.Of(n);
                return true;
            case JsonValueKind.Number when e.TryGetSingle(out float x) && float.IsFinite(x):
                value = PreferenceValue.Of(x);
                return true;
            case not JsonValueKind.Object:
                return false;
        }
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                    value = PreferenceValue.Of(i);
                    return true;
                case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f):
                    value = PreferenceValue.Of(f);
                    return true;
                case "float" when p.Value.ValueKind == JsonValueKind.String
                                  && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g):
                    value = PreferenceValue.Of(g);
                    return true;
                case "string" when p.Value.ValueKind == JsonValueKind.String:
                    value = PreferenceValue.Of(p.Value.GetString()!);
                    return true;
            }
        }
        return false;
    }

    // --- flushing ---

    /// <summary>
    /// Writes every value to a temp file, syncs it, moves the current file to the backup and the temp
    /// file into place, then syncs the folder. A failure is logged and the values stay pending.
    /// </summary>
    public void Flush()
    {
        if (!_dirty && _primaryGood && File.Exists(FilePath)) return;
        try
        {
            Serialize();
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                fs.Write(_buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath))
                File.Move(FilePath, _primaryGood ? BackupPath : FilePath + UnreadableSuffix, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            DirectorySync.Flush(Folder);
            _primaryGood = true;
            _dirty = false;
            if (_writeFailing) _log?.Info($"Preferences: {FilePath} is written again; nothing was lost.");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
                _log?.Error($"Preferences: could not write {FilePath} ({e.Message}). The game keeps running and holds "
                            + "its progress in memory; each save tries again, and the file on disk stays as it was.");
            _writeFailing = true;
            try
            {
                File.Delete(TempPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left behind, it is overwritten by the next flush and never read.
            }
        }
    }

    private void Serialize()
    {
        _buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        foreach (var (key, v) in _values)
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case PreferenceKind.Int: w.WriteNumber("int", v.Int); break;
                case PreferenceKind.Float when float.IsFinite(v.Float): w.WriteNumber("float", v.Float); break;
                case PreferenceKind.Float: w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture)); break;
                default: w.WriteString("string", v.String ?? ""); break;
            }
            w.WriteEndObject();
        }
        foreach (var (key, raw) in _kept)
        {
            w.WritePropertyName(key);
            w.WriteRawValue(raw, skipInputValidation: true);
        }
        w.WriteEndObject();
        w.Flush();
    }
}
