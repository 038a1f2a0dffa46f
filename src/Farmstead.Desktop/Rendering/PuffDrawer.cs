using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>Small bursts of flakes that jump up from a touch point and fall back: grass and leaves.</summary>
public sealed class PuffDrawer : IWorldDrawer
{
    private readonly Color[] _palette;

    public PuffDrawer(params string[] colors) => _palette = colors.Select(Colors.Hex).ToArray();

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        var puff = (ParticleVisual)node.Visual!;
        var origin = world.Translation;
        foreach (var (start, count) in puff.Bursts)
        {
            float age = (float)(context.Time - start);
            if (age < 0 || age > puff.Lifetime) continue;
            float life = age / puff.Lifetime;
            for (int i = 0, n = context.Particles(count); i < n; i++)
            {
                // A fixed spread per flake, so a burst looks the same every frame.
                float angle = i * 2.3999632f + (float)start * 7f;
                float speed = 1.6f + (i * 37 % 10) * 0.12f;
                float up = 2.6f + (i * 53 % 7) * 0.25f;
                var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                var p = origin + dir * speed * age + new Vector3(0, up * age - 4.9f * age * age, 0);
                if (p.Y < origin.Y) p.Y = origin.Y;
                float size = 0.32f * (1f - 0.6f * life);
                var c = _palette[i % _palette.Length];
                c.A = (byte)(255 * (1f - life * life));
                Raylib.DrawCube(p, size, size, size, c);
            }
        }
    }

    public void Dispose() { }
}
