/*
 * Holds the stored formats steady by reading a saved data folder from the repository and comparing
 * what the code writes with the very same text or bytes. Each test that loads or writes works on a
 * copy, while FixtureFolder stays untouched as the reference. Records, the preferences file,
 * notifications and the quarantine file are checked separately, and one test starts the whole game
 * on the copy. A failure here means that existing players' saves would be read or written
 * differently.
 */
using Farmstead.Desktop.Platform;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

/// <summary>
/// A data folder written by an earlier build of the game (a farm of five buildings, a running boost,
/// missions, skins, achievements, pending notifications and a quarantined record). Every later build
/// must read it the same and write it back the same bytes.
/// </summary>
public class SavedFarmFixtureTests
{
    /// <summary>
    /// Located from the repository root, so the tests read the files in the source tree.
    /// </summary>
    private static string FixtureFolder => Path.Combine(DesktopRun.RepoRoot, "tests", "Farmstead.Tests", "Fixtures", "SavedFarm");

    private static string CopyOfFixture()
    {
        var folder = DiskGame.NewFolder();
        // Takes the files at the top level only; a subfolder added to the fixture would not be
        // copied.
        foreach (var file in Directory.GetFiles(FixtureFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    // Every record key of the fixture with the type the game reads it as.
    private static readonly (string Key, Func<string, object> Decode)[] Records =
    [
        (PreferenceKeys.Player, t => RecordCodec.Decode<Player>(t)),
        (PreferenceKeys.Boost(100), t => RecordCodec.Decode<SaveBoost>(t)),
        (PreferenceKeys.Camera, t => RecordCodec.Decode<SaveCamera>(t)),
        (PreferenceKeys.Building(0), t => RecordCodec.Decode<SaveBuilding>(t)),
        (PreferenceKeys.MissionsToSave, t => RecordCodec.Decode<List<SaveMissions>>(t)),
        (PreferenceKeys.BuildingsClaimedAchievements, t => RecordCodec.Decode<List<BuildingsAchievementsClaimed>>(t)),
        (PreferenceKeys.MoneyAchievements, t => RecordCodec.Decode<List<MoneyAchievementsAll>>(t)),
        (PreferenceKeys.UpgradesAchievements, t => RecordCodec.Decode<List<UpgradesAchievementCollectedList>>(t)),
        (PreferenceKeys.MissionsAchievements, t => RecordCodec.Decode<List<MissionsAchievementsClaimed>>(t)),
        (PreferenceKeys.BuildingsSkinsSelected, t => RecordCodec.Decode<List<BuildingsSkinSelected>>(t)),
        (PreferenceKeys.SkinInfo(0), t => RecordCodec.Decode<List<BuildingSkinsInfo>>(t)),
        (PreferenceKeys.SkinInfo(4), t => RecordCodec.Decode<List<BuildingSkinsInfo>>(t)),
    ];

    /// <summary>
    /// Asks for the offset at the given moment, not today's, because it can change with the season:
    /// London is at zero in January and one hour ahead in July.
    /// </summary>
    private static bool LocalIsUtc(DateTime at) => TimeZoneInfo.Local.GetUtcOffset(at) == TimeSpan.Zero;

    [Fact]
    public void EveryRecordReadsAndEncodesBackToTheStoredText()
    {
        var prefs = new FilePreferences(CopyOfFixture());
        // Confirms that the values came from the copied preferences file itself before any of them
        // is compared.
        Assert.Equal("file", prefs.LoadedFrom);
        foreach (var (key, decode) in Records)
        {
            var stored = prefs.GetString(key);
            // The key is part of both tuples only so that a failure names the record concerned.
            Assert.Equal((key, stored), (key, RecordCodec.Encode(decode(stored))));
        }
    }

    [Fact]
    public void RecordsHoldTheSavedValues()
    {
        var prefs = new FilePreferences(CopyOfFixture());
        var player = RecordCodec.Decode<Player>(prefs.GetString(PreferenceKeys.Player));
        Assert.Equal(("Farmer", 9997197.0, 5, 0), (player.Name, player.Money, player.Diamonds, player.Tokens));
        var boost = RecordCodec.Decode<SaveBoost>(prefs.GetString(PreferenceKeys.Boost(100)));
        Assert.Equal((100, 1790f), (boost.ID, boost.Time));
        var camera = RecordCodec.Decode<SaveCamera>(prefs.GetString(PreferenceKeys.Camera));
        // The camera record supplies x and z, while the height is a separate float entry.
        Assert.Equal((-20.380001f, -24.85f, 18f), (camera.x, camera.z, prefs.GetFloat(PreferenceKeys.CameraHeight.Name)));
        var building = RecordCodec.Decode<SaveBuilding>(prefs.GetString(PreferenceKeys.Building(0)));
        Assert.Equal((0, 1, 209.30664f), (building.ID, building.Level, building.TimerBuild));
        Assert.Equal([0, 1, 3], building.Upgrades);
        var missions = RecordCodec.Decode<List<SaveMissions>>(prefs.GetString(PreferenceKeys.MissionsToSave));
        Assert.Equal([(0, 1, true), (1, 1, false), (2, 0, false)],
            missions.Select(m => (m.missionToSave_Id, m.missionToSave_ItemsCollected, m.missionToSave_IsCompleted)));
        var selected = RecordCodec.Decode<List<BuildingsSkinSelected>>(prefs.GetString(PreferenceKeys.BuildingsSkinsSelected));
        // Building 0 wears skin 1 and the other four wear skin 0.
        Assert.Equal([(0, 1), (1, 0), (2, 0), (3, 0), (4, 0)], selected.Select(s => (s.buildingId, s.skinSelectedId)));
        var skins = RecordCodec.Decode<List<BuildingSkinsInfo>>(prefs.GetString(PreferenceKeys.SkinInfo(0)));
        Assert.Equal([false, true, false], skins.Select(s => s.isUnlocked));
        Assert.Equal(9, RecordCodec.Decode<List<UpgradesAchievementCollectedList>>(prefs.GetString(PreferenceKeys.UpgradesAchievements)).Count);
        // The shutdown stamp is compared as stored text, without decoding, so its exact digits
        // matter.
        Assert.Equal((1, "high", "-8584028554884177216"),
            (prefs.GetInt(PreferenceKeys.Consent), prefs.GetString(PreferenceKeys.GraphicsQuality.Name), prefs.GetString(PreferenceKeys.LastShutdownTime)));
    }

    [Fact]
    public void PrefsFileIsWrittenBackByteForByte()
    {
        var folder = CopyOfFixture();
        var prefs = new FilePreferences(folder);
        // Rewriting a value marks the store dirty; the flush then writes every entry again.
        prefs.SetString(PreferenceKeys.Player, prefs.GetString(PreferenceKeys.Player));
        // Every entry is written again, so the byte comparison also covers entry order, number
        // formatting and white space.
        prefs.Flush();
        Assert.Equal(File.ReadAllBytes(Path.Combine(FixtureFolder, FilePreferences.FileName)),
            File.ReadAllBytes(Path.Combine(folder, FilePreferences.FileName)));
    }

    [Fact]
    public void TheGameLoadsTheSavedFarmWithoutAnUnreadableRecord()
    {
        var folder = CopyOfFixture();
        // A fixed clock keeps the result independent of the day the test is run.
        var game = new DiskGame(folder, () => new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        try
        {
            game.Step(5);
            Assert.DoesNotContain(game.Log.Lines, l => l.Level >= LogLevel.Error);
            // Checked apart from the level, so an unreadable record reported as a mere warning
            // also fails.
            Assert.DoesNotContain(game.Log.Lines, l => l.Message.StartsWith("Stored record", StringComparison.Ordinal));
            var building = game.Game.Idle.GameData.Buildings[0];
            Assert.Equal(1, building.Level);
            // Upgrade 3 is the last in building 0's stored list of 0, 1 and 3, so the list has
            // reached the live model.
            Assert.True(building.Upgrades.GetUpgradeByID(3)!.Unlocked);
            Assert.Equal(1, game.Game.Core.newMissionsManager!.missionsList[1].items_Collected);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void NotificationsReadAndWriteBackTheSameFile()
    {
        var folder = CopyOfFixture();
        var path = Path.Combine(folder, DesktopNotifications.FileName);
        var log = new MemoryLog();
        var pending = DesktopNotifications.Parse(File.ReadAllText(path), log);
        // An empty log means the parser found nothing to complain about.
        Assert.Empty(log.Lines);
        Assert.Equal(5, pending.Count);
        // The constructor stops at milliseconds, so the rest is added in ticks of 100 ns: 393 ms
        // plus 4910 ticks is .3934910 s.
        Assert.Equal(new DateTime(2026, 12, 31, 21, 13, 20, 393, DateTimeKind.Utc).AddTicks(4910), pending[0].Due.ToUniversalTime());
        Assert.Equal("Wild Sycamore Cottage have been built! Return to your farm and upgrade new buildings!", pending[0].Body);
        Assert.Equal(4, pending.Count(n => n.Category == "userCat.DefaultNotification"));

        var service = new DesktopNotifications(folder, new TamperResistantClock(folder, log, () => pending[0].Due), log, new LogNotificationBus(log));
        service.Initialize();
        // One day after the last entry and with a body of its own, so cancelling by body removes
        // this one alone. Scheduling and cancelling make the service rewrite the file while the
        // pending list ends up as it began.
        var extra = new LocalNotification(pending[^1].Due.AddDays(1), "t", "extra", "i", "c");
        service.Schedule(extra);
        service.CancelByBody("extra");
        // Due times are written in local time, as the fixture's machine (UTC) wrote them.
        if (LocalIsUtc(pending[0].Due))
            Assert.Equal(File.ReadAllBytes(Path.Combine(FixtureFolder, DesktopNotifications.FileName)), File.ReadAllBytes(path));
        // Holds in any time zone, since it compares parsed notifications; the byte comparison
        // above needs a zero offset.
        Assert.Equal(pending, DesktopNotifications.Parse(File.ReadAllText(path), log));
    }

    [Fact]
    public void QuarantineKnowsItsEntryAndWritesTheSameLine()
    {
        var line = File.ReadAllText(Path.Combine(FixtureFolder, Quarantine.FileName));
        // 25 ms plus 7143 ticks gives .0257143 s, the fraction in the fixture's stamp.
        var time = new DateTime(2026, 12, 31, 21, 8, 50, 25, DateTimeKind.Utc).AddTicks(7143).ToLocalTime();
        const string value = "AAEAAAD/////not+a/record==";

        var copy = CopyOfFixture();
        // Same key and value but an hour later: the file must not change, so an entry is
        // recognised without regard to its time.
        Quarantine.Keep(copy, PreferenceKeys.Camera, value, time.AddHours(1), null);
        Assert.Equal(line, File.ReadAllText(Path.Combine(copy, Quarantine.FileName)));

        var empty = DiskGame.NewFolder();
        Quarantine.Keep(empty, PreferenceKeys.Camera, value, time, null);
        // The new line carries the local time, so the fixture's stamp is swapped for it. The plus
        // sign is escaped as in the file; on a UTC machine the swap changes nothing.
        var expected = line.Replace("2026-12-31T21:08:50.0257143\\u002B00:00",
            time.ToString("o", System.Globalization.CultureInfo.InvariantCulture).Replace("+", "\\u002B"), StringComparison.Ordinal);
        Assert.Equal(expected, File.ReadAllText(Path.Combine(empty, Quarantine.FileName)));
    }
}
