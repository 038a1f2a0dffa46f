namespace Farmstead.Engine.Services;

public enum PreferenceKind { Int, Float, String }

/// <summary>One stored value with its kind, as the store keeps it.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0, v);

    // Typed reads shared by every store: a value of another kind reads as the default.
    public static int IntOr(IReadOnlyDictionary<string, PreferenceValue> values, string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public static float FloatOr(IReadOnlyDictionary<string, PreferenceValue> values, string key, float defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public static string StringOr(IReadOnlyDictionary<string, PreferenceValue> values, string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String ?? defaultValue : defaultValue;
}
