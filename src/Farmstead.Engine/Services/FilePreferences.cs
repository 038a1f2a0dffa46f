using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Farmstead.Engine.Services;

/// <summary>
/// The preferences store on disk: one JSON file, prefs.json, in the data folder, whose entries are
/// "key": {"int": n, "sum": "..."}, {"float": x, ...} or {"string": "...", ...}. The sum is a hash of key
/// and value, so a damaged byte anywhere in an entry is noticed. Values live in memory and reads see
/// unflushed writes; <see cref="Flush"/> replaces the file with one rename, after keeping the previous
/// one as prefs.json.bak, so a prefs.json exists at every moment.
/// Loading never throws. An entry that is damaged, or missing from a file that is damaged, comes from the
/// backup; a damaged file never becomes the backup. A hand-edited file may use bare values
/// ("key": 1), entries without a sum, trailing commas and comments; an entry that is still not a value is
/// written back untouched, so a slip in an edit loses nothing.
/// </summary>
public sealed class FilePreferences : IPreferences, IPreferencesRecovery
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable";
    /// <summary>Records are about a kilobyte; a value this long is damage, and is set aside rather than rewritten on every save.</summary>
    public const int MaxValueLength = 1 << 20;

    private static int _instances;

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    // Entries that are not values, as raw JSON, kept until the game writes that key.
    private readonly Dictionary<string, string> _kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue> _backup = new(StringComparer.Ordinal);
    private static readonly JsonReaderOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly ILog? _log;
    private bool _dirty;
    // False while prefs.json on disk holds something damaged: it must not become the backup of a good file.
    private bool _primaryGood;

    public FilePreferences(string folder, ILog? log = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + BackupSuffix;
        // Per process and per store: a second writer's failure never removes this one's file.
        TempPath = $"{FilePath}.{Environment.ProcessId}-{Interlocked.Increment(ref _instances)}{TempSuffix}";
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
        RemoveStaleTemps();
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    /// <summary>Where the values came from at start: "file", "file and backup", "backup" or "nothing".</summary>
    public string LoadedFrom { get; private set; } = "nothing";
    public string? SaveProblem { get; private set; }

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

    public bool TryGetBackupString(string key, out string value)
    {
        value = "";
        if (!_backup.TryGetValue(key, out var v) || v.Kind != PreferenceKind.String) return false;
        value = v.String ?? "";
        return true;
    }

    public void MarkDamaged(string key)
    {
        if (!_primaryGood) return;
        _primaryGood = false;
        _log?.Warning($"Preferences: {FilePath} holds an unusable {key}; it will not become the backup.");
    }

    // --- loading ---

    private enum FileState { Missing, Unreadable, Damaged, Good }

    private sealed class FileContent
    {
        public FileState State;
        public string Why = "";
        public readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> Kept = new(StringComparer.Ordinal);
        public readonly List<string> Damaged = new();
        public readonly HashSet<string> Summed = new(StringComparer.Ordinal);
    }

    private void Load()
    {
        var primary = Read(FilePath);
        var backup = Read(BackupPath);
        foreach (var (k, v) in backup.Values) _backup[k] = v;
        foreach (var (k, v) in primary.Values) _values[k] = v;
        foreach (var (k, raw) in primary.Kept) _kept[k] = raw;
        _primaryGood = primary.State is FileState.Good or FileState.Missing;

        if (primary.State == FileState.Good)
        {
            LoadedFrom = "file";
            return;
        }
        // What the damaged or missing file does not hold comes from the backup, never the other way round.
        int fromBackup = 0;
        foreach (var (k, v) in backup.Values)
        {
            if (_values.ContainsKey(k) || _kept.ContainsKey(k)) continue;
            _values[k] = v;
            fromBackup++;
        }
        foreach (var (k, raw) in backup.Kept) _kept.TryAdd(k, raw);

        string aside = _primaryGood ? "" : $" The damaged file is kept as {FilePath + UnreadableSuffix} at the next save.";
        string damaged = primary.Damaged.Count == 0 ? "" : " (damaged: " + string.Join(", ", primary.Damaged) + ")";
        if (primary.Values.Count > 0)
        {
            LoadedFrom = fromBackup > 0 ? "file and backup" : "file";
            _log?.Warning($"Preferences: {FilePath} {primary.Why}{damaged}; its readable entries are used, and {fromBackup} from the backup.{aside}");
        }
        else if (backup.Values.Count > 0)
        {
            LoadedFrom = "backup";
            _log?.Warning($"Preferences: {FilePath} {primary.Why}{damaged}; starting from the backup {BackupPath}.{aside}");
        }
        else
        {
            LoadedFrom = "nothing";
            _log?.Write(primary.State == FileState.Missing ? LogLevel.Info : LogLevel.Warning,
                $"Preferences: {FilePath} {primary.Why} and the backup {(backup.State == FileState.Missing ? "is missing" : backup.Why)}; starting empty.{aside}");
        }
    }

    /// <summary>Reads one file entry by entry; whatever goes wrong, the entries read before it are kept.</summary>
    private FileContent Read(string path)
    {
        var c = new FileContent();
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                c.State = FileState.Missing;
                c.Why = "is missing";
                return c;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            return Unreadable(c, "cannot be read (" + e.Message + ")");
        }
        if (bytes.Length == 0) return Unreadable(c, "is empty");

        bool complete = false;
        try
        {
            var reader = new Utf8JsonReader(bytes, ReadOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Unreadable(c, "is not a JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = TryName(ref reader);
                if (!reader.Read()) break;
                using var doc = JsonDocument.ParseValue(ref reader);
                if (name == null)
                {
                    c.Damaged.Add("a key that is not text");
                    continue;
                }
                ReadEntry(c, path, name, doc.RootElement);
            }
            complete = reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0;
            if (!complete) c.Why = "ends early";
        }
        catch (Exception e)
        {
            // Any failure of any kind is a damaged file: the entries before it were checked one by one.
            c.Why = "is not valid JSON (" + e.Message + ")";
        }

        if (!complete)
        {
            // In a broken file only entries whose sum matches are trusted.
            foreach (var k in c.Values.Keys.ToList())
                if (!c.Summed.Contains(k)) c.Values.Remove(k);
            c.Kept.Clear();
            c.State = c.Values.Count > 0 ? FileState.Damaged : FileState.Unreadable;
            return c;
        }
        if (c.Damaged.Count > 0)
        {
            c.State = FileState.Damaged;
            c.Why = "has damaged entries";
        }
        else c.State = FileState.Good;
        return c;
    }

    private static FileContent Unreadable(FileContent c, string why)
    {
        c.State = FileState.Unreadable;
        c.Why = why;
        return c;
    }

    private static string? TryName(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null; // not UTF-8
        }
    }

    private void ReadEntry(FileContent c, string path, string name, JsonElement e)
    {
        PreferenceValue value;
        bool summed;
        try
        {
            if (!TryValue(name, e, out value, out summed))
            {
                if (summed)
                {
                    c.Damaged.Add(name);
                    return;
                }
                c.Kept[name] = e.GetRawText();
                _log?.Warning($"Preferences: entry '{name}' in {path} is not an int, float or string; not used, kept in the file as it is.");
                return;
            }
        }
        catch (Exception)
        {
            // A string that is not UTF-8 and the like.
            c.Damaged.Add(name);
            return;
        }
        if (value.Kind == PreferenceKind.String && value.String!.Length > MaxValueLength)
        {
            _log?.Warning($"Preferences: entry '{name}' in {path} is {value.String.Length} characters long; set aside, not used.");
            Quarantine.Keep(Folder, name, value.String, DateTime.UtcNow, _log);
            return;
        }
        c.Values[name] = value;
        if (summed) c.Summed.Add(name);
    }

    /// <summary>
    /// A value entry. <paramref name="summed"/> tells whether the entry carried a sum; an entry whose sum
    /// does not match returns false with <paramref name="summed"/> true.
    /// </summary>
    private static bool TryValue(string key, JsonElement e, out PreferenceValue value, out bool summed)
    {
        value = default;
        summed = false;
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
        bool found = false;
        string? sum = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case SumName when p.Value.ValueKind == JsonValueKind.String:
                    sum = p.Value.GetString();
                    break;
                case "int" when !found && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                    value = PreferenceValue.Of(i);
                    found = true;
                    break;
                case "float" when !found && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f):
                    value = PreferenceValue.Of(f);
                    found = true;
                    break;
                case "float" when !found && p.Value.ValueKind == JsonValueKind.String
                                  && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g):
                    value = PreferenceValue.Of(g);
                    found = true;
                    break;
                case "string" when !found && p.Value.ValueKind == JsonValueKind.String:
                    value = PreferenceValue.Of(p.Value.GetString()!);
                    found = true;
                    break;
            }
        }
        if (sum == null) return found;
        summed = true;
        return found && sum == Sum(key, value);
    }

    private const string SumName = "sum";

    /// <summary>FNV-1a over the key, the kind and the value, as 16 hex digits.</summary>
    private static string Sum(string key, PreferenceValue v)
    {
        ulong h = 14695981039346656037UL;
        void Add(uint x)
        {
            h ^= x;
            h *= 1099511628211UL;
        }
        foreach (char ch in key) Add(ch);
        Add(0x10000u + (uint)v.Kind);
        switch (v.Kind)
        {
            case PreferenceKind.Int: Add((uint)v.Int); break;
            case PreferenceKind.Float: Add((uint)BitConverter.SingleToInt32Bits(v.Float)); break;
            default:
                foreach (char ch in v.String ?? "") Add(ch);
                break;
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>Temp files of games that were killed mid-flush; a live writer's file is left alone.</summary>
    private void RemoveStaleTemps()
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(Folder, FileName + ".*" + TempSuffix))
            {
                var middle = Path.GetFileName(path)[(FileName.Length + 1)..^TempSuffix.Length];
                int dash = middle.IndexOf('-');
                if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                TryDelete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing reads them; they only take space.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    // --- flushing ---

    /// <summary>
    /// Writes every value to this store's own temp file and syncs it, keeps the current file as the backup
    /// (a second name for it, or a copy), then renames the temp file over prefs.json and syncs the folder.
    /// A failure is logged, told through <see cref="SaveProblem"/>, and the values stay pending.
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
            {
                if (_primaryGood) DirectorySync.KeepAs(FilePath, BackupPath, TempPath + BackupSuffix);
                else File.Copy(FilePath, FilePath + UnreadableSuffix, overwrite: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            DirectorySync.Flush(Folder);
            _primaryGood = true;
            _dirty = false;
            if (SaveProblem != null) _log?.Info($"Preferences: {FilePath} is written again; nothing was lost.");
            SaveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (SaveProblem == null)
                _log?.Error($"Preferences: could not write {FilePath} ({e.Message}). The game keeps running and holds "
                            + "its progress in memory; each save tries again, and the file on disk stays as it was.");
            SaveProblem = Describe(e);
            TryDelete(TempPath);
            TryDelete(TempPath + BackupSuffix);
        }
    }

    /// <summary>Why a write failed, as the player is told it.</summary>
    public static string Describe(Exception e) => e switch
    {
        IOException { HResult: 28 or 122 } => "disk full",
        IOException { HResult: 30 } => "the disk is read-only",
        UnauthorizedAccessException or IOException { HResult: 13 or 1 } => "no permission to write the data folder",
        _ => "the save file cannot be written",
    };

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind, it carries this store's own name and is never read.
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
            w.WriteString(SumName, Sum(key, v));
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
