namespace Farmstead.Engine.Services;

/// <summary>Writes a value of any kind, as read from <see cref="IPreferences.All"/>.</summary>
public static class PreferenceValueAccess
{
    public static void Set(this IPreferences prefs, string key, PreferenceValue value)
    {
        switch (value.Kind)
        {
            case PreferenceKind.Int: prefs.SetInt(key, value.Int); break;
            case PreferenceKind.Float: prefs.SetFloat(key, value.Float); break;
            default: prefs.SetString(key, value.String ?? ""); break;
        }
    }
}
