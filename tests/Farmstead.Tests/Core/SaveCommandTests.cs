/*
 * Runs the game's command-line export and import on temporary data folders and checks exit codes,
 * printed text and the files left behind. Folder writes a small farm straight into a preferences
 * file, Game launches the program on it, and Farm reads back the entries that count as farm data.
 * Both tests export one player's folder and import the result into another's. A folder must be
 * flushed before the program is launched on it, because the two share nothing but the disk.
 */
using Farmstead.Desktop.Platform;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

/// <summary>--export and --import as a script runs them: the real executable on real folders, no window.</summary>
public class SaveCommandTests
{
    /// <summary>A data folder whose farm was last played three days ago.</summary>
    private static string Folder(string name, int buildings)
    {
        var dir = DiskGame.NewFolder();
        using var prefs = new FilePreferences(dir);
        // Read by position, this player has level 4, 5000 money, prestige 1, 80 diamonds and 2
        // tokens.
        prefs.SetString(PreferenceKeys.Player, RecordCodec.Encode(new Player(name, 1, 4, 0, 5000, 1, 80, 2)));
        // Levels follow the id, so two buildings are stored as building 0 at level 5 and building
        // 1 at level 6.
        for (int id = 0; id < buildings; id++) prefs.SetString(PreferenceKeys.Building(id), RecordCodec.Encode(new SaveBuilding(id, 5 + id, 0, [0])));
        prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        prefs.SetInt(PreferenceKeys.Consent, 1);
        prefs.SetInt(PreferenceKeys.Music.Name, 0);
        prefs.SetString(PreferenceKeys.LastShutdownTime, TimestampCodec.Encode(DateTime.Now.AddDays(-3)));
        prefs.FlushAndWait();
        return dir;
    }

    private static Dictionary<string, PreferenceValue> Farm(string dir)
    {
        using var prefs = new FilePreferences(dir);
        // Machine settings and the shutdown stamp are filtered out, so two folders can be compared
        // by farm alone. The copy into a dictionary outlives the store, which is disposed on
        // return.
        return prefs.All.Where(e => FarmSaveEntries.Belongs(e.Key)).ToDictionary(e => e.Key, e => e.Value);
    }

    private static (int, string) Game(params string[] args) => DesktopRun.Run(firstStart: true, args);

    [Fact]
    public void AFarmExportedByOneFolderReplacesAnothersKeepingEachReplacedSaveAndPayingNothingForTheGap()
    {
        var from = Folder("Ann", 6);
        // Six buildings against two: the farms can only compare equal later if the import replaces
        // the whole farm.
        var to = Folder("Bo", 2);
        var exports = DiskGame.NewFolder();
        var (code, output) = Game("--data-dir", from, "--export", exports);
        Assert.True(code == 0, output);
        // The export target is a folder here, so the program picks the file name and the test
        // finds it by pattern.
        var file = Assert.Single(Directory.GetFiles(exports, "farmstead-*.farmsave"));
        Assert.Contains("Player: Ann", output);

        var before = File.ReadAllText(Path.Combine(to, FilePreferences.FileName));
        (code, output) = Game("--data-dir", to, "--import", file);
        Assert.True(code == 0, output);
        // Sorted by key, because the two stores need not list their entries in the same order.
        Assert.Equal(Farm(from).OrderBy(e => e.Key), Farm(to).OrderBy(e => e.Key));
        using var prefs = new FilePreferences(to);
        // This machine's settings stay; the stamp is the import's, so no offline pay for the three days.
        Assert.Equal(0, prefs.GetInt(PreferenceKeys.Music.Name, 1));
        Assert.True(TimestampCodec.TryDecode(prefs.GetString(PreferenceKeys.LastShutdownTime), out var stamp));
        // A stamp left over from Folder would be about 4320 minutes old and fall far outside this
        // range.
        Assert.InRange((DateTime.Now - stamp).TotalMinutes, -1, 1);
        Assert.Equal(before, File.ReadAllText(Path.Combine(to, "prefs.before-import.json")));

        (code, output) = Game("--data-dir", to, "--import", file);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(to, "prefs.before-import.2.json")), output);
        // The second import takes a numbered name, so the first copy still holds Bo's original
        // farm.
        Assert.Equal(before, File.ReadAllText(Path.Combine(to, "prefs.before-import.json")));
    }

    [Fact]
    public void AnImportIsRefusedWithItsReasonAndChangesNothingWhenTheSaveIsBadOrTheGameRuns()
    {
        var from = Folder("Ann", 3);
        var to = Folder("Bo", 2);
        var file = Path.Combine(DiskGame.NewFolder(), "ann.farmsave");
        Assert.Equal(0, Game("--data-dir", from, "--export", file).Item1);
        var cut = file + ".cut";
        var text = File.ReadAllText(file);
        // A third of the text is kept, so the save breaks off before its end.
        File.WriteAllText(cut, text[..(text.Length / 3)]);
        var before = Directory.GetFiles(to).ToDictionary(f => f, File.ReadAllText);

        var (code, output) = Game("--data-dir", to, "--import", cut);
        Assert.Equal(1, code);
        Assert.Contains("Not imported: The file was cut short", output);

        // Holding the lock in this process makes the folder look in use to the launched program.
        // It is released before the files are read below.
        using (var held = DataFolderLock.Acquire(to))
        {
            (code, output) = Game("--data-dir", to, "--import", file);
            Assert.Equal(DataFolderLock.AlreadyRunningExitCode, code);
            Assert.Contains("Farmstead is running with the data folder", output);
        }
        // The lock file is left out because it appeared after the snapshot was taken.
        Assert.Equal(before, Directory.GetFiles(to).Where(f => !f.EndsWith("/lock", StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllText));
    }
}
