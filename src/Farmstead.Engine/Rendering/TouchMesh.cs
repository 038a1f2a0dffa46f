/*
 * Tests a ray against a drawn shape in two stages: a cheap check against bounds worked out once in
 * the constructor, then each triangle in turn. Physics brings the ray into the node's frame before
 * calling Hit, and turns the result back into a world distance.
 */
using System.Numerics;

namespace Farmstead.Engine;

/// <summary>A drawn shape for touches: triangles (three corners each) in a node's frame, with their bounds.</summary>
public sealed class TouchMesh
{
    public TouchMesh(Vector3[] corners)
    {
        // An empty array passes and leaves the bounds inverted (Min at +infinity), so Hit must
        // test the length before it uses them.
        if (corners.Length % 3 != 0) throw new ArgumentException("Corners come in threes.", nameof(corners));
        Corners = corners;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var c in corners)
        {
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        Min = min;
        Max = max;
    }

    /// <summary>
    /// The caller's array is kept, not copied; corners changed later would no longer match Min and
    /// Max.
    /// </summary>
    public Vector3[] Corners { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    /// <summary>The nearest distance along a ray (in this mesh's frame) at which it crosses a triangle, either face.</summary>
    public bool Hit(Vector3 origin, Vector3 direction, out float t)
    {
        // Counted in lengths of direction, which need not be 1: with length 0.5, t = 4 lies 2
        // units away.
        t = float.PositiveInfinity;
        if (Corners.Length == 0 || !Slab(origin, direction)) return false;
        bool found = false;
        for (int i = 0; i < Corners.Length; i += 3)
        {
            // Moller-Trumbore.
            var a = Corners[i];
            var e1 = Corners[i + 1] - a;
            var e2 = Corners[i + 2] - a;
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            // Near zero, the ray runs along the triangle's plane or the triangle has no area; the
            // absolute value lets both faces count.
            if (MathF.Abs(det) < 1e-9f) continue;
            float inv = 1f / det;
            var s = origin - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(direction, q) * inv;
            // u = 0.7 and v = 0.5 each fit, but their sum of 1.2 lies beyond the edge opposite a.
            if (v < 0 || u + v > 1) continue;
            float d = Vector3.Dot(e2, q) * inv;
            if (d > 0 && d < t) { t = d; found = true; }
        }
        return found;
    }

    private bool Slab(Vector3 o, Vector3 d)
    {
        float lo = float.NegativeInfinity, hi = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? Min.X : axis == 1 ? Min.Y : Min.Z;
            float mx = axis == 0 ? Max.X : axis == 1 ? Max.Y : Max.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < mn || oa > mx) return false;
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            lo = MathF.Max(lo, t1);
            hi = MathF.Min(hi, t2);
            // Only a box wholly behind the origin fails on hi; from inside, at 1 in 0..2 with
            // direction 1, lo = -1 and hi = 1 pass.
            if (lo > hi || hi < 0) return false;
        }
        return true;
    }
}
