using System.Globalization;
using Farmstead.Engine.Services;

namespace Farmstead.Game.Core;

/// <summary>
/// Export and import of a farm over a store, the same for the settings window and the command line.
/// An import is checked whole before anything is touched; applying it keeps the replaced save aside
/// and sets the shutdown stamp to now, so the time the file sat on a disk pays nothing.
/// </summary>
public static class SaveTransfer
{
    /// <summary>The replaced save is kept as prefs.before-import.json, then prefs.before-import.2.json, ...; never overwritten.</summary>
    public const string AsideName = "prefs.before-import";

    // --- export ---

    /// <summary>
    /// The farm as the store holds it now. An entry that would not import (a record damaged on disk,
    /// which the game ignored at start) is left out and named in <paramref name="leftOut"/>.
    /// </summary>
    public static FarmSave Export(IPreferences store, string gameVersion, DateTime nowUtc, out List<string> leftOut)
    {
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        leftOut = new List<string>();
        foreach (var (key, value) in store.All)
        {
            if (!FarmSaveEntries.Belongs(key)) continue;
            if (FarmSaveEntries.Problem(key, value) is { } wrong)
            {
                leftOut.Add(wrong);
                continue;
            }
            entries[key] = value;
        }
        if (!HoldsFarm(entries)) throw new SaveRefusedException("There is no farm to export yet: nothing has been saved.");
        return new FarmSave(entries, gameVersion, nowUtc);
    }

    /// <summary>Writes a save's text as a new file in <paramref name="folder"/>, named for the time; returns its path.</summary>
    public static string WriteFile(string text, string folder, DateTime local)
    {
        Directory.CreateDirectory(folder);
        var name = FarmSave.FileName(local);
        var path = Path.Combine(folder, name);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + FarmSave.Extension);
        // Written whole under a temp name first: a half-written save is never left under the real name.
        var temp = TempFiles.For(path);
        try
        {
            File.WriteAllText(temp, text + "\n");
            File.Move(temp, path, overwrite: false);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
        return path;
    }

    // --- import: checks ---

    /// <summary>Reads and checks a save file; refused, saying why, when it cannot be imported.</summary>
    public static FarmSave ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new SaveRefusedException(Directory.Exists(path) ? $"{path} is a folder, not a save file." : $"There is no file {path}.");
            if (info.Length > FarmSave.MaxBytes) throw FarmSave.TooLarge();
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveRefusedException($"{path} cannot be read ({e.Message}).");
        }
        return Check(bytes);
    }

    /// <summary>Reads and checks a save from text (pasted, or the clipboard's).</summary>
    public static FarmSave Check(string text) => Check(System.Text.Encoding.UTF8.GetBytes(text));

    public static FarmSave Check(byte[] bytes)
    {
        var save = FarmSave.Read(bytes);
        CheckEntries(save, Engine.Host.GameVersion.Number);
        return save;
    }

    /// <summary>Every entry must read as the game reads it at start, with every value in range; the first that does not is named.</summary>
    public static void CheckEntries(FarmSave save, string ourVersion)
    {
        foreach (var (key, value) in save.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            if (FarmSaveEntries.Problem(key, value) is not { } wrong) continue;
            if (!FarmSaveEntries.Belongs(key) && FarmSave.IsNewer(save.GameVersion, ourVersion))
                throw new SaveRefusedException($"It was made by a newer version of Farmstead ({save.GameVersion}; this is {ourVersion}) and holds '{FarmSave.Shown(key)}', which this version does not know. Update Farmstead to import it.");
            throw new SaveRefusedException(Sentence(wrong));
        }
        if (!HoldsFarm(save.Entries)) throw new SaveRefusedException("It holds no farm: a player and at least one building are needed.");
    }

    private static bool HoldsFarm(IReadOnlyDictionary<string, PreferenceValue> entries) =>
        entries.ContainsKey(PreferenceKeys.Player) && entries.Keys.Any(k => k.StartsWith(PreferenceKeys.BuildingPrefix, StringComparison.Ordinal));

    public static string Sentence(string fragment) => char.ToUpperInvariant(fragment[0]) + fragment[1..] + ".";

    // --- import: applying ---

    /// <summary>
    /// Copies the data folder's save file aside under the first free numbered name, so an import can be
    /// undone by hand; returns its path, or null when there is no save file yet.
    /// </summary>
    public static string? KeepAside(string folder)
    {
        var current = Path.Combine(folder, FilePreferences.FileName);
        if (!File.Exists(current)) return null;
        while (true)
        {
            var path = NextAsidePath(folder);
            // Copied whole under a temp name first: a copy cut short never sits under the kept name.
            var temp = TempFiles.For(path);
            try
            {
                File.Copy(current, temp, overwrite: true);
                File.Move(temp, path, overwrite: false);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken meanwhile: the next number.
            }
            finally
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
        }
    }

    /// <summary>The first of prefs.before-import.json, prefs.before-import.2.json, ... that does not exist yet.</summary>
    public static string NextAsidePath(string folder)
    {
        for (int n = 1; ; n++)
        {
            var path = Path.Combine(folder, AsideName + (n == 1 ? "" : "." + n.ToString(CultureInfo.InvariantCulture)) + ".json");
            if (!File.Exists(path)) return path;
        }
    }

    /// <summary>
    /// The farm's entries become the save's: every farm entry the store holds goes, the save's come in,
    /// the settings of this machine stay. The shutdown stamp is now, so no offline pay comes for the
    /// time in the file. Then one flush, waited for: the host runs this between two games.
    /// </summary>
    public static void Replace(IPreferences store, FarmSave save, DateTime now)
    {
        foreach (var key in store.All.Keys.Where(FarmSaveEntries.Belongs).ToList()) store.DeleteKey(key);
        foreach (var (key, value) in save.Entries) store.Set(key, value);
        store.SetString(PreferenceKeys.LastShutdownTime, TimestampCodec.Encode(now));
        store.FlushAndWait();
    }

    /// <summary>A path with the home folder as ~, as a player knows it.</summary>
    public static string Shorter(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + "/", StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
