namespace Farmstead.Engine.Services;

/// <summary>
/// A stored setting of one value: its key in the preferences store and what the key reads as while it
/// is missing. Declared together, so every reader of a key reads the same default; read and write it
/// through <see cref="PreferenceKeyAccess"/>.
/// </summary>
public sealed record PreferenceKey<T>(string Name, T Default);
