/*
 * Computes each puff afresh from the clock, its index and a per-node seed, so no particle state is
 * stored.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>Construction smoke: a few puffs that rise, grow and thin out, looping.</summary>
public sealed class SmokeDrawer : IWorldDrawer
{
    private const int Puffs = 6;

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        var smoke = (ParticleVisual)node.Visual!;
        var origin = world.Translation;
        float scale = node.LossyScale.X;
        // The floor of 0.5 keeps a lifetime of zero from becoming a division by zero below.
        float life = MathF.Max(0.5f, smoke.Lifetime);
        float seed = node.GetHashCode() % 97 * 0.13f;
        for (int i = 0, n = context.Particles(Puffs); i < n; i++)
        {
            float phase = (float)((context.Time / life + i / (float)Puffs + seed) % 1.0);
            var drift = new Vector3(MathF.Sin(i * 2.1f + seed) * 0.35f, 0, MathF.Cos(i * 1.7f + seed) * 0.35f) * phase * scale;
            var p = origin + drift + new Vector3(0, phase * 1.6f * scale, 0);
            float r = (0.18f + 0.32f * phase) * scale;
            // Fades in over the first sixth of the cycle while thinning out to its end; it is zero
            // at both ends, which hides the jump back to the start.
            float a = smoke.Color.A * node.HierarchyAlpha * (1f - phase) * MathF.Min(1f, phase * 6f);
            var c = smoke.Color.ToRaylib(a / MathF.Max(0.001f, smoke.Color.A));
            Raylib.DrawSphereEx(p, r, 3, 6, c);
        }
    }

    public void Dispose() { }
}
