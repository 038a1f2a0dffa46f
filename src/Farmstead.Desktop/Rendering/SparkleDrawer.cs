/*
 * Computes the whole effect from the clock, the node's position and fixed patterns, without stored
 * particles. Draw opens one triangle batch with Rlgl.Begin, fills it with the ground glow, the
 * stars and the glints, each setting its colour before its shapes, and closes it with Rlgl.End.
 * context.Particles decides how many stars and glints are drawn, while the glow does not depend on
 * it.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>The sparkle of a golden tree: twinkling stars round its crown, rising glints and a warm glow on the ground.</summary>
public sealed class SparkleDrawer : IWorldDrawer
{
    private const int Stars = 12, Glints = 8;
    private static readonly Color Star = Colors.Hex("#FFF8D0");
    private static readonly Color Glint = Colors.Hex("#FFD54F");
    private static readonly Color Glow = new(255, 214, 64, 90);

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        var c = world.Translation;
        float t = (float)context.Time;
        var (right, up) = FlameDrawer.Basis(context.Camera.Forward);
        float seed = (c.X * 13.1f + c.Z * 7.7f) % 6.28f;

        Rlgl.Begin(DrawMode.Triangles);
        var glow = Glow;
        float pulse = 0.5f + 0.5f * MathF.Sin(t * 3f + seed);
        glow.A = (byte)(60 + 70 * pulse);
        Immediate.Color(glow);
        var ground = new Vector3(c.X, 0.04f, c.Z);
        const int sides = 16;
        float r = 1.6f + 0.2f * pulse;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            // Giving the centre twice turns the quad into a triangle, one of the 16 slices of the
            // disc.
            Immediate.Quad(ground, ground, ground + new Vector3(MathF.Cos(a0) * r, 0, MathF.Sin(a0) * r), ground + new Vector3(MathF.Cos(a1) * r, 0, MathF.Sin(a1) * r));
        }

        for (int i = 0, n = context.Particles(Stars); i < n; i++)
        {
            float twinkle = MathF.Sin(t * (2.6f + (i % 3) * 0.7f) + i * 1.9f + seed);
            // The sine is negative for half of its cycle, so a star is dark then and grows from
            // nothing when it returns.
            if (twinkle <= 0) continue;
            float ang = i * 2.39996f + seed;
            // 7 and 12 share no factor, so twelve stars get twelve different heights, from -0.6 to
            // about 1.14.
            float height = -0.6f + (i * 7 % 12) / 12f * 1.9f;
            float radius = 0.75f + 0.35f * MathF.Cos(i * 1.3f);
            var p = c + new Vector3(MathF.Cos(ang) * radius, height, MathF.Sin(ang) * radius);
            float s = 0.34f * twinkle;
            Immediate.Color(Star);
            // A four-pointed star: a long thin cross of two quads.
            Immediate.Billboard(p, right, up, s, s * 0.16f);
            Immediate.Billboard(p, right, up, s * 0.16f, s);
        }

        for (int i = 0, n = context.Particles(Glints); i < n; i++)
        {
            // A rise takes 1 / 0.45, about 2.2 seconds. The sine below makes the glint invisible
            // at both ends, where it jumps back down.
            float phase = (t * 0.45f + i / (float)Glints + seed) % 1f;
            float ang = i * 1.7f + seed;
            var p = c + new Vector3(MathF.Cos(ang) * 0.9f, -1.4f + phase * 3.2f, MathF.Sin(ang) * 0.9f);
            var g = Glint;
            g.A = (byte)(255 * MathF.Sin(phase * MathF.PI));
            Immediate.Color(g);
            Immediate.Billboard(p, right, up, 0.08f, 0.08f);
        }
        Rlgl.End();
    }

    public void Dispose() { }
}
