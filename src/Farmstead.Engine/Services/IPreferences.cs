namespace Farmstead.Engine.Services;

/// <summary>
/// The key-value preferences store. Values set without a flush are visible to reads at once;
/// <see cref="Flush"/> writes pending changes to storage.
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
}
