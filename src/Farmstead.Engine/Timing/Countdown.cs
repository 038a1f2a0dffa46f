namespace Farmstead.Engine.Timing;

/// <summary>
/// A timed run of a given length on scaled game time: production cycles, constructions, boosts,
/// event schedules. A run that ends inside a frame ends at its exact moment, and a run started from
/// <see cref="Finished"/> (or by <see cref="Repeat"/>) begins at that moment, so the rest of the
/// frame counts towards it: nothing is lost to the frame rate, and a frame of any length plays the
/// same runs as many short ones.
/// </summary>
public sealed class Countdown
{
    internal CountdownRunner? Runner;
    // Within a frame being played, the run had played Base seconds at frame offset Offset.
    internal double Base;
    internal double Offset;
    internal bool HoldThisFrame;
    /// <summary>Creation order: runs ending at one moment finish in it.</summary>
    internal long Order;
    internal int QueueStamp;

    internal Countdown(object? owner) => Owner = owner;

    /// <summary>The node (or other object) this countdown dies with.</summary>
    public object? Owner { get; }

    /// <summary>Length of the current run, in seconds.</summary>
    public double Duration { get; private set; }

    private double _elapsed;

    /// <summary>Seconds of the current run played so far; exact to the moment inside a finishing callback.</summary>
    public double Elapsed
    {
        get => Runner is { Playing: true } r && IsRunning && !IsPaused && !HoldThisFrame ? Base + (r.Now - Offset) : _elapsed;
        internal set => _elapsed = value;
    }

    public double Remaining => Math.Max(0, Duration - Elapsed);

    public bool IsRunning { get; internal set; }
    public bool IsPaused { get; private set; }
    public bool IsKilled { get; private set; }

    /// <summary>When set, each run starts the next one of the same length at once.</summary>
    public bool Repeat { get; set; }

    /// <summary>Runs once a frame while the countdown runs, after every run that ended in the frame.</summary>
    public Action? Ticked { get; set; }

    /// <summary>Runs each time a run reaches its end.</summary>
    public Action? Finished { get; set; }

    /// <summary>
    /// Starts a run of <paramref name="seconds"/>. Called while a countdown finishes, it starts at
    /// the moment that one ended; otherwise it starts now and the next frame is its first.
    /// </summary>
    public void Start(double seconds)
    {
        if (IsKilled) throw new InvalidOperationException("A killed countdown cannot start again.");
        Duration = Math.Max(0, seconds);
        _elapsed = 0;
        IsRunning = true;
        IsPaused = false;
        Runner?.Started(this);
    }

    /// <summary>Takes seconds off the running run; one shortened past its end finishes in the next frame.</summary>
    public void Shorten(double seconds)
    {
        if (!IsRunning) return;
        Duration = Math.Max(0, Duration - seconds);
        Runner?.Changed();
    }

    /// <summary>Stops the run without finishing it; the countdown can be started again.</summary>
    public void Stop() => IsRunning = false;

    public void Pause() => IsPaused = true;
    public void Resume()
    {
        IsPaused = false;
        Runner?.Changed();
    }

    /// <summary>Stops for good and leaves the runner.</summary>
    public void Kill()
    {
        IsRunning = false;
        IsKilled = true;
    }

    /// <summary>Where in the frame being played the current run ends.</summary>
    internal double DueAt => Offset + (Duration - Base);
}
