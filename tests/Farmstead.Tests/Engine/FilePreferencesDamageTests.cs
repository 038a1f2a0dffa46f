/*
 * Damages the preference file on purpose and checks what a newly opened store makes of it.
 * TwoGenerations leaves a file and a backup that differ, a helper spoils bytes or an entry, and
 * Open reads the result: an unusable entry is taken from the backup while the rest still comes
 * from the file, and refused text goes to the quarantine file. A store that found damage must not
 * let its next flush turn the bad file into the backup, which several tests check byte for byte.
 * The last tests cover temp files, the file's presence during flushes and error texts.
 */
using System.Text;
using System.Text.RegularExpressions;
using Farmstead.Engine.Services;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Engine;

/// <summary>What the file store does with damaged bytes, a second writer and a crash between its steps.</summary>
public sealed class FilePreferencesDamageTests : IDisposable
{
    private readonly string _dir = DiskGame.NewFolder();
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private string PrefsPath => Path.Combine(_dir, FilePreferences.FileName);
    private string BackupPath => PrefsPath + FilePreferences.BackupSuffix;

    private FilePreferences Open() => new(_dir, _log);

    /// <summary>Two flushes: "Player" is "old" in the backup and "new" in the file.</summary>
    private void TwoGenerations()
    {
        var p = Open();
        p.SetString("Player", "old-player-record");
        p.SetInt("music", 1);
        p.Flush();
        p.SetString("Player", "new-player-record");
        // The second flush makes the first one's file the backup. Since music is 1 there and 0 in
        // the newest file, reading 0 shows that the newest file was still used for it.
        p.SetInt("music", 0);
        p.Flush();
    }

    /// <summary>
    /// Works on raw bytes because decoding and encoding the text again would replace an invalid
    /// byte before the store saw it.
    /// </summary>
    private void DamageFile(Func<byte[], byte[]> damage) => File.WriteAllBytes(PrefsPath, damage(File.ReadAllBytes(PrefsPath)));

