/*
 * Damages the preference files of a saved farm and checks what the next start recovers.
 * SaveTwoGenerations and SaveFarm play a game on disk until there is a newest file and a backup;
 * helpers then alter one or both, and a new DiskGame on the same folder has to repair itself
 * record by record. Closing that game writes again, so several tests also compare the backup's
 * bytes afterwards. The last tests repeat this with seeded random damage, where Damage reports the
 * bytes it touched and Entries tells which records those bytes belong to. A few tests cover the
 * limits on money and the notice for failed saves.
 */
using System.Text;
using System.Text.RegularExpressions;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;
using Xunit.Abstractions;

namespace Farmstead.Tests.Core;

/// <summary>A saved farm on disk whose newest file holds a damaged or impossible record.</summary>
public sealed class DamagedSaveTests(ITestOutputHelper output) : IDisposable
{
    private readonly ITestOutputHelper _output = output;
    private readonly string _dir = DiskGame.NewFolder();
    /// <summary>
    /// The clock stands still, so a restart sees no time away and balances can be compared exactly.
    /// </summary>
    private readonly DateTime _utc = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Games made by Start are remembered here so that a failed assertion still gets them disposed.
    /// Tests that create a DiskGame directly dispose it themselves.
    /// </summary>
    private readonly List<DiskGame> _games = new();

    public void Dispose()
    {
        // Games go before the folder they work in. One that a test has already disposed is
        // disposed again here, so DiskGame.Dispose has to bear a second call.
        foreach (var g in _games) g.Dispose();
        Directory.Delete(_dir, true);
    }

    private DiskGame Start()
    {
        var g = new DiskGame(_dir, () => _utc);
        _games.Add(g);
        return g;
    }

    private string PrefsPath => Path.Combine(_dir, FilePreferences.FileName);
    private string BackupPath => PrefsPath + FilePreferences.BackupSuffix;

    /// <summary>The backup holds 500 coins and building 0 at level 10; the file 900 coins and level 12. Building 1 is in both.</summary>
    private byte[] SaveTwoGenerations()
    {
        // Has to be written before the game starts, because the game reads the folder when it is
        // created.
        DiskGame.TutorialDone(_dir);
        var g = Start();
        var hub = g.Game.Core;
        var farm = g.Game.Idle.GameData.Buildings[0];
        farm.TimerBuild = 0;
        hub.CurrentBuildings.Add(farm);
        var field = g.Game.Idle.GameData.Buildings[1];
        field.TimerBuild = 0;
        hub.CurrentBuildings.Add(field);
        // Each SaveGame writes a new file and the one before it becomes the backup, so the first
        // save (500, level 10) ends up in the backup and the second (900, level 12) in the file.
        // The differing numbers let a test tell where a record came from.
        g.Game.Idle.SetMoney(500);
        farm.Level = 10;
        hub.SaveGame();
        g.Game.Idle.SetMoney(900);
        farm.Level = 12;
        hub.SaveGame();
        g.Dispose(); // killed: no pause, no last flush
        return File.ReadAllBytes(BackupPath);
    }

    /// <summary>Replaces one character inside the stored text of a key, leaving the rest of the file as it is.</summary>
    private void DamageEntry(string key)
    {
        var text = File.ReadAllText(PrefsPath);
        int at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        // The searched text is 11 characters long, so this is the 41st character of the value; the
        // stored text must be longer than 40. Only a letter inside the string changes, so the JSON
        // still parses and the entry no longer matches its sum.
        int value = text.IndexOf("\"string\": \"", at, StringComparison.Ordinal) + 11 + 40;
        var chars = text.ToCharArray();
        // Picks R when the character is already Q, so the text really changes.
        chars[value] = chars[value] == 'Q' ? 'R' : 'Q';
        File.WriteAllText(PrefsPath, new string(chars));
    }

    /// <summary>The file as an older build wrote it (no sums), with one record's text replaced.</summary>
    private void WriteWithoutSums(string key, string recordText, string? path = null)
    {
        path ??= PrefsPath;
        // Removes the sums of all entries, not just this key's. With no sum to fail, the new text
        // has to be judged by its content. The positions below are searched afterwards, since the
        // removal shifts them.
        var text = Regex.Replace(File.ReadAllText(path), @",\s*""sum"": ""[0-9a-f]+""", "");
        var at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        var start = text.IndexOf("\"string\": \"", at, StringComparison.Ordinal) + 11;
        var end = text.IndexOf('"', start);
        File.WriteAllText(path, text[..start] + recordText + text[end..], new UTF8Encoding(false));
    }

