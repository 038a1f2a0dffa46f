using System.Globalization;

namespace Farmstead.Engine.Services;

/// <summary>
/// Local wall-clock time that never goes back, within a run or across runs: the latest time handed out
/// is kept in a small file beside the preferences, and a system clock set behind it reads as that mark.
/// So setting the clock back pays no offline time. A mark far ahead of the system clock at start is
/// damage (or a clock that was far wrong), and is dropped: otherwise it would hold the clock there for good.
/// </summary>
public sealed class TamperResistantClock : IClock
{
    public const string FileName = "clock";
    // Writes are rare (start, pause, resume); this only spares the disk if someone reads every frame.
    private static readonly TimeSpan PersistStep = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan MaxMarkAhead = TimeSpan.FromDays(2);
    // A tick count is 19 digits at most.
    private const int MaxFileBytes = 64;

    private readonly Func<DateTime> _utcNow;
    private readonly ILog? _log;
    private DateTime _mark;      // universal time
    private DateTime _persisted; // universal time
    private bool _setBackLogged;
    private bool _persistFailing;

    public TamperResistantClock(string folder, ILog? log = null, Func<DateTime>? utcNow = null)
    {
        FilePath = Path.Combine(folder, FileName);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _log = log;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the folder the clock still never goes back within this run.
            _log?.Error($"Cannot create the folder of the clock mark {FilePath} ({e.Message}).");
        }
        _mark = _persisted = ReadMark();
    }

    public string FilePath { get; }

    /// <summary>The latest universal time this clock has handed out, in this run or an earlier one.</summary>
    public DateTime HighWaterMark => _mark;

    public DateTime Now
    {
        get
        {
            var utc = DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc);
            if (utc < _mark)
            {
                if (!_setBackLogged)
                {
                    _log?.Warning($"System clock is {(_mark - utc).TotalSeconds:0} s behind the last time seen; holding at that time.");
                    _setBackLogged = true;
                }
                utc = _mark;
            }
            else
            {
                _mark = utc;
                _setBackLogged = false;
                if (_mark - _persisted >= PersistStep) Persist();
            }
            return utc.ToLocalTime();
        }
    }

    public DateTime SystemNow => DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc).ToLocalTime();

    /// <summary>Writes the mark now (the clock also does this on its own as time advances).</summary>
    public void Persist()
    {
        // Per process, so a second game's failure never removes this one's file.
        var temp = TempFiles.For(FilePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(temp, _mark.Ticks.ToString(CultureInfo.InvariantCulture));
            File.Move(temp, FilePath, overwrite: true);
            _persisted = _mark;
            _persistFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported once while it keeps failing; the clock works on in memory.
            if (!_persistFailing) _log?.Error($"Could not keep the clock mark in {FilePath}: {e.Message}");
            _persistFailing = true;
            try
            {
                File.Delete(temp);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private DateTime ReadMark()
    {
        var text = SideFile.ReadText(FilePath, MaxFileBytes, _log)?.Trim();
        if (text == null) return DateTime.MinValue;
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
        {
            var mark = new DateTime(ticks, DateTimeKind.Utc);
            var system = DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc);
            if (mark <= system + MaxMarkAhead) return mark;
            _log?.Warning($"Clock mark in {FilePath} ({mark:o}) is more than {MaxMarkAhead.TotalDays:0} days ahead of the system clock; "
                          + "not trusted, the system time is used.");
            return DateTime.MinValue;
        }
        SideFile.SetAside(FilePath, "is unreadable", _log);
        return DateTime.MinValue;
    }
}
