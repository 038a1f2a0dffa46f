namespace Farmstead.Engine.Services;

/// <summary>
/// What a store on disk adds for the game's records: the previous generation of each value, a way to
/// say that a value read from the file is unusable, and whether saving works at all.
/// </summary>
public interface IPreferencesRecovery
{
    /// <summary>The text of <paramref name="key"/> in the backup made by the previous flush.</summary>
    bool TryGetBackupString(string key, out string value);

    /// <summary>A value read from the file cannot be used: that file must not become the backup.</summary>
    void MarkDamaged(string key);

    /// <summary>Null while flushes succeed; otherwise why the last one failed, in a player's words ("disk full").</summary>
    string? SaveProblem { get; }
}
