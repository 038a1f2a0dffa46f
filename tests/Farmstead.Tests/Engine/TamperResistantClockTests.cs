/*
 * Checks a clock that follows the system time forward but does not follow it back, even across
 * restarts. The clock keeps a mark in a file in its data folder, and a new clock opened on the
 * same folder picks it up, which is how the tests imitate a restart. System time is the field
 * _utc, moved by hand. The remaining tests damage the mark, block its folder or put it far in the
 * future, and check that the clock still gives a usable time.
 */
using Farmstead.Engine.Services;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Engine;

public sealed class TamperResistantClockTests : IDisposable
{
    private readonly string _dir = DiskGame.NewFolder();
    private DateTime _utc = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The lambda reads the field at each call, so assigning _utc also moves time for clocks that
    /// are already open.
    /// </summary>
    private TamperResistantClock Open() => new(_dir, null, () => _utc);

    [Fact]
    public void FollowsTheSystemClockForwardAsLocalTime()
    {
        var clock = Open();
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(_utc, clock.Now.ToUniversalTime());
        _utc = _utc.AddMinutes(5);
        Assert.Equal(_utc, clock.Now.ToUniversalTime());
    }

    [Fact]
    public void NeverGoesBackWithinARunOrAcrossRuns()
    {
        var clock = Open();
        var seen = clock.Now;
        _utc = _utc.AddHours(-2);
        Assert.Equal(seen, clock.Now);

        // System time is still two hours back, so the new clock can know the later time only from
        // the mark on disk.
        var next = Open();
        Assert.Equal(seen, next.Now);
        // Two hours back and three forward put the system one hour past the mark, and from there
        // the clock follows it again.
        _utc = _utc.AddHours(3); // real time catches up and passes the mark
        Assert.Equal(_utc, next.Now.ToUniversalTime());
    }

    [Fact]
    public void UnreadableMarkStartsWithoutOne()
    {
        // The mark is a count of ticks in plain digits, so this text cannot be parsed and counts
        // as no mark.
        File.WriteAllText(Path.Combine(_dir, TamperResistantClock.FileName), "yesterday");
        Assert.Equal(_utc, Open().Now.ToUniversalTime());
    }

    [Fact]
    public void AMarkFileFarTooLargeIsSetAsideUnread()
    {
        var path = Path.Combine(_dir, TamperResistantClock.FileName);
        using (var f = File.Create(path)) f.SetLength(200_000_000); // sparse
        var log = new MemoryLog();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = new TamperResistantClock(_dir, log, () => _utc);
        // Reading 200 MB would allocate far more than the 1 MiB allowed here, so the allocation
        // count shows that the size was checked first.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the file was read");
        Assert.Equal(_utc, clock.Now.ToUniversalTime());
        Assert.Equal(200_000_000, new FileInfo(path + SideFile.SetAsideSuffix).Length);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("set aside"));
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndTheClockRunsOn()
    {
        // A file where the parent folder should be makes it impossible to store the mark.
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        var log = new MemoryLog();
        var clock = new TamperResistantClock(Path.Combine(blocker, "data"), log, () => _utc);
        var seen = clock.Now;
        _utc = _utc.AddSeconds(5);
        Assert.Equal(_utc, clock.Now.ToUniversalTime());
        _utc = _utc.AddSeconds(5);
        Assert.Equal(_utc, clock.Now.ToUniversalTime());
        _utc = _utc.AddHours(-1);
        // Without a file the clock still holds its latest time in memory, so setting the system
        // back an hour does not take it below the first reading.
        Assert.True(clock.Now > seen);
        // Several readings could not be stored, but the log gets one line and not one for each.
        Assert.Single(log.Lines, l => l.Message.StartsWith("Could not keep the clock mark", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(9999, true)]
    [InlineData(3, true)]
    [InlineData(1, false)] // a clock that was a day fast still holds
    public void AMarkFarAheadOfTheSystemClockIsNotTrusted(int daysOrYear, bool dropped)
    {
        // Values above 1000 are a year, smaller ones a number of days ahead of the system time.
        var mark = daysOrYear > 1000 ? new DateTime(daysOrYear, 1, 1, 0, 0, 0, DateTimeKind.Utc) : _utc.AddDays(daysOrYear);
        File.WriteAllText(Path.Combine(_dir, TamperResistantClock.FileName), mark.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var log = new MemoryLog();
        var clock = new TamperResistantClock(_dir, log, () => _utc);
        // A mark three days ahead is dropped and the system time used. One day ahead is kept, and
        // the clock stands at the mark until the system catches up.
        Assert.Equal(dropped ? _utc : mark, clock.Now.ToUniversalTime());
        Assert.Equal(dropped ? 1 : 0, log.Lines.Count(l => l.Message.Contains("ahead of the system clock")));
        if (!dropped) return;
        _utc = _utc.AddHours(1);
        Assert.Equal(_utc, clock.Now.ToUniversalTime());
        Assert.Equal(_utc, Open().Now.ToUniversalTime()); // the mark on disk was replaced
    }
}
