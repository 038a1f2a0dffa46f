using Farmstead.Engine.Services;

namespace Farmstead.Game.Core;

/// <summary>
/// The persistence facade over the preferences store: records go in and out in their stored text form.
/// A record that cannot be read is treated as absent, and its text is kept aside in the quarantine file.
/// </summary>
public sealed class DataManager
{
    public const string QuarantineFileName = Engine.Services.Quarantine.FileName;

    private readonly IPreferences _store;
    private readonly ILog _log;
    private readonly IClock? _clock;
    private readonly string? _folder;

    /// <summary>The facade over one game's services; the scene makes one when it is built.</summary>
    public DataManager(EngineServices services) : this(services.Preferences, services.Log, services.Clock, services.DataFolder) { }

    public DataManager(IPreferences store, ILog log, IClock? clock = null, string? folder = null)
    {
        _store = store;
        _log = log;
        _clock = clock;
        _folder = folder;
    }

    private IPreferences Store => _store;

    public void SaveData(string key, object record)
    {
        _log.Info(SavingLine(key));
        Store.SetString(key, RecordCodec.Encode(record, _writer));
    }

    // Saves run on the game thread: one writer and the log lines of the few keys, made once, serve them all.
    private readonly NrbfWriter _writer = new();
    private readonly Dictionary<string, string> _savingLines = new(StringComparer.Ordinal);

    private string SavingLine(string key)
    {
        if (!_savingLines.TryGetValue(key, out var line)) _savingLines[key] = line = "Saving data - " + key;
        return line;
    }

    /// <summary>
    /// The record stored under the key, or null when it is missing or cannot be read. An unreadable record
    /// is kept aside in the quarantine file and taken from the store's backup when that copy reads.
    /// </summary>
    public T? LoadData<T>(string key) where T : class
    {
        _log.Info("Loading data - " + key);
        var text = Store.GetString(key, "");
        if (RecordCodec.TryDecode<T>(text, out var record, out var error, out var adjusted))
        {
            if (adjusted != null) _log.Warning($"Stored record {key}: {adjusted}.");
            return record;
        }
        _log.Error($"Stored record {key} cannot be read: {error}");
        Quarantine(key, text);
        if (Store is IPreferencesRecovery recovery)
        {
            // The file holding it must not become the backup while the backup has the readable copy.
            recovery.MarkDamaged(key);
            if (recovery.TryGetBackupString(key, out var older) && older != text)
            {
                if (RecordCodec.TryDecode<T>(older, out var kept, out var olderError))
                {
                    _log.Warning($"Stored record {key} is taken from the backup.");
                    Store.SetString(key, older);
                    return kept;
                }
                _log.Error($"The backup's {key} cannot be read either: {olderError}");
                // The backup is replaced at a later save: its text is kept too.
                Quarantine(key, older);
            }
        }
        // The key stays as it is: only the game's next write of it replaces the text.
        _log.Error($"Stored record {key} is ignored for this run.");
        return null;
    }

    public void SaveAll() => Store.Flush();

    private void Quarantine(string key, string text)
    {
        if (_folder != null) Engine.Services.Quarantine.Keep(_folder, key, text, _clock?.Now ?? DateTime.MinValue, _log);
    }
}
