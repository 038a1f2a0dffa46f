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
    public const int MaxValueLength = PreferencesFile.MaxValueLength;

    private static int _instances;

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    // Entries that are not values, as raw JSON, kept until the game writes that key.
    private readonly Dictionary<string, string> _kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue> _backup = new(StringComparer.Ordinal);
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

    public IReadOnlyDictionary<string, PreferenceValue> All => _values;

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

    private void Load()
    {
        var primary = PreferencesFile.Read(FilePath, Folder, _log);
        var backup = PreferencesFile.Read(BackupPath, Folder, _log);
        foreach (var (k, v) in backup.Values) _backup[k] = v;
        foreach (var (k, v) in primary.Values) _values[k] = v;
        foreach (var (k, raw) in primary.Kept) _kept[k] = raw;
        _primaryGood = primary.Kind is PreferencesFile.State.Good or PreferencesFile.State.Missing;

        if (primary.Kind == PreferencesFile.State.Good)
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
            _log?.Write(primary.Kind == PreferencesFile.State.Missing ? LogLevel.Info : LogLevel.Warning,
                $"Preferences: {FilePath} {primary.Why} and the backup {(backup.Kind == PreferencesFile.State.Missing ? "is missing" : backup.Why)}; starting empty.{aside}");
        }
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
            w.WriteString(PreferencesFile.SumName, PreferencesFile.Sum(key, v));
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