    private static int IndexOf(byte[] bytes, string text) => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text));

    [Theory]
    [InlineData(0xFF)]
    [InlineData(0x80)]
    [InlineData(0xC3)]
    public void AByteThatIsNotUtf8InsideAStringStartsFromTheBackupInsteadOfThrowing(byte bad)
    {
        TwoGenerations();
        DamageFile(b =>
        {
            // Overwrites the p of player. 0xFF occurs nowhere in UTF-8, 0x80 is a continuation
            // byte without a lead, and 0xC3 is a lead byte whose next byte, l, is no continuation.
            b[IndexOf(b, "new-player") + 4] = bad;
            return b;
        });

        var p = Open();
        Assert.Equal("old-player-record", p.GetString("Player"));
        Assert.Equal(0, p.GetInt("music")); // the rest of the newest file still counts
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Player"));
    }

    [Fact]
    public void AChangedCharacterInAValueIsSeenAndTheBackupsValueIsUsed()
    {
        TwoGenerations();
        DamageFile(b =>
        {
            // Gives nxw-player-record, which is still valid UTF-8 and valid JSON, so only the
            // entry's stored sum can show the change.
            b[IndexOf(b, "new-player") + 1] = (byte)'x';
            return b;
        });

        var p = Open();
        Assert.Equal("old-player-record", p.GetString("Player"));
        Assert.Equal(0, p.GetInt("music"));
    }

    [Fact]
    public void ADamagedFileNeverBecomesTheBackup()
    {
        TwoGenerations();
        var goodBackup = File.ReadAllBytes(BackupPath);
        DamageFile(b =>
        {
            b[IndexOf(b, "new-player") + 1] = (byte)'x';
            return b;
        });

        var p = Open();
        p.SetInt("music", 1);
        p.Flush();
        // The flush replaced the damaged file without first keeping it as the backup, so the last
        // good generation survives.
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));

        // The file it wrote reads whole, so it is the backup from the next flush on.
        p.Flush();
        p.SetInt("music", 0);
        p.Flush();
        var q = new FilePreferences(CopyAlone(BackupPath));
        Assert.Equal("file", q.LoadedFrom);
        Assert.Equal(1, q.GetInt("music"));
        Assert.Equal("old-player-record", q.GetString("Player"));
    }

    [Fact]
    public void AValueTheGameCannotUseKeepsTheFileFromBecomingTheBackup()
    {
        TwoGenerations();
        var goodBackup = File.ReadAllBytes(BackupPath);
        var p = Open();
        Assert.True(p.TryGetBackupString("Player", out var old));
        Assert.Equal("old-player-record", old);
        // The store itself read this value without complaint; it is the caller that rejects it.
        // The mark is set before the flush, which then leaves the backup as it is.
        p.MarkDamaged("Player");
        p.SetString("Player", old);
        p.Flush();
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
        Assert.Equal("old-player-record", Open().GetString("Player"));
    }

    [Fact]
    public void AnEntryOverOneMegabyteIsSetAsideNotReadNorWrittenAgain()
    {
        var huge = new string('A', 1_100_000);
        // At 1,100,000 characters the value is over the limit whether a megabyte is counted as
        // 1,000,000 or 1,048,576 bytes. The entries carry no sum, and music is read all the same.
        File.WriteAllText(PrefsPath, "{\"Player\": {\"string\": \"" + huge + "\"}, \"music\": {\"int\": 1}}");

        var p = Open();
        Assert.False(p.HasKey("Player"));
        Assert.Equal(1, p.GetInt("music"));
        var kept = File.ReadAllText(Path.Combine(_dir, Quarantine.FileName));
        Assert.Contains(huge, kept);
        p.SetInt("music", 0);
        p.Flush();
        Assert.DoesNotContain("AAAAAAAA", File.ReadAllText(PrefsPath));
    }

    private string QuarantinePath => Path.Combine(_dir, Quarantine.FileName);
    private string Quarantined => File.Exists(QuarantinePath) ? File.ReadAllText(QuarantinePath) : "";

    /// <summary>The file's entry for <paramref name="key"/> replaced by other JSON, the rest left as it is.</summary>
    private void ReplaceEntry(string key, string json)
    {
        var text = File.ReadAllText(PrefsPath);
        // Matches up to the first closing brace, which works while the entry is a flat object with
        // no brace in its value. The assertion below stops a test whose entry was not found from
        // going on with an undamaged file.
        var entry = new Regex("\"" + Regex.Escape(key) + "\": \\{[^}]*\\}");
        Assert.Matches(entry, text);
        File.WriteAllText(PrefsPath, entry.Replace(text, "\"" + key + "\": " + json, 1));
    }

    /// <summary>An entry as the store writes it, sum included.</summary>
    private string EntryAsWritten(string key, string value)
    {
        var dir = Path.Combine(_dir, "entry-" + Guid.NewGuid().ToString("N"));
        var p = new FilePreferences(dir);
        p.SetString(key, value);
        p.Flush();
        var text = File.ReadAllText(Path.Combine(dir, FilePreferences.FileName));
        // Drops the outer braces of a file with a single key, leaving just its entry, ready to be
        // pasted into another file.
        return text.Trim()[1..^1].Trim();
    }

    [Fact]
    public void AnEntryThatIsNotAValueIsDamageItsTextIsKeptAndTheBackupsCopyIsUsed()
    {
        TwoGenerations();
        var goodBackup = File.ReadAllBytes(BackupPath);
        ReplaceEntry("Player", """{"strng": "new-player-record"}""");

        var p = Open();
        Assert.Equal("old-player-record", p.GetString("Player"));
        Assert.Equal(0, p.GetInt("music"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Player'"));
        p.Flush();
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));

        // Two more starts and saves: the slip's text is still kept.
        for (int i = 0; i < 2; i++)
        {
            var q = Open();
            q.SetInt("music", i);
            q.Flush();
        }
        Assert.Contains("new-player-record", Quarantined);
        Assert.Contains("strng", Quarantined);
    }

    [Fact]
    public void AnEntryThatIsNotAValueWithoutABackupIsMissingAndItsTextKept()
    {
        // Three shapes in one file: an object with an unknown member and a bare true are refused,
        // while a bare number is accepted as an int. With no backup to turn to, the refused keys
        // are absent.
        File.WriteAllText(PrefsPath, """{"Player": {"strng": "AAEAAAD/"}, "odd": true, "music": 1}""");
        var p = Open();
        Assert.False(p.HasKey("Player"));
        Assert.False(p.HasKey("odd"));
        Assert.Equal(1, p.GetInt("music"));
        Assert.Contains("AAEAAAD/", Quarantined);
        Assert.Contains("\"odd\"", Quarantined);
    }

    [Fact]
    public void AnEntryRefusedForItsSizeIsDamageTheBackupsCopyIsUsedAndTheBackupKept()
    {
        TwoGenerations();
        var goodBackup = File.ReadAllBytes(BackupPath);
        ReplaceEntry("Player", "{\"string\": \"" + new string('A', 1_100_000) + "\"}");

        var p = Open();
        Assert.Equal("old-player-record", p.GetString("Player"));
        p.SetInt("music", 1);
        p.Flush();
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
        Assert.Equal("old-player-record", Open().GetString("Player"));
    }

    // The backup holds "old-player-record"; the file "new-player-record" and then a second Player entry.
    [Theory]
    [InlineData("older-player-record", "new-player-record")]  // no copy agrees with the backup: the first is used
    [InlineData("old-player-record", "old-player-record")]    // the second agrees with the backup
    public void ADuplicateKeyIsDamageOneCopyIsUsedAndTheOtherKept(string appended, string used)
    {
        TwoGenerations();
        var goodBackup = File.ReadAllBytes(BackupPath);
        var text = File.ReadAllText(PrefsPath).TrimEnd();
        // Cuts the closing brace, adds the second entry after a comma and closes again. The added
        // entry has a valid sum, so only the repeated key is wrong.
        File.WriteAllText(PrefsPath, text[..^1].TrimEnd() + ",\n  " + EntryAsWritten("Player", appended) + "\n}");

        var p = Open();
        Assert.Equal(used, p.GetString("Player"));
        Assert.Equal(0, p.GetInt("music"));
        // The copy that lost: older-player-record when the file's first entry is used,
        // new-player-record when the appended one is.
        string other = used == appended ? "new-player-record" : appended;
        Assert.Contains(other, Quarantined);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Player") && l.Message.Contains("twice"));
        p.Flush();
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
    }

    /// <summary>Twenty records in two generations: "old-N" in the backup, "new-N" in the file.</summary>
    private void TwentyRecordsInTwoGenerations()
    {
        var p = Open();
        foreach (var generation in new[] { "old", "new" })
        {
            for (int i = 0; i < 20; i++) p.SetString("Building_" + i, $"{generation}-{i}-AAEAAAD/////");
            p.Flush();
        }
    }

    /// <summary>Changes the opening quote of the "sum" of one entry: the JSON breaks there.</summary>
    private static void BreakSumQuote(string path, string key)
    {
        var text = File.ReadAllText(path);
        int at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
        // The search starts at the key, so it finds this entry's sum and not that of an earlier
        // one.
        int sum = text.IndexOf("\"sum\"", at, StringComparison.Ordinal);
        File.WriteAllText(path, text[..sum] + "'" + text[(sum + 1)..]);
    }

    [Fact]
    public void AfterABrokenEntryTheReaderGoesOnAtTheNextEntryItKnows()
    {
        TwentyRecordsInTwoGenerations();
        BreakSumQuote(PrefsPath, "Building_8");
        // With a break in both files neither reads straight through. Building_8 has to come from
        // the backup, and Building_3 from the file, whose own copy is whole.
        BreakSumQuote(BackupPath, "Building_3");

        var p = Open();
        for (int i = 0; i < 20; i++)
            Assert.Equal(i == 8 ? "old-8-AAEAAAD/////" : $"new-{i}-AAEAAAD/////", p.GetString("Building_" + i));
        Assert.Equal("file and backup", p.LoadedFrom);
    }

    [Fact]
    public void AFileFarLargerThanAnySaveIsNotReadAndTheBackupIsUsed()
    {
        TwoGenerations();
        using (var f = new FileStream(PrefsPath, FileMode.Open)) f.SetLength(1_100_000_000); // sparse: no disk space

        long before = GC.GetAllocatedBytesForCurrentThread();
        var p = Open();
        // Measures reading by allocation: loading 1.1 GB would allocate far more than 64 << 20
        // bytes, which is 64 MiB. The counter covers this thread only, the one that calls Open.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 20, "the file was read");
        Assert.Equal("backup", p.LoadedFrom);
        Assert.Equal("old-player-record", p.GetString("Player"));
        Assert.Contains(_log.Lines, l => l.Message.Contains("too large"));
        p.Flush();
        Assert.Equal("old-player-record", new FilePreferences(CopyAlone(BackupPath)).GetString("Player"));
        // Set aside for a look under a second name, not copied.
        Assert.Equal(1_100_000_000, new FileInfo(PrefsPath + FilePreferences.UnreadableSuffix).Length);
    }

    [Fact]
    public void EachStoreWritesItsOwnTempFileAndAFailedFlushRemovesOnlyThat()
    {
        var a = Open();
        var b = Open();
        Assert.NotEqual(a.TempPath, b.TempPath);

        File.WriteAllText(a.TempPath, "half of a's flush");
        // A directory in place of the temp file makes b's write fail, while a's half-written file
        // must stay although both stores share the folder and the process.
        Directory.CreateDirectory(b.TempPath); // b's write cannot go through
        b.SetInt("music", 1);
        b.Flush();
        Assert.Equal("half of a's flush", File.ReadAllText(a.TempPath));
        Assert.NotNull(b.SaveProblem);
    }

    [Fact]
    public void TempFilesOfGamesThatDiedAreRemovedAtStartAndOnlyThose()
    {
        const int dead = 99_999_999; // above any process id the system hands out
        // The number in a temp name is a process id, and this test's own process is surely
        // running, so names with its id must stay. So must tmp names without an id.
        int live = Environment.ProcessId;
        string[] stale =
        [
            $"prefs.json.{dead}-1.tmp", $"prefs.json.{dead}-2.tmp.bak", $"prefs.json.{dead}-1.tmp.unreadable",
            $"clock.{dead}.tmp", $"notifications.json.{dead}.tmp",
        ];
        string[] kept = [$"prefs.json.{live}-9.tmp", $"clock.{live}.tmp", "notes.tmp", "my.farm.tmp.txt"];
        foreach (var name in stale.Concat(kept)) File.WriteAllText(Path.Combine(_dir, name), "25 KB of an interrupted write");

        Open();
        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(_dir, name)), name);
        foreach (var name in kept) Assert.True(File.Exists(Path.Combine(_dir, name)), name);
    }

    [Fact]
    public async Task ThePreferencesFileExistsAtEveryMomentOfAFlush()
    {
        var p = Open();
        p.SetInt("n", 0);
        p.Flush();
        int missing = 0;
        using var stop = new CancellationTokenSource();
        var watcher = Task.Run(() =>
        {
            // Polls from another thread during the flushes. Only this task changes missing, and it
            // is read after the await, so it needs no lock.
            while (!stop.IsCancellationRequested)
                if (!File.Exists(PrefsPath)) missing++;
        });
        for (int i = 1; i <= 400; i++)
        {
            p.SetInt("n", i);
            p.Flush();
        }
        stop.Cancel();
        await watcher;
        Assert.Equal(0, missing);
        Assert.Equal(400, Open().GetInt("n"));
        // One flush moves the backup on by exactly one generation: 400 in the file, 399 behind it.
        Assert.Equal(399, new FilePreferences(CopyAlone(BackupPath)).GetInt("n"));
    }

    /// <summary>
    /// Puts the file under the normal name in an empty folder, so the store that reads it has no
    /// backup to fall back on.
    /// </summary>
    private string CopyAlone(string file)
    {
        var dir = Path.Combine(_dir, "alone-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.Copy(file, Path.Combine(dir, FilePreferences.FileName));
        return dir;
    }

    [Theory]
    [InlineData(28, "disk full")]
    [InlineData(30, "the disk is read-only")]
    [InlineData(13, "no permission to write the data folder")]
    [InlineData(5, "the save file cannot be written")]
    public void AFailedWriteIsDescribedInThePlayersWords(int errno, string text)
    {
        // The constructor stores the number as the exception's HResult, which is what tells these
        // cases apart, as the message is the same x in each. 5 gets the general wording.
        Assert.Equal(text, FilePreferences.Describe(new IOException("x", errno)));
    }
}
