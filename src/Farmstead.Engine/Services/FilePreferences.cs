using System.Globalization;

namespace Farmstead.Engine.Services;

/// <summary>
/// The preferences store on disk: one JSON file, prefs.json, in the data folder, whose entries are
/// "key": {"int": n, "sum": "..."}, {"float": x, ...} or {"string": "...", ...}. The sum is a hash of key
/// and value, so a damaged byte anywhere in an entry is noticed. Values live in memory and reads see
/// unflushed writes; <see cref="Flush()"/> replaces the file with one rename, after keeping the previous
/// one as prefs.json.bak, so a prefs.json exists at every moment. The game's store writes in the
/// background (<see cref="PreferencesWriter"/>): a flush only hands over what changed.
/// Loading never throws. An entry that is damaged, written twice, or missing from a file that is damaged,
/// comes from the backup; a damaged file never becomes the backup. A hand-edited file may use bare values
/// ("key": 1), entries without a sum, trailing commas and comments; an entry that is still not a value is
/// damage too, and its text is kept in the quarantine file, so a slip in an edit loses nothing.
/// </summary>
public sealed class FilePreferences : IPreferences, IPreferencesRecovery, IDisposable
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = TempFiles.Suffix;
    public const string UnreadableSuffix = SideFile.SetAsideSuffix;
    public const int MaxValueLength = PreferencesFile.MaxValueLength;

    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PreferenceValue> _backup = new(StringComparer.Ordinal);
    // What changed since the last flush (null: deleted), for the writer.
    private readonly Dictionary<string, PreferenceValue?> _changed = new(StringComparer.Ordinal);
    private readonly ILog? _log;
    private readonly PreferencesWriter _writer;
    private bool _damaged;
    // False while prefs.json on disk holds something damaged: it must not become the backup of a good file.
    private bool _primaryGood;

    /// <summary>With <c>writeInBackground</c>, flushes are written by a thread of the store's own, so the game's frame never waits for the disk.</summary>
    public FilePreferences(string folder, ILog? log = null, bool writeInBackground = false)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + BackupSuffix;
        // Per process and per store: a second writer's failure never removes this one's file.
        TempPath = $"{FilePath}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";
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
        _writer = new PreferencesWriter(new(Folder, FilePath, BackupPath, TempPath), _values, _primaryGood, writeInBackground, _log);
        // Every side file's, not only this store's: the store opens first at every start.
        TempFiles.RemoveStale(Folder, _log);
    }

    public string Folder { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    /// <summary>Where the values came from at start: "file", "file and backup", "backup" or "nothing".</summary>
    public string LoadedFrom { get; private set; } = "nothing";
    public string? SaveProblem => _writer.Problem;
    /// <summary>True when flushes are written by a thread of the store's own, off the caller's.</summary>
    public bool WritesInBackground => _writer.InBackground;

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
        _changed[key] = value;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _changed[key] = null;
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
        _damaged = true;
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
    /// Hands the entries changed since the last flush to the writer, which writes every value to this
    /// store's own temp file and syncs it, keeps the current file as the backup (a second name for it, or
    /// a copy), then renames the temp file over prefs.json and syncs the folder: before this returns, or
    /// on the writer's thread for a store that writes in the background. A failure is logged, told
    /// through <see cref="SaveProblem"/>, and the values stay pending for the next flush.
    /// </summary>
    public void Flush() => Flush(null);

    /// <summary>A flush, and <paramref name="written"/> once its write is over (on the writer's thread in the background).</summary>
    public void Flush(Action? written)
    {
        _writer.Submit(_changed, _damaged, written);
        _changed.Clear();
        _damaged = false;
        _primaryGood = true;
    }

    /// <summary>A flush that returns only once every write asked for so far is over: what a close waits for.</summary>
    public void FlushAndWait()
    {
        Flush();
        _writer.Drain();
    }

    /// <summary>Writes what is pending and stops the background writer.</summary>
    public void Dispose()
    {
        FlushAndWait();
        _writer.Dispose();
    }

    /// <summary>
    /// The host knows before any flush that nothing can be written (a data folder that is not writable): the
    /// player is told at once, through <see cref="SaveProblem"/>, until a flush gets through after all.
    /// </summary>
    public void CannotSave(string why) => _writer.CannotSave(why);

    /// <summary>Why a write failed, as the player is told it.</summary>
    public static string Describe(Exception e) => e switch
    {
        IOException { HResult: 28 or 122 } => "disk full",
        IOException { HResult: 30 } => "the disk is read-only",
        UnauthorizedAccessException or IOException { HResult: 13 or 1 } => "no permission to write the data folder",
        _ => "the save file cannot be written",
    };
}
