/*
 * Computes each particle's place from its index and the burst's age alone, so nothing is stored
 * between frames.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The level-up burst: particles thrown up and out in the burst's colour, falling back as they fade.</summary>
public sealed class LevelUpDrawer : IWorldDrawer
{
    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        var fx = (ParticleVisual)node.Visual!;
        var origin = world.Translation;
        float scale = node.LossyScale.X;
        bool stars = fx.Variant == 1;
        foreach (var (time, count) in fx.Bursts)
        {
            float age = (float)(context.Time - time);
            // Keeps age within the lifetime, so fade runs from 1 to 0.
            if (age < 0 || age > fx.Lifetime) continue;
            float fade = 1f - age / fx.Lifetime;
            var color = fx.Color.ToRaylib(fade * node.HierarchyAlpha);
            for (int k = 0; k < count; k++)
            {
                // The golden angle spreads successive particles round the circle whatever their
                // count.
                float a = k * 2.39996f + (stars ? 1.1f : 0f);
                // The remainder runs 0, 2, 4, 1, 3, giving speeds from 2.2 to 4.0 that stay the
                // same in each frame.
                float up = 2.2f + (k * 7 % 5) * 0.45f;
                float out_ = (stars ? 0.9f : 1.6f) + (k * 3 % 4) * 0.3f;
                var v = new Vector3(MathF.Cos(a) * out_, stars ? up * 1.3f : up, MathF.Sin(a) * out_) * scale;
                // A speed of 2.2 brings a particle back to its starting height at age 0.85.
                var p = origin + v * age + new Vector3(0, -2.6f * age * age * scale, 0);
                float s = (stars ? 0.16f : 0.1f) * scale * (0.6f + 0.4f * fade);
                if (stars) Raylib.DrawSphereEx(p, s, 2, 4, color);
                else Raylib.DrawCube(p, s, s, s, color);
            }
        }
    }

    public void Dispose() { }
}
