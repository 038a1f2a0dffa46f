/*
 * Forwards typed keys to the name-based calls of the store; the key's type argument picks the int,
 * float or string overload at compile time.
 */
namespace Farmstead.Engine.Services;

/// <summary>Reads and writes of a <see cref="PreferenceKey{T}"/>: a missing key reads as the key's own default.</summary>
public static class PreferenceKeyAccess
{
    /// <summary>
    /// Looks at the name only: in MemoryPreferences an int key whose entry holds a string gives
    /// true here, yet Get returns the default.
    /// </summary>
    public static bool Has<T>(this IPreferences prefs, PreferenceKey<T> key) => prefs.HasKey(key.Name);

    public static int Get(this IPreferences prefs, PreferenceKey<int> key) => prefs.GetInt(key.Name, key.Default);
    public static float Get(this IPreferences prefs, PreferenceKey<float> key) => prefs.GetFloat(key.Name, key.Default);
    public static string Get(this IPreferences prefs, PreferenceKey<string> key) => prefs.GetString(key.Name, key.Default);

    /// <summary>
    /// Writing the default still stores an entry in MemoryPreferences, so Has turns true.
    /// </summary>
    public static void Set(this IPreferences prefs, PreferenceKey<int> key, int value) => prefs.SetInt(key.Name, value);
    public static void Set(this IPreferences prefs, PreferenceKey<float> key, float value) => prefs.SetFloat(key.Name, value);
    public static void Set(this IPreferences prefs, PreferenceKey<string> key, string value) => prefs.SetString(key.Name, value);
}
