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
        var c = new Countdown(owner) { Runner = this, Order = _created++ };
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
            if (!c.HoldThisFrame) Enqueue(c);
        }
        else
        {
            c.Base = 0;
            c.Offset = 0;
            c.HoldThisFrame = false;
        }
    }

    /// <summary>A run resumed or shortened while the frame's runs end: the order of what is due is worked out again.</summary>
    internal void Changed()
    {
        if (_playing) _reorder = true;
    }

    // The runs that end within the frame being played, in the order they end (moment, then creation);
    // a frame on which all 33 buildings pay finds each next one here rather than among every countdown.
    private readonly List<(double At, long Order, int Stamp, Countdown Run)> _due = new(64);
    private int _head;
    private bool _reorder;
    private double _dt;
    private long _created;

    private static double DueOf(Countdown c, double now) => Math.Max(now, c.DueAt);

    private static bool Plays(Countdown c) => c.IsRunning && !c.IsPaused && !c.HoldThisFrame;

    private void Enqueue(Countdown c)
    {
        double at = DueOf(c, _now);
        if (at > _dt) return;
        // Only a run's latest entry counts: one started again mid-frame leaves its old entry behind.
        var entry = (at, c.Order, ++c.QueueStamp, c);
        // Binary search from the head: entries before it are done.
        int lo = _head, hi = _due.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var e = _due[mid];
            if (e.At < at || (e.At == at && e.Order < c.Order)) lo = mid + 1;
            else hi = mid;
        }
        _due.Insert(lo, entry);
    }

    private void CollectDue()
    {
        _due.Clear();
        _head = 0;
        for (int i = 0; i < _all.Count; i++)
            if (Plays(_all[i])) Enqueue(_all[i]);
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
        _dt = dt;
        _playing = true;
        _reorder = false;
        try
        {
            CollectDue();
            while (true)
            {
                if (_reorder)
                {
                    _reorder = false;
                    CollectDue();
                }
                if (_head >= _due.Count) break;
                var (at, _, stamp, next) = _due[_head++];
                // Stopped, paused or started again by an earlier callback of this frame.
                if (stamp != next.QueueStamp || !Plays(next) || DueOf(next, _now) != at) continue;

                _now = at;
                next.Elapsed = next.Duration;
                next.IsRunning = false;
                next.Finished?.Invoke();
                if (next.Repeat && !next.IsRunning && !next.IsKilled) next.Start(next.Duration);
            }
        }
        finally
        {
            _playing = false;
            _due.Clear();
            _head = 0;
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
            if (!c.IsKilled)
            {
                if (write != read) _all[write] = c;
                write++;
            }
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
