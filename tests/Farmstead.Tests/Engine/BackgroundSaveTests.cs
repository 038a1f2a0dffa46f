/*
 * Exercises the preferences store with its background writer, first alone and then under a whole
 * game on a real folder. Flush hands the work to the writer thread and returns, its callback runs
 * on that thread once the write has ended, and FlushAndWait blocks until what is pending is
 * written. The tests steer the timing by holding the writer inside a callback or waiting on an
 * event, then read the file through a second store. The game tests check that stopping waits for
 * the writer and that a save's callback comes back to the game thread.
 */
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Developer;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Engine;

/// <summary>The window's store, whose flushes are written by a thread of its own.</summary>
[Collection(WallClockCollection.Name)]
public sealed class BackgroundSaveTests : IDisposable
{
    /// <summary>
    /// Bounds the waits on the writer: when it runs out, Wait returns false and the assertion fails
    /// where a plain wait would hang the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly string _dir = DiskGame.NewFolder();
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_dir, true);

    private string PrefsPath => Path.Combine(_dir, FilePreferences.FileName);

    private FilePreferences Open() => new(_dir, _log, writeInBackground: true);

    /// <summary>
    /// Reads from a copy in a folder of its own, so that opening the second store leaves the folder
    /// under test alone. A backup passed as path is copied under the normal file name and so read
    /// as a main file.
    /// </summary>
    private int OnDisk(string key, string? path = null)
    {
        var copy = Path.Combine(_dir, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        File.Copy(path ?? PrefsPath, Path.Combine(copy, FilePreferences.FileName));
        return new FilePreferences(copy).GetInt(key);
    }

    [Fact]
    public void FlushesAreWrittenInOrderAndThoseThatArriveDuringAWriteGoOutTogether()
    {
        using var p = Open();
        using var holdFirst = new ManualResetEventSlim();
        using var firstWritten = new ManualResetEventSlim();
        var seen = new List<(int Flush, int OnDisk)>();
        p.SetInt("n", 1);
        // The first write's completion runs on the writer, so holding it holds every later write.
        p.Flush(() =>
        {
            lock (seen) seen.Add((1, OnDisk("n")));
            firstWritten.Set();
            holdFirst.Wait(Patience);
        });
        Assert.True(firstWritten.Wait(Patience));
        for (int i = 2; i <= 5; i++)
        {
            // A copy per pass, since the callbacks run later and would otherwise share the loop's
            // one variable and report its final value, 6.
            int flush = i;
            p.SetInt("n", i);
            p.SetInt("key" + i, i);
            p.Flush(() => { lock (seen) seen.Add((flush, OnDisk("n"))); });
        }
        // key3 is set and deleted while the writer is held, so the joined write leaves it out and
        // it later reads as 0.
        p.DeleteKey("key3");
        p.Flush();
        holdFirst.Set();
        p.FlushAndWait();

        Assert.Equal([(1, 1), (2, 5), (3, 5), (4, 5), (5, 5)], seen);
        // Flushes 2 to 6 were one write: the backup is the first.
        Assert.Equal(1, OnDisk("n", PrefsPath + FilePreferences.BackupSuffix));
        var again = new FilePreferences(_dir);
        Assert.Equal((5, 2, 0, 4), (again.GetInt("n"), again.GetInt("key2"), again.GetInt("key3"), again.GetInt("key4")));
        Assert.Empty(Directory.GetFiles(_dir, "*" + FilePreferences.TempSuffix + "*"));
    }

    [Fact]
    public void AFullDiskIsToldAsBeforeAndTheNextFlushWritesWhatWasHeld()
    {
        using var p = Open();
        p.SetInt("n", 1);
        p.FlushAndWait();
        // The next write of this store's temp file goes to a device that is always full (the failed
        // write's clean-up removes the link).
        File.CreateSymbolicLink(p.TempPath, "/dev/full");
        p.SetInt("n", 2);
        // A starting text of its own, because null means no problem and would look the same as a
        // callback that had not run.
        string? told = "not yet";
        using var written = new ManualResetEventSlim();
        // Waited for without a second flush: one arriving after the failed write would write again.
        p.Flush(() =>
        {
            told = p.SaveProblem;
            written.Set();
        });
        Assert.True(written.Wait(Patience));

        Assert.Equal("disk full", told);
        Assert.Equal("disk full", p.SaveProblem);
        Assert.Equal(1, OnDisk("n"));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not write", StringComparison.Ordinal));

        p.FlushAndWait(); // nothing new: what was held goes out
        Assert.Null(p.SaveProblem);
        Assert.Equal(2, OnDisk("n"));
        Assert.Contains(_log.Lines, l => l.Message == $"Preferences: {PrefsPath} is written again; nothing was lost.");
    }

    public enum Ending { Close, Pause, FailedFrame }

    [Theory]
    [InlineData(Ending.Close)]
    [InlineData(Ending.Pause)]
    [InlineData(Ending.FailedFrame)]
    public void EveryWayTheGameStopsWaitsForTheWriter(Ending ending)
    {
        DiskGame.TutorialDone(_dir);
        var utc = new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc);
        // The 30 frames below pass before the failure at frame 40, which the later Step(20) then
        // runs into; the other endings set 0 and are not made to fail.
        var g = new DiskGame(_dir, () => utc, aids: new DeveloperAids { FailAtFrame = ending == Ending.FailedFrame ? 40 : 0 }, writeInBackground: true);
        try
        {
            g.Step(30);
            for (int i = 1; i <= 50; i++)
            {
                // Fifty saves in quick succession give the writer a queue to be behind on when the
                // game stops.
                g.Game.Idle.SetDiamonds(i);
                g.Game.Core.SavePlayer(true);
            }
            // Only the stop's own save stores this.
            g.Game.Idle.SetMoney(98765);
            switch (ending)
            {
                case Ending.Close: g.Loop.Close(); break;
                case Ending.Pause: g.Loop.Pause(); break;
                default: Assert.Throws<ThrowawayFailureException>(() => g.Step(20)); break;
            }
            // Read at once, as a process ending now would leave it.
            var stored = RecordCodec.Decode<Player>(new FilePreferences(_dir).GetString(PreferenceKeys.Player));
            Assert.Equal((98765.0, 50), (stored.Money, stored.Diamonds));
        }
        finally { g.Dispose(); }
    }

    [Fact]
    public void WhatWaitsForASaveRunsOnTheGameThreadInALaterFrameOnceTheSaveIsOnDisk()
    {
        DiskGame.TutorialDone(_dir);
        using var g = new DiskGame(_dir, () => DateTime.UtcNow, writeInBackground: true);
        g.Step(5);
        g.Game.Idle.SetDiamonds(4321);
        int frame = g.Loop.Frame;
        int ranAt = -1, thread = -1;
        double storedThen = 0;
        g.Game.Core.SavePlayer(() =>
        {
            ranAt = g.Loop.Frame;
            thread = Environment.CurrentManagedThreadId;
            storedThen = RecordCodec.Decode<Player>(new FilePreferences(_dir).GetString(PreferenceKeys.Player)).Diamonds;
        });
        // The save does not run the callback inside the call. After FlushAndWait the record is on
        // disk, yet ranAt becomes frame + 1 and not frame, so it was the Step that ran it.
        Assert.Equal(-1, ranAt);
        g.Prefs.FlushAndWait();
        g.Step();

        Assert.Equal(frame + 1, ranAt); // at the start of the next frame
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(4321, storedThen);
    }
}
