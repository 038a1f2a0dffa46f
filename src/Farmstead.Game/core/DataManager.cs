using Farmstead.Engine.Services;

namespace Farmstead.Game.Core;

/// <summary>
/// The persistence facade over the preferences store: records go in and out in their stored text form.
/// A record that cannot be read is treated as absent, and its text is kept aside in the quarantine file.
/// </summary>
public static class DataManager
{
    public const string QuarantineFileName = Engine.Services.Quarantine.FileName;

    private static IPreferences? _store;
    private static ILog? _log;
    private static IClock? _clock;
    private static string? _folder;

    /// <summary>Binds the facade to the running game's services; the scene does this when it is built.</summary>
    public static void Bind(EngineServices services)
    {
        _store = services.Preferences;
        _log = services.Log;
        _clock = services.Clock;
        _folder = services.DataFolder;
    }

    public static void Bind(IPreferences store, ILog log)
    {
        _store = store;
        _log = log;
        _clock = null;
        _folder = null;
    }

    public static void Unbind(IPreferences store)
    {
        if (!ReferenceEquals(_store, store)) return;
        _store = null;
        _log = null;
        _clock = null;
        _folder = null;
    }

    private static IPreferences Store => _store ?? throw new InvalidOperationException("No game is running.");

    public static void SaveData(string key, object record)
    {
        _log?.Info(SavingLine(key));
        Store.SetString(key, RecordCodec.Encode(record));
    }

    // The game writes the same few keys again and again; each log line is made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> SavingLines = new(StringComparer.Ordinal);

    private static string SavingLine(string key) =>
        SavingLines.TryGetValue(key, out var line) ? line : SavingLines.GetOrAdd(key, static k => "Saving data - " + k);

    /// <summary>
    /// The record stored under the key, or null when it is missing or cannot be read. An unreadable record
    /// is kept aside in the quarantine file and taken from the store's backup when that copy reads.
    /// </summary>
    public static T? LoadData<T>(string key) where T : class
    {
        _log?.Info("Loading data - " + key);
        var text = Store.GetString(key, "");
        if (RecordCodec.TryDecode<T>(text, out var record, out var error, out var adjusted))
        {
            if (adjusted != null) _log?.Warning($"Stored record {key}: {adjusted}.");
            return record;
        }
        _log?.Error($"Stored record {key} cannot be read: {error}");
        Quarantine(key, text);
        if (Store is IPreferencesRecovery recovery)
        {
            // The file holding it must not become the backup while the backup has the readable copy.
            recovery.MarkDamaged(key);
            if (recovery.TryGetBackupString(key, out var older) && older != text)
            {
                if (RecordCodec.TryDecode<T>(older, out var kept, out var olderError))
                {
                    _log?.Warning($"Stored record {key} is taken from the backup.");
                    Store.SetString(key, older);
                    return kept;
                }
                _log?.Error($"The backup's {key} cannot be read either: {olderError}");
                // The backup is replaced at a later save: its text is kept too.
                Quarantine(key, older);
            }
        }
        // The key stays as it is: only the game's next write of it replaces the text.
        _log?.Error($"Stored record {key} is ignored for this run.");
        return null;
    }

    public static void SaveAll() => Store.Flush();

    private static void Quarantine(string key, string text)
    {
        if (_folder != null) Engine.Services.Quarantine.Keep(_folder, key, text, _clock?.Now ?? DateTime.MinValue, _log);
    }
}
