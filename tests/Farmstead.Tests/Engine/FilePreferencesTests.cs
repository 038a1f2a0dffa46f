/*
 * Runs FilePreferences against a real folder on disk. xUnit builds a new instance of the class for
 * each test case, so no case shares its folder or its log with another. Each Open call reads that
 * folder afresh and stands for a restart of the game: it sees what Flush wrote, not what another
 * instance still holds in memory. Crashes and damage are staged by writing, moving or deleting the
 * preferences file and the backup and temp files beside it, after which a new instance shows what
 * was recovered.
 */
using Farmstead.Engine.Services;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Engine;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string _dir = DiskGame.NewFolder();
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private string Prefs => Path.Combine(_dir, FilePreferences.FileName);

    private FilePreferences Open() => new(_dir, _log);

    [Fact]
    public void ValuesSurviveAFlushAndPendingOnesAreSeenAtOnce()
    {
        var p = Open();
        p.SetInt("music", 1);
        p.SetFloat("volume", 0.75f);
        // The quotes and the line break must be escaped in JSON, so this value fails to come back
        // if the text is written raw.
        p.SetString("Player", "AAEAAAD/\"quoted\"\n");
        Assert.Equal(1, p.GetInt("music"));
        Assert.False(Open().HasKey("music")); // not yet on disk
        p.Flush();

        var q = Open();
        Assert.Equal("file", q.LoadedFrom);
        Assert.Equal(1, q.GetInt("music"));
        Assert.Equal(0.75f, q.GetFloat("volume"));
        Assert.Equal("AAEAAAD/\"quoted\"\n", q.GetString("Player"));
        // The key exists, but as a float of 0.75. Asking for an int gives the default 0 instead of
        // a converted value.
        Assert.Equal(0, q.GetInt("volume")); // kinds stay apart

        // Pins the layout on disk: each key maps to an object whose property name gives the kind,
        // such as {"music": {"int": 1}}. Changing it would make files already saved unreadable.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Prefs));
        Assert.Equal(1, doc.RootElement.GetProperty("music").GetProperty("int").GetInt32());
        Assert.Equal(0.75f, doc.RootElement.GetProperty("volume").GetProperty("float").GetSingle());
        Assert.Equal("AAEAAAD/\"quoted\"\n", doc.RootElement.GetProperty("Player").GetProperty("string").GetString());
    }

    [Fact]
    public void FlushKeepsThePreviousFileAsBackup()
    {
        var p = Open();
        p.SetInt("a", 1);
        p.Flush();
        p.SetInt("a", 2);
        // Deleting a key that was never set must do no harm to the flush that follows.
        p.DeleteKey("gone");
        p.Flush();
        Assert.Equal(2, Open().GetInt("a"));
        // The backup holds the state of the first flush, 1, while the main file holds 2. The space
        // after the colon is part of the match, so the writer's formatting matters here.
        Assert.Contains("\"int\": 1", File.ReadAllText(Prefs + FilePreferences.BackupSuffix));
        Assert.Empty(Directory.GetFiles(_dir, "*" + FilePreferences.TempSuffix));
    }

    [Fact]
    public void FlushCutOffHalfWayLeavesTheLastGoodStateReadable()
    {
        var p = Open();
        p.SetInt("Diamonds", 10);
        p.Flush();

        // The process died while writing the temp file: half of it is on disk.
        p.SetInt("Diamonds", 99);
        // The 99 is still only in memory, and the cut-off temp file must not be taken for a save,
        // so a restart reads 10 from the untouched main file.
        File.WriteAllText(Prefs + FilePreferences.TempSuffix, "{\n  \"Diamonds\": {\"in");
        Assert.Equal(10, Open().GetInt("Diamonds"));

        // Or it died between moving the old file aside and moving the new one in.
        p.Flush();
        // After the flush the main file holds 99 and the backup 10. The three moves put the 10 out
        // of reach and leave the 99 under the backup name with no main file, which is the state
        // between the two renames.
        File.Move(Prefs, Prefs + ".lost");
        File.Move(Prefs + FilePreferences.BackupSuffix, Prefs + FilePreferences.BackupSuffix + ".x");
        File.Move(Prefs + ".lost", Prefs + FilePreferences.BackupSuffix);
        var q = Open();
        Assert.Equal("backup", q.LoadedFrom);
        Assert.Equal(99, q.GetInt("Diamonds"));
    }

    /// <summary>
    /// The cases are an empty file, a file cut off after a complete entry, valid JSON whose root is
    /// not an object, and control characters. In the second, the readable 5 must not be salvaged:
    /// the test expects 7 from the backup.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\": {\"int\": 5}, \"b\":")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001binary")]
    public void UnreadableFileStartsFromTheBackupAndIsNotMadeTheBackup(string content)
    {
        var p = Open();
        p.SetInt("a", 7);
        p.Flush();
        p.Flush(); // nothing changed: still one file, no backup needed
        // The flushes above leave no backup, so one holding 7 is put there by hand before the main
        // file is spoiled.
        File.Copy(Prefs, Prefs + FilePreferences.BackupSuffix, true);
        File.WriteAllText(Prefs, content);

        var q = Open();
        Assert.Equal("backup", q.LoadedFrom);
        Assert.Equal(7, q.GetInt("a"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("backup"));

        q.SetInt("a", 8);
        // An ordinary flush turns the old main file into the backup. Here that would replace the
        // good 7 with the damaged content, so the damaged file goes to its own suffix and the
        // backup stays.
        q.Flush();
        Assert.Equal(8, Open().GetInt("a"));
        Assert.Contains("\"int\": 7", File.ReadAllText(Prefs + FilePreferences.BackupSuffix));
        Assert.Equal(content, File.ReadAllText(Prefs + FilePreferences.UnreadableSuffix));
    }

    [Fact]
    public void NothingReadableStartsEmptyWithoutThrowing()
    {
        File.WriteAllText(Prefs, "garbage");
        File.WriteAllText(Prefs + FilePreferences.BackupSuffix, "");
        var p = Open();
        Assert.Equal("nothing", p.LoadedFrom);
        Assert.False(p.HasKey("a"));
        Assert.Contains(_log.Lines, l => l.Message.Contains("starting empty"));
    }

    [Fact]
    public void BadEntriesAreNotUsedAndTheirTextIsKeptAside()
    {
        // One sound entry, one with the wrong type for its kind, one bare value of no known kind,
        // and a NaN, which has to be a string because JSON has no number for it.
        File.WriteAllText(Prefs, """{"ok": {"int": 3}, "bad": {"int": "x"}, "odd": true, "f": {"float": "NaN"}}""");
        var p = Open();
        Assert.Equal(3, p.GetInt("ok"));
        Assert.False(p.HasKey("bad"));
        Assert.False(p.HasKey("odd"));
        Assert.True(float.IsNaN(p.GetFloat("f")));
        // Gives Flush a change to write, and checks that infinity survives the trip as well.
        p.SetFloat("inf", float.PositiveInfinity);
        p.Flush();

        var q = Open();
        Assert.Equal(float.PositiveInfinity, q.GetFloat("inf"));
        Assert.DoesNotContain("odd", File.ReadAllText(Prefs));
        var kept = File.ReadAllText(Path.Combine(_dir, Quarantine.FileName));
        Assert.Contains("\"key\":\"bad\"", kept);
        Assert.Contains("\"key\":\"odd\"", kept);
        // The hand-edited file as it was, for a look.
        Assert.Contains("\"odd\": true", File.ReadAllText(Prefs + FilePreferences.UnreadableSuffix));
    }

    // What a player typing into prefs.json is likely to write.
    [Theory]
    [InlineData("""{"Player": "AAEAAAD/", "music": 1, "volume": 0.5}""")]
    [InlineData("""{"Player": {"string": "AAEAAAD/"}, "music": {"int": 1}, "volume": {"float": 0.5},}""")]
    [InlineData("""
        {
          // turned the music back on
          "Player": {"string": "AAEAAAD/"},
          "music": 1, /* was 0 */
          "volume": {"float": 0.5},
        }
        """)]
    public void HandEditedFilesAreRead(string content)
    {
        // The cases cover bare values, where 1 is read as an int and 0.5 as a float, then trailing
        // commas, then comments and a mix of both styles.
        File.WriteAllText(Prefs, content);
        var p = Open();
        Assert.Equal("file", p.LoadedFrom);
        Assert.Equal("AAEAAAD/", p.GetString("Player"));
        Assert.Equal(1, p.GetInt("music"));
        Assert.Equal(0.5f, p.GetFloat("volume"));
    }

    [Fact]
    public void AFolderThatCannotBeMadeLeavesTheGameRunningAndSaysSo()
    {
        // A plain file stands where the parent folder should be, so creating the folder fails
        // whatever rights the test runs with.
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        var p = new FilePreferences(Path.Combine(blocker, "data"), _log);
        p.SetInt("music", 1);
        p.Flush();
        // The second flush fails like the first, yet the log may hold only one "could not write"
        // line. Otherwise a lasting fault would fill the log.
        p.Flush();
        Assert.Equal(1, p.GetInt("music"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot create the data folder"));
        Assert.Single(_log.Lines, l => l.Message.Contains("could not write"));
    }

    [Fact]
    public void AFailingWriteIsReportedOnceKeepsTheFileAndIsRetriedUntilItWorks()
    {
        var p = Open();
        p.SetInt("a", 1);
        p.Flush();
        // A folder occupying the temp file's path makes the write fail before the main file is
        // touched.
        Directory.CreateDirectory(p.TempPath); // the write cannot go through
        p.SetInt("a", 2);
        p.Flush();
        p.Flush();
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not write"));
        Assert.Equal(1, Open().GetInt("a"));

        Directory.Delete(p.TempPath);
        // Nothing was set since the failure, so this writes 2 only because a failed flush leaves
        // its change pending.
        p.Flush();
        Assert.Equal(2, Open().GetInt("a"));
        Assert.Contains(_log.Lines, l => l.Message.Contains("written again"));
    }

    [Fact]
    public void ADataFolderRemovedDuringPlayIsMadeAgainOnTheNextFlush()
    {
        var p = Open();
        // Flush has to bring the folder back for Dispose too, since deleting a missing folder
        // throws.
        Directory.Delete(_dir, true);
        p.SetInt("a", 3);
        p.Flush();
        Assert.Equal(3, Open().GetInt("a"));
    }
}
