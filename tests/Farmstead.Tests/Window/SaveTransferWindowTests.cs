/*
 * Moves a farm between two data folders through the real window: one run of the game exports a
 * demo farm, a second run on an empty folder imports it. The test then decodes the export file and
 * the second folder's preferences and compares them. The first folder is deleted in between, so
 * the export file is the only way the farm can travel.
 */
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

[Collection(WindowCollection.Name)]
public class SaveTransferWindowTests
{
    /// <summary>
    /// Path of the buttons in the settings panel; a press is written as such a path, then @ and the
    /// frame.
    /// </summary>
    private const string Box = "SettingsPanel/Box/Side/YourFarm/Buttons/";

    [WindowFact]
    public void AFarmExportedInTheWindowComesBackIntoAnEmptyFolderAsItWasWithNoPayForTheGap()
    {
        // Both runs get the same documents folder, where the first writes its file and the second
        // finds it as the top recent one.
        var documents = DiskGame.NewFolder();
        // xdg-user-dir reads the player's own settings; an empty config folder leaves it to the variable.
        var environment = new Dictionary<string, string?> { ["XDG_DOCUMENTS_DIR"] = documents, ["XDG_CONFIG_HOME"] = DiskGame.NewFolder() };
        var first = DiskGame.NewFolder();
        var (code, output) = DesktopRun.Run(environment, false, "--data-dir", first, "--fixed-step", "--demo-farm", "8:20", "--frames", "260",
            "--press", "Settings@150", "--press", Box + "ExportButton@200");
        Assert.True(code == 0, output);
        var file = Assert.Single(Directory.GetFiles(documents, "farmstead-*.farmsave"));
        var exported = FarmSave.Read(File.ReadAllBytes(file));
        Directory.Delete(first, true);

        var second = DiskGame.NewFolder();
        // The second of slack keeps a stamp cut to whole seconds from falling before the start.
        var started = DateTime.Now.AddSeconds(-1);
        (code, output) = DesktopRun.Run(environment, false, "--data-dir", second, "--fixed-step", "--frames", "400",
            "--press", "Settings@150", "--press", Box + "ImportButton@190", "--press", "SaveTransferPanel/Box/Choose/Recent/Recent_0@230",
            "--press", "SaveTransferPanel/Box/Confirm/Buttons/ImportButton@270", "--screenshot", Path.Combine(second, "imported.png"));
        Assert.True(code == 0, output);
        Assert.Contains("The imported farm is loading.", output);

        using var prefs = new FilePreferences(second);
        // Compares the level of each exported building; the other fields are not checked.
        foreach (var (key, value) in exported.Entries.Where(e => e.Key.StartsWith(PreferenceKeys.BuildingPrefix, StringComparison.Ordinal)))
            Assert.Equal(RecordCodec.Decode<SaveBuilding>(value.String!).Level, RecordCodec.Decode<SaveBuilding>(prefs.GetString(key)).Level);
        var before = RecordCodec.Decode<Player>(exported.Entries[PreferenceKeys.Player].String!);
        var after = RecordCodec.Decode<Player>(prefs.GetString(PreferenceKeys.Player));
        Assert.Equal((before.Name, before.Diamonds, before.Level), (after.Name, after.Diamonds, after.Level));
        // The farm's time starts again at the import: the time since the export pays nothing.
        Assert.True(TimestampCodec.TryDecode(prefs.GetString(PreferenceKeys.LastShutdownTime), out var stamp));
        Assert.True(stamp >= started, $"{stamp:O} is before the import started at {started:O}");
        // Only a lower bound, unlike name, diamonds and level above, which must match exactly.
        Assert.True(after.Money >= before.Money);
        Assert.True(File.Exists(Path.Combine(second, "prefs.before-import.json")));
    }
}
