namespace Farmstead.Engine.Services;

/// <summary>
/// Preferences held in memory. Flushing copies the pending values to <see cref="Flushed"/>,
/// which is what a test reads to see what would have reached the disk.
/// </summary>
public class MemoryPreferences : IPreferences
{
    protected readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);

    public Dictionary<string, PreferenceValue> Flushed { get; } = new(StringComparer.Ordinal);
    public int FlushCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> All => Values;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => PreferenceValue.IntOr(Values, key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => PreferenceValue.FloatOr(Values, key, defaultValue);
    public string GetString(string key, string defaultValue = "") => PreferenceValue.StringOr(Values, key, defaultValue);

    public void SetInt(string key, int value) => Values[key] = PreferenceValue.Of(value);
    public void SetFloat(string key, float value) => Values[key] = PreferenceValue.Of(value);
    public void SetString(string key, string value) => Values[key] = PreferenceValue.Of(value ?? "");
    public void DeleteKey(string key) => Values.Remove(key);

    public virtual void Flush()
    {
        FlushCount++;
        // Without the clear, a key deleted since the last flush would linger in the snapshot.
        Flushed.Clear();
        foreach (var kv in Values) Flushed[kv.Key] = kv.Value;
    }
}
