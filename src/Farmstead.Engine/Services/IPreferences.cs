namespace Farmstead.Engine.Services;

/// <summary>
/// The key-value preferences store. Values set without a flush are visible to reads at once;
/// <see cref="Flush()"/> writes pending changes to storage.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    void Flush();

    /// <summary>Every value held now, flushed or not, with its kind.</summary>
    IReadOnlyDictionary<string, PreferenceValue> All { get; }

    /// <summary>
    /// A flush, then <paramref name="written"/> once its write is over, whether it got through or not
    /// (<see cref="IPreferencesRecovery.SaveProblem"/> says). A store that writes in the background calls
    /// it on its writer's thread; one that writes as it flushes, before this returns.
    /// </summary>
    void Flush(Action? written)
    {
        Flush();
        written?.Invoke();
    }

    /// <summary>A flush that returns only once everything flushed so far is written: what a close or a pause waits for.</summary>
    void FlushAndWait() => Flush();
}
