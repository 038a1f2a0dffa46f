using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>A burning fire spot: scorched ground, flickering tongues of flame and rising embers, all in one batch.</summary>
public sealed class FlameDrawer : IWorldDrawer
{
    private const int Tongues = 11, Embers = 12;
    private static readonly Color Scorch = Colors.Hex("#3B2A20");
    private static readonly Color Outer = Colors.Hex("#E8401C");
    private static readonly Color Middle = Colors.Hex("#FF9800");
    private static readonly Color Inner = Colors.Hex("#FFE45C");
    private static readonly Color Ember = Colors.Hex("#FFB74D");

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        var o = world.Translation;
        float t = (float)context.Time;
        var (right, up) = Basis(context.Camera.Forward);

        Rlgl.Begin(DrawMode.Triangles);
        Immediate.Color(Scorch);
        for (int i = 0; i < ScorchSides; i++)
        {
            var (e0, e1) = ScorchEdge(i);
            var c = new Vector3(o.X, 0.035f, o.Z);
            Immediate.Quad(c, c, c + e0, c + e1);
        }

        for (int i = 0; i < Tongues; i++)
        {
            // Height and sway flicker on each tongue's own rhythm.
            var (foot, radius, height, dist) = Tongue(i);
            var b = o + foot;
            float flicker = 0.75f + 0.25f * MathF.Sin(t * (7f + i) + i * 1.3f) + 0.08f * MathF.Sin(t * 23f + i);
            float h = height * flicker;
            var sway = new Vector3(MathF.Sin(t * 3.1f + i) * 0.22f, 0, MathF.Cos(t * 2.7f + i * 0.7f) * 0.22f);
            float turn = t * 0.8f + i;
            Immediate.Color(dist < 0.45f ? Inner : dist < 0.65f ? Middle : Outer);
            Immediate.Spike(b, radius, b + new Vector3(0, h, 0) + sway, turn);
            // A short glowing core at each foot.
            Immediate.Color(Middle);
            Immediate.Spike(b + new Vector3(0, 0.02f, 0), 0.5f - dist * 0.1f, b + new Vector3(0, h * 0.35f, 0), turn + 0.8f);
        }

        for (int i = 0, n = context.Particles(Embers); i < n; i++)
        {
            float phase = (t * (0.5f + (i % 4) * 0.12f) + i / (float)Embers) % 1f;
            var p = o + new Vector3(MathF.Sin(i * 4.1f + t) * (0.4f + phase), 0.5f + phase * 3.6f, MathF.Cos(i * 3.3f + t * 0.7f) * (0.4f + phase));
            var c = Ember;
            c.A = (byte)(255 * (1f - phase));
            Immediate.Color(c);
            Immediate.Billboard(p, right, up, 0.07f, 0.07f);
        }
        Rlgl.End();
    }

    private const int ScorchSides = 12;

    /// <summary>One side of the scorched ground's ragged circle, from the spot's foot.</summary>
    private static (Vector3, Vector3) ScorchEdge(int i)
    {
        float a0 = i * MathF.Tau / ScorchSides, a1 = (i + 1) * MathF.Tau / ScorchSides;
        float r0 = 1.5f + 0.25f * MathF.Sin(i * 2.7f), r1 = 1.5f + 0.25f * MathF.Sin((i + 1) * 2.7f);
        return (new Vector3(MathF.Cos(a0) * r0, 0, MathF.Sin(a0) * r0), new Vector3(MathF.Cos(a1) * r1, 0, MathF.Sin(a1) * r1));
    }

    /// <summary>
    /// Tongue i at rest: fixed places, the middle burning yellow and tallest, the edge red and low, so the
    /// fire reads hot from afar.
    /// </summary>
    private static (Vector3 Foot, float Radius, float Height, float Dist) Tongue(int i)
    {
        float ang = i * 2.39996f;
        float dist = i == 0 ? 0 : 0.3f + 0.55f * ((i * 37) % 10) / 10f;
        return (new Vector3(MathF.Cos(ang) * dist, 0.04f, MathF.Sin(ang) * dist), 0.42f - dist * 0.12f, 2.6f - dist * 1.6f, dist);
    }

    /// <summary>The fire at rest in the spot's frame, without flicker: the scorched ground and the tongues' spikes.</summary>
    public static void Envelope(MeshBuilder b)
    {
        for (int i = 0; i < ScorchSides; i++)
        {
            var (e0, e1) = ScorchEdge(i);
            b.Triangle(new Vector3(0, 0.035f, 0), e0 with { Y = 0.035f }, e1 with { Y = 0.035f }, Scorch);
        }
        for (int i = 0; i < Tongues; i++)
        {
            var (foot, radius, height, _) = Tongue(i);
            var apex = foot + new Vector3(0, height, 0);
            for (int k = 0; k < 4; k++)
            {
                float a0 = k * MathF.PI / 2, a1 = (k + 1) * MathF.PI / 2;
                b.Triangle(foot + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), apex,
                    foot + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), Outer);
            }
        }
    }

    /// <summary>The camera's right and up vectors, for quads that face it.</summary>
    public static (Vector3 Right, Vector3 Up) Basis(Vector3 forward)
    {
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        return (right, up);
    }

    public void Dispose() { }
}
