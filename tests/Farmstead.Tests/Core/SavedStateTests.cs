/*
 * Checks what the game restores from its store after a restart, and how it copes with missing,
 * unreadable or unflushed records. Most tests boot a harness, change the live farm or the store,
 * and then restart or load again to compare. Two cases use a real folder, where closing the game
 * and opening it again shows what reached the disk. Saving is also checked to stay off during the
 * tutorial.
 */
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

public class SavedStateTests
{
    // A readable player keeps what it owns when no building record reads; the farm starts again at building 0.
    [Fact]
    public void APlayerWithoutReadableBuildingsIsKeptAndTheFarmStartsAgainAtBuildingZero()
    {
        // The callback fills the store before the game starts, so the game meets these records as
        // an earlier run's save.
        var h = GameHarness.Boot(arrange: p =>
        {
            // By position: level 5, 88.3e6 money, prestige 2, 600 diamonds and 3 tokens, the same
            // values that owned lists in another order.
            p.SetString(PreferenceKeys.Player, RecordCodec.Encode(new Player("Old", 1, 5, 0, 88.3e6, 2, 600, 3)));
            p.SetString(PreferenceKeys.Building(4), "not a record");
        });
        var owned = (88.3e6, 600, 5, 2, 3);
        Assert.Equal(owned, (h.Player.Money, h.Player.Diamonds, h.Player.Level, h.Player.Prestige, h.Player.Tokens));
        Assert.Equal([0], h.Core.CurrentBuildings.Select(b => b.ID));
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no building record"));

        // The first run has stored building 0 by now, so the second start finds a readable
        // building and the warning must be gone.
        using var next = h.Restart();
        Assert.Equal(owned, (next.Player.Money, next.Player.Diamonds, next.Player.Level, next.Player.Prestige, next.Player.Tokens));
        Assert.Equal([0], next.Core.CurrentBuildings.Select(b => b.ID));
        Assert.DoesNotContain(next.Log.Lines, l => l.Message.Contains("no building record"));
    }

