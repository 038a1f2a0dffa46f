namespace Farmstead.Engine.Tweening;

/// <summary>
/// An effect that repeats (a bar's dip, a text's flash, a coin's flight): its sequence is built once
/// with auto-kill off and replayed from the values as they are, so a repeat allocates nothing. If
/// something killed it meanwhile (its target was destroyed, or its tweens were killed), the next
/// play builds it again. Once its target node is destroyed it plays no more.
/// </summary>
public sealed class KeptSequence(Func<Sequence> build)
{
    private Sequence? _sequence;

    public Sequence? Current => _sequence is { IsActive: true } s ? s : null;

    /// <summary>Plays the effect from its start; a running play restarts.</summary>
    public void Play()
    {
        // A finished play is no longer among the runner's tweens, so its target's end does not kill it.
        if (_sequence?.Target is Nodes.Node { IsDestroyedInHierarchy: true }) return;
        if (_sequence != null && _sequence.Replay()) return;
        _sequence = build().SetAutoKill(false);
    }
}
