namespace Farmstead.Engine.Services;

/// <summary>The wall clock the game trusts: local time that the player cannot set back.</summary>
public interface IClock
{
    DateTime Now { get; }

    /// <summary>
    /// The system's own local time. Behind <see cref="Now"/> while the system clock is behind the latest
    /// time handed out (set back, or a mark that was ahead), so time away measured on it is never more
    /// than truly passed.
    /// </summary>
    DateTime SystemNow => Now;
}

/// <summary>A clock a test moves by hand.</summary>
public sealed class FakeClock(DateTime start) : IClock
{
    public FakeClock() : this(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; } = DateTime.SpecifyKind(start, DateTimeKind.Local);

    public void Advance(TimeSpan by) => Now += by;
    public void AdvanceSeconds(double seconds) => Now += TimeSpan.FromSeconds(seconds);
}

/// <summary>The machine's local time, as it is.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
