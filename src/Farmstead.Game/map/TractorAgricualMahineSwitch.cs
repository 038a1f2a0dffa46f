using System.Collections.Immutable;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

/// <summary>A tractor raises dust on three stretches of its round.</summary>
public sealed class TractorAgricualMahineSwitch : Behaviour
{
    public static readonly ImmutableArray<int> DustOn = [3, 8, 13];
    public static readonly ImmutableArray<int> DustOff = [5, 10, 15];

    // Found once: the dust switches at six waypoints of every round.
    private readonly List<ParticleVisual> _dust = new();

    public override void Start()
    {
        Node.Walk(n => { if (n.Visual is ParticleVisual p) _dust.Add(p); });
        var mover = Node.GetBehaviour<PathMover>()!;
        foreach (var i in DustOn) mover.AddHook(i, () => SetDust(true));
        foreach (var i in DustOff) mover.AddHook(i, () => SetDust(false));
    }

    public void SetDust(bool play)
    {
        foreach (var p in _dust) p.Looping = play;
    }

    public bool Dusting => _dust.Exists(p => p.Looping);
}
