namespace Farmstead.Engine.Timing;

/// <summary>
/// Plays every countdown of a scene. Within a frame the runs that end are finished in the order
/// of their moments (ties in creation order), so a frame of 1 s and sixty frames of 1/60 s end the
/// same runs in the same order.
/// </summary>
public sealed class CountdownRunner
{
    private readonly List<Countdown> _all = new(64);
    private bool _playing;
    private double _now;

    /// <summary>True while the runs of a frame are being finished.</summary>
    internal bool Playing => _playing;
    /// <summary>The moment of the frame being played, in seconds from its start.</summary>
    internal double Now => _now;

    internal CountdownRunner() { }

    public int Count => _all.Count;

    /// <summary>A stopped countdown that dies with <paramref name="owner"/>, if one is given.</summary>
    public Countdown Create(object? owner = null)
    {
        var c = new Countdown(owner) { Runner = this };
        _all.Add(c);
        return c;
    }

    /// <summary>A countdown started now, finishing once after <paramref name="seconds"/>.</summary>
    public Countdown After(double seconds, Action finished, object? owner = null)
    {
        var c = Create(owner);
        c.Finished = finished;
        c.Start(seconds);
        return c;
    }

    internal void Started(Countdown c)
    {
        if (_playing)
        {
            // Started as another run ended: it begins at that moment of the frame.
            c.Base = 0;
            c.Offset = _now;
            // A run of no length started mid-frame would end again at once, forever: it waits a frame.
            c.HoldThisFrame = c.Duration <= 0;
        }
        else
        {
            c.Base = 0;
            c.Offset = 0;
            c.HoldThisFrame = false;
        }
    }

    /// <summary>Plays <paramref name="dt"/> seconds.</summary>
    internal void Update(double dt)
    {
        if (_all.Count == 0) return;
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            // A node being destroyed (or under one) stops its countdowns at once, not at the end of the frame.
            if (c.Owner is Nodes.Node { IsDestroyedInHierarchy: true }) c.Kill();
            c.Base = c.Elapsed;
            c.Offset = 0;
            c.HoldThisFrame = false;
        }

        _now = 0;
        _playing = true;
        try
        {
            while (true)
            {
                Countdown? next = null;
                double due = double.PositiveInfinity;
                // The list may grow while runs end; new countdowns take part at once.
                for (int i = 0; i < _all.Count; i++)
                {
                    var c = _all[i];
                    if (!c.IsRunning || c.IsPaused || c.HoldThisFrame) continue;
                    // A run shortened past its end ends now, never earlier.
                    double at = Math.Max(_now, c.DueAt);
                    if (at < due) { due = at; next = c; }
                }
                if (next == null || due > dt) break;

                _now = due;
                next.Elapsed = next.Duration;
                next.IsRunning = false;
                next.Finished?.Invoke();
                if (next.Repeat && !next.IsRunning && !next.IsKilled) next.Start(next.Duration);
            }
        }
        finally
        {
            _playing = false;
        }

        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (!c.IsRunning || c.IsPaused) continue;
            c.Elapsed = c.HoldThisFrame ? 0 : c.Base + (dt - c.Offset);
        }
        int count = _all.Count;
        for (int i = 0; i < count && i < _all.Count; i++)
        {
            var c = _all[i];
            if (c.IsRunning && !c.IsPaused) c.Ticked?.Invoke();
        }

        int write = 0;
        for (int read = 0; read < _all.Count; read++)
        {
            var c = _all[read];
            if (!c.IsKilled) _all[write++] = c;
            else c.Runner = null;
        }
        if (write < _all.Count) _all.RemoveRange(write, _all.Count - write);
    }

    /// <summary>Kills every countdown owned by this object.</summary>
    public void KillOwner(object owner)
    {
        foreach (var c in _all)
            if (ReferenceEquals(c.Owner, owner)) c.Kill();
    }

    public void KillAll()
    {
        foreach (var c in _all) c.Kill();
        _all.Clear();
    }
}
