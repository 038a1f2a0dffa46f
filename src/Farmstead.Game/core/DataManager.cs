using Farmstead.Engine.Services;

namespace Farmstead.Game.Core;

/// <summary>
/// The persistence facade over the preferences store: records go in and out in their stored text form.
/// </summary>
public static class DataManager
{
    private static IPreferences? _store;
    private static ILog? _log;

    /// <summary>Binds the facade to the running game's store; the scene does this when it is built.</summary>
    public static void Bind(IPreferences store, ILog log)
    {
        _store = store;
        _log = log;
    }

    public static void Unbind(IPreferences store)
    {
        if (ReferenceEquals(_store, store)) { _store = null; _log = null; }
    }

    private static IPreferences Store => _store ?? throw new InvalidOperationException("No game is running.");

    public static void SaveData(string key, object record)
    {
        _log?.Info("Saving data - " + key);
        Store.SetString(key, RecordCodec.Encode(record));
    }

    /// <summary>The record stored under the key, or null when it is missing or cannot be read.</summary>
    public static T? LoadData<T>(string key) where T : class
    {
        _log?.Info("Loading data - " + key);
        return RecordCodec.Decode<T>(Store.GetString(key, ""));
    }

    public static void SaveAll() => Store.Flush();
}
