/*
 * Saves a farm twice on disk, damages copies of the newest file in 120 seeded ways and starts a
 * game on each copy next to the intact backup. After a few steps the state must match one of the
 * two saves, and after closing, the backup must not hold damaged bytes. Each case gets a fresh
 * folder below one root, which Dispose deletes. The clock stands still at one instant, so no time
 * away passes between saving and starting.
 */
using System.Text;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

/// <summary>
/// Seeded damage over a real saved farm: flipped bits, cut-off files and bytes that are not UTF-8. Every
/// start must run, bring back for each record either the newest or the previous save, and never make a
/// damaged file the backup.
/// </summary>
public sealed class DamageSweepTests : IDisposable
{
    private readonly string _root = DiskGame.NewFolder();
    private readonly DateTime _utc = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(_root, true);

    private sealed record FarmState(double Money, int Diamonds, int[] Levels);

    /// <summary>
    /// The first six buildings cover the five finished ones and the one under construction. A
    /// building that is neither finished nor being built counts as level 0, so one lost in loading
    /// does not pass with a level left in its model.
    /// </summary>
    private static FarmState Read(DiskGame g) => new(g.Game.Idle.GameData.Player.Money, g.Game.Idle.GameData.Player.Diamonds,
        g.Game.Idle.GameData.Buildings.Take(6).Select(b => g.Game.Core.CurrentBuildings.Contains(b) || b.TimerBuild > 0 ? b.Level : 0).ToArray());

    /// <summary>Two saves of a farm of five finished buildings and one under construction; returns (previous, newest).</summary>
    private (FarmState Older, FarmState Newer) SaveFarm(string dir)
    {
        // The tutorial keys must be flushed before DiskGame opens the same folder, since the game
        // reads its preferences from there.
        var prefs = new FilePreferences(dir);
        prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        prefs.Flush();
        var g = new DiskGame(dir, () => _utc);
        try
        {
            var hub = g.Game.Core;
            var models = g.Game.Idle.GameData.Buildings;
            for (int id = 0; id < 5; id++)
            {
                models[id].Level = 10 + id;
                models[id].TimerBuild = 0;
                hub.buildingList!.ItemFor(id)!.BuildHouse(true);
            }
            models[0].Upgrades.GetUpgradeByID(1)!.Unlocked = true;
            models[5].TimerBuild = 60;
            hub.buildingList!.ItemFor(5)!.BuildHouse(false);
            // Amounts ending in .5 and .25 are exact in a double, so the sweep can compare money
            // with ==.
            g.Game.Idle.SetMoney(123456.5);
            g.Game.Idle.SetDiamonds(40);
            hub.SaveOneBuilding(models[5], false);
            hub.SaveGame();
            // The older state is read between the two saves. Levels 10 to 14 then become 17 to 21,
            // so the two states differ in every finished building.
            var older = Read(g);
            for (int id = 0; id < 5; id++) models[id].Level += 7;
            g.Game.Idle.SetMoney(987654.25);
            g.Game.Idle.SetDiamonds(55);
            hub.SaveCamera();
            hub.SaveRunningGame();
            hub.SaveGame();
            return (older, Read(g));
        }
        finally
        {
            g.Dispose();
        }
    }