    [Fact]
    public void AFarmBuiltByTheHarnessOrTheDemoFarmIsTheSameFarmAfterARestart()
    {
        var h = GameHarness.Boot();
        h.FinishBuilding(0);
        // Skipping building 1 leaves a gap in the ids, so a restore that merely counted buildings
        // would bring back 0 and 1 and fail.
        h.FinishBuilding(2).BuildingModel.Level = 7;
        using (var next = h.Restart())
            Assert.Equal([0, 2], next.Core.CurrentBuildings.Select(b => b.ID).Order());

        var dir = DiskGame.NewFolder();
        var utc = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
        try
        {
            var demo = new DiskGame(dir, () => utc, aids: new Farmstead.Game.Developer.DeveloperAids { DemoFarm = 3, DemoLevel = 10 });
            demo.Step(5);
            // Closing saves the farm; the next game gets no aids, so what it shows can only come
            // from the folder.
            demo.Close();
            using var again = new DiskGame(dir, () => utc.AddSeconds(10));
            var models = again.Game.Idle.GameData.Buildings;
            Assert.Equal([0, 1, 2], again.Game.Core.CurrentBuildings.Select(b => b.ID).Order());
            Assert.Equal([10, 10, 10], models.Take(3).Select(b => b.Level));
            // Three demo buildings are finished and the fourth is still being built, so some of
            // its time must remain after the ten seconds between the runs.
            Assert.InRange(models[3].TimerBuild, 1, 95);
            Assert.Equal(600, again.Game.Idle.GameData.Player.Diamonds);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void CameraDefaultsWhenMissingOrUnreadable()
    {
        using var h = GameHarness.Boot();
        var cam = h.Core.LoadCamera();
        Assert.Equal((-28.31989f, -19.01982f), (cam.x, cam.z));

        // Unreadable text must lead to the same default position as a missing record, without an
        // exception.
        h.Prefs.SetString(PreferenceKeys.Camera, "not a record");
        cam = h.Core.LoadCamera();
        Assert.Equal((-28.31989f, -19.01982f), (cam.x, cam.z));

        // Only x and z are compared afterwards; the height of 20 is not part of what this checks.
        h.Scene.Camera.Position = new System.Numerics.Vector3(3.5f, 20, -7.25f);
        h.Core.SaveCamera();
        cam = h.Core.LoadCamera();
        Assert.Equal((3.5f, -7.25f), (cam.x, cam.z));
    }

    [Fact]
    public void UnflushedSaveIsReadBackInTheSameRun()
    {
        using var h = GameHarness.Boot();
        int flushes = h.Prefs.FlushCount;
        h.Idle.SetMoney(1234.5);
        // Passing false stores the value without flushing, which the unchanged flush count
        // confirms; loading must then see the value in memory.
        h.Core.SavePlayer(false);
        h.Core.SaveBoost(2, 17.5f, false);

        Assert.Equal(flushes, h.Prefs.FlushCount);
        Assert.Equal(1234.5, h.Core.LoadPlayer()!.Money);
        Assert.Equal(17.5f, h.Core.LoadBoost(2)!.Time);
        // A boost that was never saved loads as null, not as one with zero time.
        Assert.Null(h.Core.LoadBoost(3));
    }

    [Fact]
    public void NothingIsWrittenDuringTheTutorial()
    {
        using var h = GameHarness.Boot(tutorialDone: false);
        h.Idle.SetMoney(500);
        h.Core.SaveGame();
        h.Core.SavePlayer();
        // Each save method is called on its own, so the tutorial check has to hold in all of them
        // and not just in SaveGame. HasKey would also reveal a value that was stored but not
        // flushed.
        h.Core.SaveOneBuilding(h.Data.Buildings[0]);
        h.Core.SaveBoost(1, 5);
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Player));
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Building(0)));
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Boost(1)));
    }

    // Buildings in the world are not built yet, so this checks the restored models (GameData.Buildings).
    [Fact]
    public void RestartRestoresTheFarmAndShortensRunningConstruction()
    {
        var h = GameHarness.Boot();
        h.Idle.SetMoney(98765.5);
        h.Idle.AddDiamonds(42, false);
        h.Player.Level = 3;
        var farm = h.Data.Buildings[0];
        farm.Level = 57;
        farm.TimerBuild = 0;
        farm.Upgrades.GetUpgradeByID(1)!.Unlocked = true;
        farm.Upgrades.GetUpgradeByID(2)!.Unlocked = true;
        h.Core.CurrentBuildings.Add(farm);
        h.Core.SaveGame();
        var building = h.Data.Buildings[4];
        building.Level = 1;
        building.TimerBuild = 100;
        // Saved separately from SaveGame and without a flush, with 100 seconds of construction
        // left.
        h.Core.SaveOneBuilding(building, false);

        // Time away counts towards construction: 100 seconds less 40 leaves the 60 expected below.
        var next = h.Restart(TimeSpan.FromSeconds(40));
        using (next)
        {
            Assert.Equal(98765.5, next.Player.Money);
            Assert.Equal(42, next.Player.Diamonds);
            Assert.Equal(3, next.Player.Level);
            var f = next.Data.Buildings[0];
            Assert.Equal((57, 0f), (f.Level, f.TimerBuild));
            // Upgrade 0 was not unlocked by this test, so it is already open on a fresh building.
            Assert.Equal(new[] { 0, 1, 2 }, f.Upgrades.Items.Where(u => u.Unlocked).Select(u => u.ID));
            // Compared to three decimals, as the remaining time is a computed float.
            Assert.Equal(60f, next.Data.Buildings[4].TimerBuild, 3);
            Assert.Equal(1, next.Data.Buildings[4].Level);
        }

        // Past its end, the construction is finished at start-up and its record rewritten at once.
        var last = next.Restart(TimeSpan.FromSeconds(150));
        using (last)
        {
            Assert.Equal(0f, last.Data.Buildings[4].TimerBuild);
            // Reads the record again, because a stale timer in the store would not show in the
            // model.
            Assert.Equal(0f, last.Core.LoadBuilding(4)!.TimerBuild);
        }
    }

    [Fact]
    public void CorruptRecordIsSkippedKeptAndLogged()
    {
        const string junk = "AAEAAAD/////AQAAAAAAAAAMAgAAAE";
        using var h = GameHarness.Boot(arrange: p =>
        {
            p.SetString(PreferenceKeys.Player, RecordCodec.Encode(new Player("P", 0, 1, 0, 777, 0, 5, 0)));
            p.SetString(PreferenceKeys.Building(0), RecordCodec.Encode(new SaveBuilding(0, 9, 0, new List<int> { 0 })));
            p.SetString(PreferenceKeys.Building(3), junk);
        });

        Assert.Equal(777, h.Player.Money);
        Assert.Equal(9, h.Data.Buildings[0].Level);
        // Building 3 falls back to level 1, while the readable player and building 0 load as
        // saved.
        Assert.Equal(1, h.Data.Buildings[3].Level);
        // The unreadable text stays in the store as it was, so loading destroys nothing.
        Assert.Equal(junk, h.Prefs.GetString(PreferenceKeys.Building(3)));
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(PreferenceKeys.Building(3)));
    }

    [Fact]
    public void CorruptRecordTextGoesToTheQuarantineFileOnce()
    {
        var dir = DiskGame.NewFolder();
        try
        {
            var prefs = new FilePreferences(dir);
            prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
            prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
            prefs.SetString(PreferenceKeys.Player, RecordCodec.Encode(new Player("P", 0, 1, 0, 777, 0, 5, 0)));
            // The line break matters: the quarantine file holds one JSON entry per line, so it
            // must be escaped or the entry would spread over two lines.
            prefs.SetString(PreferenceKeys.Building(2), "bm90IGEgcmVjb3Jk\nwith a newline");
            prefs.Flush();

            var utc = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
            // Two full runs on the same folder: the first records the bad text, the second meets
            // it again and must not add another entry.
            new DiskGame(dir, () => utc).Close();
            new DiskGame(dir, () => utc).Close();

            var lines = File.ReadAllLines(Path.Combine(dir, DataManager.QuarantineFileName));
            // Assert.Single both checks that there is exactly one line and returns it for parsing.
            using var entry = System.Text.Json.JsonDocument.Parse(Assert.Single(lines));
            string Field(string name) => entry.RootElement.GetProperty(name).GetString()!;
            Assert.Equal(PreferenceKeys.Building(2), Field("key"));
            Assert.Equal("bm90IGEgcmVjb3Jk\nwith a newline", Field("value"));
            Assert.StartsWith("2026-05-01", Field("time"));
            // Quarantine keeps a copy only; the preferences still hold the original text after
            // both runs.
            Assert.Equal("bm90IGEgcmVjb3Jk\nwith a newline", new FilePreferences(dir).GetString(PreferenceKeys.Building(2)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
