/*
 * Keeps a ring of eight puffs for each node and draws those still younger than the particle
 * lifetime. Draw both records and renders, so a trail grows only while its node is being drawn.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>Dust behind a vehicle while its particles play: puffs left where it passed, growing and thinning.</summary>
public sealed class DustDrawer : IWorldDrawer
{
    private const int Puffs = 8;
    /// <summary>
    /// Next is the slot to overwrite and Last the time of the newest puff.
    /// </summary>
    private readonly Dictionary<Node, (Vector3[] Spots, double[] Born, int Next, double Last)> _trails = new();

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        var dust = (ParticleVisual)node.Visual!;
        // The birth time of -99 makes unused slots count as expired.
        if (!_trails.TryGetValue(node, out var trail)) trail = (new Vector3[Puffs], Enumerable.Repeat(-99.0, Puffs).ToArray(), 0, -99);
        float life = MathF.Max(0.3f, dust.Lifetime);
        // A lifetime of 0.8 spaces puffs 0.1 apart, so a slot's old puff has expired before it is
        // reused. When looping stops, the remaining puffs fade out.
        if (dust.Looping && context.Time - trail.Last > life / Puffs)
        {
            trail.Spots[trail.Next] = world.Translation;
            trail.Born[trail.Next] = context.Time;
            trail.Next = (trail.Next + 1) % Puffs;
            trail.Last = context.Time;
        }
        // The tuple is a value: without storing it back, Next and Last would be lost.
        _trails[node] = trail;
        for (int i = 0, n = context.Particles(Puffs); i < n; i++)
        {
            float age = (float)(context.Time - trail.Born[i]) / life;
            if (age < 0 || age >= 1) continue;
            var p = trail.Spots[i] + new Vector3(0, age * 0.6f, 0);
            var c = new Color(196, 164, 120, (int)(150 * (1 - age)));
            Raylib.DrawSphereEx(p, 0.25f + 0.45f * age, 3, 6, c);
        }
    }

    public void Dispose() => _trails.Clear();
}
