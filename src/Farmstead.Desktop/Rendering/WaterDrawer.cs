/*
 * Draws a stream of water from scratch each frame, as camera-facing ribbons, droplets, splashes
 * and a foam disc. No particles are stored: each position comes from the context's time and the
 * item's index, so nothing carries over between frames. Draw fixes the nozzle and the landing
 * point, and Arc gives the path between them that both ribbon and droplets follow. The whole lot
 * goes out between one Rlgl.Begin and End.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The water stream: an arc from the player's side of the view down to the point under the pointer,
/// with droplets running along it and a splash where it lands. Drawn only while the water flows.
/// </summary>
public sealed class WaterDrawer : IWorldDrawer
{
    private const int Segments = 18, Droplets = 22, Splashes = 12;
    private static readonly Color Core = new(120, 200, 255, 210);
    private static readonly Color Edge = new(200, 235, 255, 150);
    private static readonly Color Drop = new(235, 248, 255, 230);

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        var water = (ParticleVisual)node.Visual!;
        if (!water.Looping) return;
        float t = (float)context.Time;
        var fwd = context.Camera.Forward;
        var (right, up) = FlameDrawer.Basis(fwd);
        var p = world.Translation;
        var ground = new Vector3(p.X + 0.2f, 0.05f, p.Z + 0.2f);
        // The camera must not look straight down: with no horizontal part there is nothing to
        // normalize.
        var flat = Vector3.Normalize(new Vector3(fwd.X, 0, fwd.Z));
        // From the player's side of the view, low and to the right, like a hose held below the screen.
        var nozzle = ground - flat * 9f + right * 4.5f + new Vector3(0, 5f, 0);

        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < Segments; i++)
        {
            float s0 = i / (float)Segments, s1 = (i + 1) / (float)Segments;
            var a = Arc(nozzle, ground, s0);
            var b = Arc(nozzle, ground, s1);
            // Square to both the segment and the view direction, so the ribbon turns its flat side
            // to the camera.
            var side = Vector3.Normalize(Vector3.Cross(b - a, fwd));
            // The stream widens on its way, from 0.16 at the nozzle to 0.26 at the ground.
            float w0 = 0.16f + 0.1f * s0, w1 = 0.16f + 0.1f * s1;
            float wobble = 0.03f * MathF.Sin(t * 20f + i);
            Immediate.Color(Edge);
            Immediate.Quad(a - side * (w0 + 0.08f + wobble), b - side * (w1 + 0.08f), b + side * (w1 + 0.08f), a + side * (w0 + 0.08f + wobble));
            // Drawn after the wider edge and at 55% of the base width, so a pale rim shows on both
            // sides.
            Immediate.Color(Core);
            Immediate.Quad(a - side * w0 * 0.55f, b - side * w1 * 0.55f, b + side * w1 * 0.55f, a + side * w0 * 0.55f);
        }
        Immediate.Color(Drop);
        for (int i = 0; i < Droplets; i++)
        {
            // The remainder sends a droplet back to the nozzle once it lands; the index spaces
            // them evenly along the arc.
            float s = (t * 1.6f + i / (float)Droplets) % 1f;
            // The sideways offsets depend only on the index, so each droplet keeps its own track.
            var d = Arc(nozzle, ground, s) + right * (MathF.Sin(i * 5.3f) * 0.18f) + up * (MathF.Cos(i * 3.7f) * 0.12f);
            Immediate.Billboard(d, right, up, 0.07f, 0.07f);
        }
        for (int i = 0; i < Splashes; i++)
        {
            float phase = (t * 2.2f + i / (float)Splashes) % 1f;
            // The floor counts finished rounds, so a splash changes direction only when it
            // restarts, not in flight.
            float ang = i * 2.39996f + MathF.Floor(t * 2.2f + i / (float)Splashes) * 1.7f;
            var dir = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang));
            // The hop is 0 at both ends and highest at phase 0.5: 1.3 * 0.25 * 4 * 0.35 = 0.455.
            var d = ground + dir * (0.25f + phase * 1.1f) + new Vector3(0, 1.3f * phase * (1f - phase) * 4f * 0.35f, 0);
            var c = Drop;
            // Fading to nothing by the end hides the jump back to the start.
            c.A = (byte)(230 * (1f - phase));
            Immediate.Color(c);
            Immediate.Billboard(d, right, up, 0.09f, 0.09f);
        }
        var foam = Edge;
        foam.A = 120;
        Immediate.Color(foam);
        const int sides = 14;
        float r = 0.7f + 0.08f * MathF.Sin(t * 9f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            // Two corners meet at the centre, so each quad is a wedge of the disc.
            Immediate.Quad(ground, ground, ground + new Vector3(MathF.Cos(a0) * r, 0, MathF.Sin(a0) * r), ground + new Vector3(MathF.Cos(a1) * r, 0, MathF.Sin(a1) * r));
        }
        Rlgl.End();
    }

    /// <summary>
    /// The added height is 0 at s = 0 and s = 1 and 1.6 halfway, so the arc still meets both end
    /// points exactly.
    /// </summary>
    private static Vector3 Arc(Vector3 from, Vector3 to, float s) =>
        Vector3.Lerp(from, to, s) + new Vector3(0, 1.6f * 4f * s * (1f - s), 0);

    public void Dispose() { }
}
