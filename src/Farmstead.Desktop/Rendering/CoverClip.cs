using System.Numerics;
using Farmstead.Engine;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Where a box of the world shows past the opaque panels over the farm (an open page): hidden behind
/// one, showing only on one side of it, or showing anywhere. A mesh that shows on one side is drawn
/// with a scissor there: the software renderer then passes over its triangles behind the panel almost
/// for nothing, where it would set each up and the depth test would only spare their shading. The
/// panel paints over every pixel left out, so the picture is the same.
/// </summary>
public static class CoverClip
{
    /// <summary>
    /// What of the box from <paramref name="min"/> to <paramref name="max"/> the window shows past the
    /// covers: false when nothing; else the pixels to draw in (a scissor), or null for anywhere.
    /// </summary>
    public static bool Shows(GameCamera camera, Vector3 min, Vector3 max, List<(Vector2 Min, Vector2 Max)> covers, out Rectangle? scissor)
    {
        scissor = null;
        if (covers.Count == 0) return true;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var s = camera.WorldToScreen(corner);
            // Partly behind the eye its outline on screen is unknown: drawn as it is.
            if (s.Z <= camera.Near) return true;
            lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
            hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
        }
        // Whole pixels, one more all round: every pixel the box can reach.
        lo = Vector2.Max(Floor(lo) - Vector2.One, Vector2.Zero);
        hi = Vector2.Min(Ceiling(hi) + Vector2.One, camera.ViewportSize);
        if (hi.X <= lo.X || hi.Y <= lo.Y) return true;
        bool cut = false;
        foreach (var (a, b) in covers)
        {
            // Only pixels wholly under the cover are left out: its edges rounded inwards.
            var ca = Ceiling(a);
            var cb = Floor(b);
            if (cb.X <= ca.X || cb.Y <= ca.Y) continue;
            bool acrossX = ca.X <= lo.X && cb.X >= hi.X, acrossY = ca.Y <= lo.Y && cb.Y >= hi.Y;
            if (acrossX && acrossY) return false;
            if (acrossX)
            {
                // The cover spans the box's width: what shows is above or below it, if only one of them.
                bool above = ca.Y > lo.Y, below = cb.Y < hi.Y;
                if (above && below) continue;
                if (above && ca.Y < hi.Y) { hi.Y = ca.Y; cut = true; }
                else if (below && cb.Y > lo.Y) { lo.Y = cb.Y; cut = true; }
            }
            else if (acrossY)
            {
                bool left = ca.X > lo.X, right = cb.X < hi.X;
                if (left && right) continue;
                if (left && ca.X < hi.X) { hi.X = ca.X; cut = true; }
                else if (right && cb.X > lo.X) { lo.X = cb.X; cut = true; }
            }
        }
        if (cut) scissor = new Rectangle(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        return true;
    }

    private static Vector2 Floor(Vector2 v) => new(MathF.Floor(v.X), MathF.Floor(v.Y));
    private static Vector2 Ceiling(Vector2 v) => new(MathF.Ceiling(v.X), MathF.Ceiling(v.Y));

    /// <summary>
    /// Draws a mesh within a scissor, set on the pipeline directly: the window library's own scissor would
    /// first hand over its pending batch, the pass's blended effects, before the ground they lie on.
    /// </summary>
    public static void Draw(Mesh mesh, Material material, Rectangle? scissor)
    {
        if (scissor is not { } r)
        {
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            return;
        }
        Rlgl.EnableScissorTest();
        // The pipeline counts rows from the bottom.
        Rlgl.Scissor((int)r.X, Raylib.GetRenderHeight() - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.DisableScissorTest();
    }
}
