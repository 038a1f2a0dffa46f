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
/// Loading never throws. An entry that is damaged, written twice, or missing from a file that is damaged,
/// comes from the backup; a damaged file never becomes the backup. A hand-edited file may use bare values
/// ("key": 1), entries without a sum, trailing commas and comments; an entry that is still not a value is
/// damage too, and its text is kept in the quarantine file, so a slip in an edit loses nothing.
/// </summary>
public sealed class FilePreferences : IPreferences, IPreferencesRecovery
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = TempFiles.Suffix;
    public const string UnreadableSuffix = SideFile.SetAsideSuffix;
    public const int MaxValueLength = PreferencesFile.MaxValueLength;

    private static int _instances;

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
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
        // Every side file's, not only this store's: the store opens first at every start.
        TempFiles.RemoveStale(Folder, _log);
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
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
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
        ChooseAmongCopies(backup, BackupPath, null);
        foreach (var (k, v) in backup.Values) _backup[k] = v;
        ChooseAmongCopies(primary, FilePath, _backup);
        foreach (var (k, v) in primary.Values) _values[k] = v;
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
            if (!_values.TryAdd(k, v)) continue;
            fromBackup++;
        }
        // An entry unusable in both files is lost to the game; its text is kept where a player can find it.
        foreach (var file in new[] { primary, backup })
            foreach (var (k, raw) in file.DamagedText)
                if (!_values.ContainsKey(k)) Quarantine.Keep(Folder, k, raw, DateTime.UtcNow, _log);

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

    /// <summary>
    /// A key written more than once: the copy that agrees with <paramref name="reference"/> (the backup), or
    /// else the first, is used; every other copy is kept in the quarantine file.
    /// </summary>
    private void ChooseAmongCopies(PreferencesFile file, string path, Dictionary<string, PreferenceValue>? reference)
    {
        foreach (var group in file.Copies.GroupBy(c => c.Key, StringComparer.Ordinal))
        {
            var key = group.Key;
            var copies = new List<PreferenceValue>();
            if (file.Values.TryGetValue(key, out var first)) copies.Add(first);
            copies.AddRange(group.Select(c => c.Value));
            bool agrees = reference != null && reference.TryGetValue(key, out var older) && copies.Contains(older);
            var used = agrees ? reference![key] : copies[0];
            file.Values[key] = used;
            foreach (var other in copies.Distinct())
                if (other != used) Quarantine.Keep(Folder, key, Text(other), DateTime.UtcNow, _log);
            string times = copies.Count == 2 ? "twice" : copies.Count + " times";
            _log?.Warning($"Preferences: {path} holds {key} {times}; the copy {(agrees ? "that agrees with the backup" : "written first")} is used, "
                          + $"the other{(copies.Count > 2 ? "s are" : " is")} kept in {Quarantine.FileName}.");
        }
    }

    private static string Text(PreferenceValue v) => v.Kind switch
    {
        PreferenceKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => v.String ?? "",
    };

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
                else DirectorySync.KeepAs(FilePath, FilePath + UnreadableSuffix, TempPath + UnreadableSuffix);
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
            TryDelete(TempPath + UnreadableSuffix);
        }
    }

    /// <summary>
    /// The host knows before any flush that nothing can be written (a data folder that is not writable): the
    /// player is told at once, through <see cref="SaveProblem"/>, until a flush gets through after all.
    /// </summary>
    public void CannotSave(string why) => SaveProblem ??= why;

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
        w.WriteEndObject();
        w.Flush();
    }
}