    [Fact]
    public void NoDamageStopsAStartOrBringsBackAnythingButASavedState()
    {
        var farm = Path.Combine(_root, "farm");
        var (older, newer) = SaveFarm(farm);
        var newestFile = File.ReadAllBytes(Path.Combine(farm, FilePreferences.FileName));
        var backupFile = File.ReadAllBytes(Path.Combine(farm, FilePreferences.FileName + FilePreferences.BackupSuffix));

        // The fixed seed repeats the same damage in each run, so the position named in a failure
        // can be looked at again.
        var random = new Random(20261224);
        var cases = new List<(string What, byte[] Bytes)>();
        for (int i = 0; i < 80; i++)
        {
            int at = random.Next(newestFile.Length);
            var b = (byte[])newestFile.Clone();
            b[at] ^= (byte)(1 << random.Next(8));
            cases.Add(($"bit flip at {at}", b));
        }
        for (int i = 0; i < 20; i++)
        {
            // The upper bound is exclusive, so each cut drops at least one byte; a length of 0
            // gives an empty file.
            int length = random.Next(newestFile.Length);
            cases.Add(($"cut to {length} bytes", newestFile[..length]));
        }
        var strings = Strings(newestFile);
        for (int i = 0; i < 20; i++)
        {
            int at = strings[random.Next(strings.Count)];
            var b = (byte[])newestFile.Clone();
            // Values from 0x80 to 0xFF are not ASCII, and a single one between ASCII characters is
            // not valid UTF-8.
            b[at] = (byte)random.Next(0x80, 0x100);
            cases.Add(($"byte {b[at]:X2} inside a string at {at}", b));
        }

        foreach (var (what, bytes) in cases)
        {
            var dir = Path.Combine(_root, "case");
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName), bytes);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName + FilePreferences.BackupSuffix), backupFile);

            var g = new DiskGame(dir, () => _utc);
            try
            {
                g.Step(10);
                var state = Read(g);
                // Money, diamonds and each level are checked on their own, because one record may
                // come from the newest save while another falls back to the previous one.
                Assert.True(state.Money == older.Money || state.Money == newer.Money, $"{what}: money {state.Money}");
                Assert.True(state.Diamonds == older.Diamonds || state.Diamonds == newer.Diamonds, $"{what}: diamonds {state.Diamonds}");
                for (int id = 0; id < state.Levels.Length; id++)
                    Assert.True(state.Levels[id] == older.Levels[id] || state.Levels[id] == newer.Levels[id],
                        $"{what}: building {id} at level {state.Levels[id]}");
                // Closing comes before the backup is read, so anything written on shut-down is
                // covered by that check too.
                g.Close();
            }
            finally
            {
                g.Dispose();
            }
            var backupNow = File.ReadAllBytes(Path.Combine(dir, FilePreferences.FileName + FilePreferences.BackupSuffix));
            // The backup may stay as it was, or become this case's file if that still reads whole,
            // as when a flipped bit turns one white space into another.
            Assert.True(backupNow.AsSpan().SequenceEqual(backupFile) || backupNow.AsSpan().SequenceEqual(bytes) && Undamaged(bytes, newestFile),
                $"{what}: the backup was replaced by a damaged file");
        }
    }

    /// <summary>Positions inside the JSON string values of the file.</summary>
    private static List<int> Strings(byte[] file)
    {
        // Character positions are used as byte offsets, which agree as long as the file holds only
        // ASCII.
        var text = Encoding.UTF8.GetString(file);
        var at = new List<int>();
        int from = 0;
        while ((from = text.IndexOf("\"string\": \"", from, StringComparison.Ordinal)) >= 0)
        {
            // The searched text is 11 characters long, so start is the first character of the
            // value. An empty value has start equal to end and adds nothing.
            int start = from + 11, end = text.IndexOf('"', start);
            for (int i = start; i < end; i++) at.Add(i);
            from = end;
        }
        return at;
    }

    /// <summary>A change the reader does not see (white space for white space): the file still reads whole and alike.</summary>
    private bool Undamaged(byte[] bytes, byte[] newest)
    {
        var a = Path.Combine(_root, "probe-a");
        var b = Path.Combine(_root, "probe-b");
        foreach (var (dir, content) in new[] { (a, bytes), (b, newest) })
        {
            // The probe folders are emptied first and get no backup, so LoadedFrom tells whether
            // the content itself could be read.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName), content);
        }
        var pa = new FilePreferences(a);
        var pb = new FilePreferences(b);
        return pa.LoadedFrom == "file" && pa.GetString(PreferenceKeys.Player) == pb.GetString(PreferenceKeys.Player);
    }
}
