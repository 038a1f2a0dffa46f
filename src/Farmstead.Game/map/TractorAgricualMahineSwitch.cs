using System.Collections.Immutable;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

/// <summary>A tractor raises dust on three stretches of its round.</summary>
public sealed class TractorAgricualMahineSwitch : Behaviour
{
    public static readonly ImmutableArray<int> DustOn = [3, 8, 13];
    public static readonly ImmutableArray<int> DustOff = [5, 10, 15];

    public override void Start()
    {
        var mover = Node.GetBehaviour<PathMover>()!;
        foreach (var i in DustOn) mover.AddHook(i, () => SetDust(true));
        foreach (var i in DustOff) mover.AddHook(i, () => SetDust(false));
    }

    public void SetDust(bool play) =>
        Node.Walk(n => { if (n.Visual is ParticleVisual p) p.Looping = play; });

    public bool Dusting
    {
        get
        {
            bool any = false;
            Node.Walk(n => { if (n.Visual is ParticleVisual { Looping: true }) any = true; });
            return any;
        }
    }
}