    [Fact]
    public void WhenNoBuildingReadsInEitherFileThePlayerIsKeptAndTheLostRecordsAreKeptAside()
    {
        SaveTwoGenerations();
        // The id and the path's length make the four texts distinct, so the check of the
        // quarantine file can tell that each one was kept.
        foreach (var path in new[] { PrefsPath, BackupPath })
            for (int id = 0; id < 2; id++) WriteWithoutSums(PreferenceKeys.Building(id), $"bm90IGEgcmVjb3Jk{id}{path.Length}", path);

        var g = Start();
        Assert.Equal(900, g.Game.Idle.GameData.Player.Money);
        Assert.Equal([0], g.Game.Core.CurrentBuildings.Select(b => b.ID));
        // Level 1, neither 12 nor 10: with no building readable the farm gets its starting
        // building, while the money still comes from the newest file.
        Assert.Equal(1, g.Game.Idle.GameData.Buildings[0].Level);
        Assert.Contains(g.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no building record"));
        g.Close();

        var kept = File.ReadAllText(Path.Combine(_dir, Quarantine.FileName));
        foreach (var path in new[] { PrefsPath, BackupPath })
            for (int id = 0; id < 2; id++) Assert.Contains($"bm90IGEgcmVjb3Jk{id}{path.Length}", kept);
        // The first start has written its repaired state on closing; a second one must load the
        // same farm from it.
        var again = Start();
        Assert.Equal(900, again.Game.Idle.GameData.Player.Money);
        Assert.Equal([0], again.Game.Core.CurrentBuildings.Select(b => b.ID));
        again.Close();
    }

    [Fact]
    public void ADamagedPlayerComesFromTheBackupAndTheBackupIsKept()
    {
        var goodBackup = SaveTwoGenerations();
        DamageEntry(PreferenceKeys.Player);

        var g = Start();
        // Repair goes record by record: the money is the backup's 500 while building 0 keeps level
        // 12 from the newest file. Falling back to the whole backup would give level 10.
        Assert.Equal(500, g.Game.Idle.GameData.Player.Money);
        Assert.Equal(12, g.Game.Idle.GameData.Buildings[0].Level);
        g.Close();
        // Closing saved the repaired farm, but the damaged file must not have been rotated over
        // the good backup. The new file has to hold the recovered player itself, which the next
        // line reads without a game.
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
        Assert.Equal(500, RecordCodec.Decode<Player>(new FilePreferences(_dir).GetString(PreferenceKeys.Player)).Money);
    }

    // A hand edit with a slip in the entry's field name ("strng") and its sum deleted, as a player makes it.
    [Fact]
    public void AnEntryWithASlipInItsFieldNameTakesTheBackupsPlayerAndIsKept()
    {
        var goodBackup = SaveTwoGenerations();
        var text = File.ReadAllText(PrefsPath);
        // The group keeps the value with its quotes, so it can be put back as it is under the
        // misspelt name; the sum is matched too, so that the replacement drops it.
        var entry = Regex.Match(text, @"""Player"": \{\s*""string"": (?<value>""[^""]*""),\s*""sum"": ""[0-9a-f]+""\s*\}");
        Assert.True(entry.Success);
        File.WriteAllText(PrefsPath, text.Replace(entry.Value, "\"Player\": {\"strng\": " + entry.Groups["value"].Value + "}"));

        // The second start runs on what the first one wrote. The backup is compared only after the
        // first, since by the second the file that could replace it has been repaired.
        for (int start = 0; start < 2; start++)
        {
            var g = Start();
            Assert.Equal(500, g.Game.Idle.GameData.Player.Money);
            Assert.Equal(12, g.Game.Idle.GameData.Buildings[0].Level);
            g.Close();
            if (start == 0) Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
        }
        Assert.Contains(entry.Groups["value"].Value.Trim('"'), File.ReadAllText(Path.Combine(_dir, Quarantine.FileName)));
    }

    [Fact]
    public void ADamagedBuildingComesFromTheBackupInsteadOfVanishing()
    {
        SaveTwoGenerations();
        DamageEntry(PreferenceKeys.Building(0));

        var g = Start();
        Assert.Equal(900, g.Game.Idle.GameData.Player.Money);
        // The opposite mix to a damaged player: the money stays at the newest 900 and only this
        // building goes back to level 10.
        Assert.Equal(10, g.Game.Idle.GameData.Buildings[0].Level);
        Assert.Contains(g.Game.Idle.GameData.Buildings[0], g.Game.Core.CurrentBuildings);
        g.Close();
    }

    [Fact]
    public void ARecordOfImpossibleValuesIsTakenFromTheBackupAndLogged()
    {
        var goodBackup = SaveTwoGenerations();
        // This record decodes without error, and its sum is gone as well, so only the check of its
        // values can refuse the NaN.
        WriteWithoutSums(PreferenceKeys.Player, RecordCodec.Encode(new Player("P", 0, 1, 0, double.NaN, 0, 5, 0)));

        var g = Start();
        Assert.Equal(500, g.Game.Idle.GameData.Player.Money);
        Assert.Contains(g.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Player.Money is NaN"));
        Assert.Contains(g.Log.Lines, l => l.Message.Contains("Player is taken from the backup"));
        g.Close();
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
    }

    [Theory]
    [InlineData(1e30f)]
    [InlineData(5.5e21f)]
    [InlineData(float.PositiveInfinity)]
    public void AnImpossibleBuildTimerNeitherCrashesTheStartNorRunsAFrame(float timer)
    {
        SaveTwoGenerations();
        // With no backup there is no older copy of building 1 to fall back on, so the start has to
        // cope with the bad timer itself.
        File.Delete(BackupPath);
        WriteWithoutSums(PreferenceKeys.Building(1), RecordCodec.Encode(new SaveBuilding(1, 3, timer, new List<int> { 0 })));

        var g = Start();
        g.Step(120);
        Assert.Equal(900, g.Game.Idle.GameData.Player.Money);
        Assert.Equal(12, g.Game.Idle.GameData.Buildings[0].Level);
        Assert.Contains(g.Log.Lines, l => l.Message.Contains("SaveBuilding.TimerBuild"));
        g.Close();
    }

    [Fact]
    public void MoneyNeverTakesAValueThatIsNotFinite()
    {
        using var h = GameHarness.Boot();
        // An amount that is not a number is ignored, which leaves the starting balance of 40.
        h.Idle.AddMoney(double.NaN);
        Assert.Equal(40, h.Player.Money);
        // Past the largest amount a save may hold it stops there, and the HUD shows it short.
        h.Idle.AddMoney(double.MaxValue);
        // A second huge amount on top of the limit must leave the balance there instead of growing
        // or becoming infinite.
        h.Idle.AddMoney(double.MaxValue);
        Assert.Equal(Player.MaxMoney, h.Player.Money);
        h.Step();
        Assert.Equal("1.00e93", h.Core.uiManager!.CurrentBalanceText.Text);
        h.Idle.SetMoney(double.PositiveInfinity);
        Assert.Equal(Player.MaxMoney, h.Player.Money);
        // The sum would be 2147483656, past the int maximum of 2147483647; it has to stop at the
        // maximum and not wrap to a negative count.
        h.Idle.SetDiamonds(int.MaxValue - 1);
        h.Idle.AddDiamonds(10, false);
        Assert.Equal(int.MaxValue, h.Player.Diamonds);
    }

    [Fact]
    public void WhileSavesFailTheHudSaysSoUntilTheNextGoodSave()
    {
        SaveTwoGenerations();
        var g = Start();
        var notice = g.Game.Scene.Canvas.Find("SaveNotice")!;
        g.Step();
        Assert.False(notice.ActiveSelf);

        // A folder under the temporary file's name keeps that file from being created, so the save
        // fails on any platform without changing permissions.
        Directory.CreateDirectory(g.Prefs.TempPath); // the write cannot go through
        g.Game.Idle.AddMoney(1);
        g.Game.Core.SavePlayer(true);
        g.Step();
        Assert.True(notice.ActiveInHierarchy);
        Assert.StartsWith(SaveNotice.Prefix, ((Farmstead.Engine.Ui.UiText)g.Game.Scene.Canvas.Find("SaveNotice/Text")!).Text);

        // With the folder gone the next save goes through, and that success has to clear the
        // notice.
        Directory.Delete(g.Prefs.TempPath);
        g.Game.Core.SavePlayer(true);
        g.Step();
        Assert.False(notice.ActiveSelf);
    }

    /// <summary>
    /// Compare the members one by one: the generated equality compares Levels by reference, so two
    /// equal farms would count as different.
    /// </summary>
    private sealed record FarmState(double Money, int Diamonds, int[] Levels);

    /// <summary>
    /// Takes the first six buildings. Level 0 stands for one that is neither finished nor under
    /// construction, so a building that vanished shows up as a difference.
    /// </summary>
    private static FarmState Read(DiskGame g) => new(g.Game.Idle.GameData.Player.Money, g.Game.Idle.GameData.Player.Diamonds,
        g.Game.Idle.GameData.Buildings.Take(6).Select(b => g.Game.Core.CurrentBuildings.Contains(b) || b.TimerBuild > 0 ? b.Level : 0).ToArray());

    /// <summary>Two saves of a farm of five finished buildings and one under construction; returns (previous, newest).</summary>
    private (FarmState Older, FarmState Newer) SaveFarm(string dir)
    {
        DiskGame.TutorialDone(dir);
        var g = new DiskGame(dir, () => _utc);
        try
        {
            var hub = g.Game.Core;
            var models = g.Game.Idle.GameData.Buildings;
            for (int id = 0; id < 5; id++)
            {
                // Levels are 10 to 14 in the older state and 17 to 21 in the newer. Building 5,
                // under construction, is not raised and has the same level in both.
                models[id].Level = 10 + id;
                models[id].TimerBuild = 0;
                hub.buildingList!.ItemFor(id)!.BuildHouse(true);
            }
            models[0].Upgrades.GetUpgradeByID(1)!.Unlocked = true;
            models[5].TimerBuild = 60;
            hub.buildingList!.ItemFor(5)!.BuildHouse(false);
            g.Game.Idle.SetMoney(123456.5);
            g.Game.Idle.SetDiamonds(40);
            hub.SaveOneBuilding(models[5], false);
            hub.SaveGame();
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
            // Disposed without Close, so the files stay as the last save left them; the returned
            // states were read before this runs.
            g.Dispose();
        }
    }

    // Seeded damage over a real saved farm: flipped bits, cut-off files and bytes that are not UTF-8. Every
    // start must run, bring back for each record either the newest or the previous save, and never make a
    // damaged file the backup.
    [Fact]
    public void NoDamageStopsAStartOrBringsBackAnythingButASavedState()
    {
        var farm = Path.Combine(_dir, "farm");
        var (older, newer) = SaveFarm(farm);
        var newestFile = File.ReadAllBytes(Path.Combine(farm, FilePreferences.FileName));
        var backupFile = File.ReadAllBytes(Path.Combine(farm, FilePreferences.FileName + FilePreferences.BackupSuffix));

        // A fixed seed gives the same cases on each run, so a failure can be repeated from its
        // description.
        var random = new Random(20261224);
        var cases = new List<(string What, byte[] Bytes)>();
        for (int i = 0; i < 80; i++)
        {
            int at = random.Next(newestFile.Length);
            var b = (byte[])newestFile.Clone();
            // Flips exactly one of the eight bits, so the byte is sure to differ.
            b[at] ^= (byte)(1 << random.Next(8));
            cases.Add(($"bit flip at {at}", b));
        }
        for (int i = 0; i < 20; i++)
        {
            // The upper bound is exclusive: the cut may leave an empty file but never the whole
            // one.
            int length = random.Next(newestFile.Length);
            cases.Add(($"cut to {length} bytes", newestFile[..length]));
        }
        var strings = Strings(newestFile);
        for (int i = 0; i < 20; i++)
        {
            int at = strings[random.Next(strings.Count)];
            var b = (byte[])newestFile.Clone();
            // Values from 0x80 to 0xFF. One such byte alone between ASCII characters is not valid
            // UTF-8.
            b[at] = (byte)random.Next(0x80, 0x100);
            cases.Add(($"byte {b[at]:X2} inside a string at {at}", b));
        }

        foreach (var (what, bytes) in cases)
        {
            var dir = Path.Combine(_dir, "case");
            // Made anew for each case, because the start before it has written into the folder.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName), bytes);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName + FilePreferences.BackupSuffix), backupFile);

            var g = new DiskGame(dir, () => _utc);
            try
            {
                // Money is compared exactly below, so these ten frames must be too few for a
                // building to pay out.
                g.Step(10);
                var state = Read(g);
                // Each value may come from either save on its own, since records are recovered
                // separately; a mix of old and new is accepted, a third value is not.
                Assert.True(state.Money == older.Money || state.Money == newer.Money, $"{what}: money {state.Money}");
                Assert.True(state.Diamonds == older.Diamonds || state.Diamonds == newer.Diamonds, $"{what}: diamonds {state.Diamonds}");
                for (int id = 0; id < state.Levels.Length; id++)
                    Assert.True(state.Levels[id] == older.Levels[id] || state.Levels[id] == newer.Levels[id],
                        $"{what}: building {id} at level {state.Levels[id]}");
                g.Close();
            }
            finally
            {
                g.Dispose();
            }
            var backupNow = File.ReadAllBytes(Path.Combine(dir, FilePreferences.FileName + FilePreferences.BackupSuffix));
            // The backup must be byte for byte the old one, or the altered file if Undamaged finds
            // that the reader sees no change in it.
            Assert.True(backupNow.AsSpan().SequenceEqual(backupFile) || backupNow.AsSpan().SequenceEqual(bytes) && Undamaged(bytes, newestFile),
                $"{what}: the backup was replaced by a damaged file");
        }
    }

    // The same seeded damage in both files at once: every entry left intact in either file must come back,
    // from the newest file where it is intact there, and the game must start on what came back.
    [Fact]
    public void WithBothFilesDamagedEveryEntryIntactInEitherComesBack()
    {
        var farm = Path.Combine(_dir, "farm");
        SaveFarm(farm);
        var newestFile = File.ReadAllBytes(Path.Combine(farm, FilePreferences.FileName));
        var backupFile = File.ReadAllBytes(Path.Combine(farm, FilePreferences.FileName + FilePreferences.BackupSuffix));
        var newestEntries = Entries(newestFile);
        var backupEntries = Entries(backupFile);
        // Each store reads an undamaged copy alone in its own folder, so its values come from that
        // one file and serve as the reference.
        var newestStore = new FilePreferences(CopyAlone(farm, FilePreferences.FileName));
        var backupStore = new FilePreferences(CopyAlone(farm, FilePreferences.FileName + FilePreferences.BackupSuffix));

        var random = new Random(20261225);
        int intact = 0, back = 0;
        for (int c = 0; c < 120; c++)
        {
            var (newest, newestWhat, newestHit) = Damage(newestFile, random);
            var (backup, backupWhat, backupHit) = Damage(backupFile, random);
            var what = $"file: {newestWhat}, backup: {backupWhat}";
            var dir = Path.Combine(_dir, "case");
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName), newest);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName + FilePreferences.BackupSuffix), backup);

            // Opened without a game first, to check the merged entries before a start can change
            // them.
            var store = new FilePreferences(dir);
            var expected = new Dictionary<string, FilePreferences>();
            // The newest file is entered first and TryAdd does not overwrite, so the backup counts
            // only for keys that were hit in the newest file.
            foreach (var (key, span) in newestEntries)
                if (!newestHit(span)) expected[key] = newestStore;
            foreach (var (key, span) in backupEntries)
                if (!backupHit(span)) expected.TryAdd(key, backupStore);
            foreach (var (key, from) in expected)
            {
                intact++;
                if (SameValue(store, from, key)) back++;
                else Assert.Fail($"{what}: {key} is intact in the {(from == newestStore ? "file" : "backup")} but did not come back");
            }

            var g = new DiskGame(dir, () => _utc);
            try
            {
                g.Step(10);
                // A farm whose player is lost in both files starts again; otherwise it is the one that came back.
                if (expected.TryGetValue(PreferenceKeys.Player, out var player))
                {
                    // The expected value is decoded from the undamaged copy, not from the store
                    // under test.
                    Assert.True(RecordCodec.Decode<Player>(player.GetString(PreferenceKeys.Player)).Money == g.Game.Idle.GameData.Player.Money, $"{what}: money");
                    for (int id = 0; id < 5; id++)
                        if (expected.TryGetValue(PreferenceKeys.Building(id), out var building))
                            Assert.True(RecordCodec.Decode<SaveBuilding>(building.GetString(PreferenceKeys.Building(id))).Level == g.Game.Idle.GameData.Buildings[id].Level,
                                $"{what}: building {id}");
                }
                g.Close();
            }
            finally
            {
                g.Dispose();
            }
        }
        _output.WriteLine($"{back} of {intact} entries intact in either file came back");
        Assert.Equal(intact, back);
    }

    /// <summary>
    /// The type behind a key is not known here, so all three getters are compared. The unusual
    /// defaults keep a missing value from passing as a stored empty text or zero, and Equals also
    /// treats two NaN values as the same.
    /// </summary>
    private static bool SameValue(FilePreferences a, FilePreferences b, string key) =>
        a.HasKey(key) && a.GetString(key, "\0") == b.GetString(key, "\0") && a.GetInt(key, -7) == b.GetInt(key, -7)
        && a.GetFloat(key, -7).Equals(b.GetFloat(key, -7));

    /// <summary>One seeded damage: a flipped bit, a cut, or a byte that is not UTF-8 inside a string; and which byte ranges it touches.</summary>
    private static (byte[] Bytes, string What, Func<(int Start, int End), bool> Hits) Damage(byte[] file, Random random)
    {
        var b = (byte[])file.Clone();
        // Four of six draws flip a bit, one cuts the file and one plants a bad byte. The returned
        // function takes a half-open range and tells whether the damage touches it.
        switch (random.Next(6))
        {
            case < 4:
            {
                int at = random.Next(file.Length);
                b[at] ^= (byte)(1 << random.Next(8));
                // A flip between entries hits none of them, so then all entries of that file are
                // still expected back.
                return (b, $"bit flip at {at}", s => at >= s.Start && at < s.End);
            }
            case 4:
            {
                int length = random.Next(file.Length);
                // End is exclusive: an entry at 100 to 150 survives a cut to 150 bytes and is lost
                // at 149.
                return (file[..length], $"cut to {length} bytes", s => s.End > length);
            }
            default:
            {
                var strings = Strings(file);
                int at = strings[random.Next(strings.Count)];
                b[at] = (byte)random.Next(0x80, 0x100);
                return (b, $"byte {b[at]:X2} inside a string at {at}", s => at >= s.Start && at < s.End);
            }
        }
    }

    /// <summary>Each entry of a file the store wrote, by key: the bytes from its key's opening quote to its closing brace.</summary>
    private static Dictionary<string, (int Start, int End)> Entries(byte[] file)
    {
        Assert.All(file, b => Assert.True(b < 0x80)); // ASCII, so characters are bytes
        var text = Encoding.ASCII.GetString(file);
        var entries = new Dictionary<string, (int, int)>();
        // An entry ends at the first closing brace, so the pattern relies on values that contain
        // none. Add throws if a key occurs twice.
        foreach (Match m in Regex.Matches(text, @"""(?<key>[^""]+)"": \{[^}]*\}"))
            entries.Add(m.Groups["key"].Value, (m.Index, m.Index + m.Length));
        // Guards against a pattern that stops matching, which would leave nothing to check and let
        // the test pass.
        Assert.True(entries.Count > 10);
        return entries;
    }

    /// <summary>
    /// Copies one file under the main file's name, also when it is the backup, so that a store
    /// opened on the folder reads it directly. The random folder name keeps the copies apart.
    /// </summary>
    private string CopyAlone(string farm, string file)
    {
        var dir = Path.Combine(_dir, "alone-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(farm, file), Path.Combine(dir, FilePreferences.FileName));
        return dir;
    }

    /// <summary>Positions inside the JSON string values of the file.</summary>
    private static List<int> Strings(byte[] file)
    {
        // Character indexes are used as byte positions by the callers, which holds only while the
        // file is plain ASCII; they pass in files before damaging them.
        var text = Encoding.UTF8.GetString(file);
        var at = new List<int>();
        int from = 0;
        while ((from = text.IndexOf("\"string\": \"", from, StringComparison.Ordinal)) >= 0)
        {
            // Runs from the first character after the opening quote up to, but not including, the
            // closing one, so damage placed here stays inside the value. The search then goes on
            // from the closing quote.
            int start = from + 11, end = text.IndexOf('"', start);
            for (int i = start; i < end; i++) at.Add(i);
            from = end;
        }
        return at;
    }

    /// <summary>A change the reader does not see (white space for white space): the file still reads whole and alike.</summary>
    private bool Undamaged(byte[] bytes, byte[] newest)
    {
        var a = Path.Combine(_dir, "probe-a");
        var b = Path.Combine(_dir, "probe-b");
        foreach (var (dir, content) in new[] { (a, bytes), (b, newest) })
        {
            // The probe folders are reused by later cases, so they are emptied first. Neither gets
            // a backup, so what is read can only come from the file written here.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, FilePreferences.FileName), content);
        }
        var pa = new FilePreferences(a);
        var pb = new FilePreferences(b);
        // The altered file has to load as the main file and give the same player text as the
        // intact one.
        return pa.LoadedFrom == "file" && pa.GetString(PreferenceKeys.Player) == pb.GetString(PreferenceKeys.Player);
    }
}
