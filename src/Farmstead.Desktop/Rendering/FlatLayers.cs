using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>A flat, upward-facing convex face of the ground (a lawn, a patch, a plot's top), in the xz plane.</summary>
public readonly record struct FlatFace(Vector2[] Corners, float Height, Color Color, int Order);

/// <summary>
/// Lays the ground down once. The farm's ground is painted in layers (meadow, lawn edges, lawns and
/// their patches, tiles, plots), which made every pixel of it shaded three to five times over under
/// software rendering. Here each face keeps only what no higher face (or a later one at the same
/// height) covers, so the pieces never overlap and show exactly what the layers showed.
/// </summary>
public static class FlatLayers
{
    private const double AreaEpsilon = 1e-6;

    /// <summary>Collects the flat faces a builder routes here, in painting order.</summary>
    public sealed class Sink
    {
        public List<FlatFace> Faces { get; } = new();

        public void Add(IReadOnlyList<Vector2> corners, float height, Color color)
        {
            var c = new Vector2[corners.Count];
            for (int i = 0; i < c.Length; i++) c[i] = corners[i];
            if (SignedArea(c) < 0) Array.Reverse(c);
            if (Math.Abs(SignedArea(c)) < AreaEpsilon) return;
            Faces.Add(new FlatFace(c, height, color, Faces.Count));
        }
    }

    /// <summary>
    /// The visible part of every face as convex pieces that do not overlap. A face is covered by any face
    /// higher than it, and at the same height by one painted later.
    /// </summary>
    public static List<FlatFace> Flatten(IReadOnlyList<FlatFace> faces)
    {
        var order = faces.OrderByDescending(f => f.Height).ThenByDescending(f => f.Order).ToList();
        // Largest first: a lawn takes its whole area out of the meadow before the plots on it are looked at,
        // and those then miss what is left by their bounds alone.
        var covering = new List<(Vector2[] Poly, Vector2 Min, Vector2 Max, double Area)>();
        var result = new List<FlatFace>();
        var pieces = new List<Vector2[]>();
        var next = new List<Vector2[]>();
        foreach (var face in order)
        {
            pieces.Clear();
            pieces.Add(face.Corners);
            var (min, max) = Bounds(face.Corners);
            foreach (var (poly, cmin, cmax, _) in covering)
            {
                if (cmax.X <= min.X || cmin.X >= max.X || cmax.Y <= min.Y || cmin.Y >= max.Y) continue;
                next.Clear();
                foreach (var p in pieces)
                {
                    var (pmin, pmax) = Bounds(p);
                    if (cmax.X <= pmin.X || cmin.X >= pmax.X || cmax.Y <= pmin.Y || cmin.Y >= pmax.Y) next.Add(p);
                    else Subtract(p, poly, next);
                }
                (pieces, next) = (next, pieces);
                if (pieces.Count == 0) break;
            }
            Merge(pieces);
            foreach (var p in pieces) result.Add(face with { Corners = p });
            double area = SignedArea(face.Corners);
            int at = covering.FindIndex(c => c.Area < area);
            covering.Insert(at < 0 ? covering.Count : at, (face.Corners, min, max, area));
        }
        return result;
    }

    /// <summary>
    /// Joins pieces of one face that share an edge wherever the two together are still convex: cutting
    /// out a hole leaves a ring of wedges, most of which go back together, and every piece costs the
    /// renderer a few triangles.
    /// </summary>
    private static void Merge(List<Vector2[]> pieces)
    {
        if (pieces.Count < 2) return;
        var alive = new List<Vector2[]?>(pieces);
        // Each edge by its ends (rounded, so ends worked out apart still meet), to the piece that has it.
        var owner = new Dictionary<((int, int), (int, int)), int>();
        static (int, int) Key(Vector2 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f));
        void Register(int i, bool add)
        {
            var c = alive[i]!;
            for (int k = 0; k < c.Length; k++)
            {
                var edge = (Key(c[k]), Key(c[(k + 1) % c.Length]));
                if (add) owner[edge] = i;
                else if (owner.TryGetValue(edge, out var o) && o == i) owner.Remove(edge);
            }
        }
        for (int i = 0; i < alive.Count; i++) Register(i, true);
        var work = new Stack<int>(Enumerable.Range(0, alive.Count));
        while (work.Count > 0)
        {
            int i = work.Pop();
            if (alive[i] is not { } p) continue;
            for (int k = 0; k < p.Length; k++)
            {
                if (!owner.TryGetValue((Key(p[(k + 1) % p.Length]), Key(p[k])), out int j) || j == i || alive[j] is not { } q) continue;
                if (Join(p, q) is not { } joined) continue;
                Register(i, false);
                Register(j, false);
                alive[i] = joined;
                alive[j] = null;
                Register(i, true);
                work.Push(i);
                break;
            }
        }
        pieces.Clear();
        foreach (var p in alive) if (p != null) pieces.Add(p);
    }

    /// <summary>The union of two convex pieces sharing an edge (a→b in one, b→a in the other), if convex.</summary>
    private static Vector2[]? Join(Vector2[] p, Vector2[] q)
    {
        const float same = 1e-4f;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            for (int j = 0; j < q.Length; j++)
            {
                if (Vector2.DistanceSquared(q[j], b) > same * same || Vector2.DistanceSquared(q[(j + 1) % q.Length], a) > same * same) continue;
                // p from b round to a, then q from a round to b.
                var result = new List<Vector2>(p.Length + q.Length - 2);
                for (int k = 1; k <= p.Length; k++) result.Add(p[(i + k) % p.Length]);
                for (int k = 2; k < q.Length; k++) result.Add(q[(j + k) % q.Length]);
                var joined = DropStraightCorners(result);
                // Convex, and no more and no less than the two: pieces meeting along two edges in a line
                // would otherwise join into a shape that folds back on itself.
                double area = SignedArea(p) + SignedArea(q);
                return IsConvex(joined) && Math.Abs(SignedArea(joined) - area) < 1e-4 * Math.Max(1, area) ? joined : null;
            }
        }
        return null;
    }

    /// <summary>Leaves out corners on a straight line through their neighbours, and repeated ones, until none is left.</summary>
    private static Vector2[] DropStraightCorners(List<Vector2> poly)
    {
        bool dropped = true;
        while (dropped && poly.Count >= 3)
        {
            dropped = false;
            for (int i = 0; i < poly.Count && poly.Count >= 3; i++)
            {
                var prev = poly[(i + poly.Count - 1) % poly.Count];
                var next = poly[(i + 1) % poly.Count];
                var d1 = poly[i] - prev;
                var d2 = next - poly[i];
                if (d1.LengthSquared() > 1e-10f && MathF.Abs(Cross(d1, d2)) > 1e-5f * MathF.Sqrt(d1.LengthSquared() * d2.LengthSquared())) continue;
                poly.RemoveAt(i);
                dropped = true;
                i--;
            }
        }
        return poly.ToArray();
    }

    /// <summary>Every corner turns left and the corners go round once.</summary>
    private static bool IsConvex(Vector2[] poly)
    {
        if (poly.Length < 3) return false;
        double turning = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var c = poly[(i + 2) % poly.Length];
            if (Cross(b - a, c - b) < 0) return false;
            turning += Math.Atan2(Cross(b - a, c - b), Vector2.Dot(b - a, c - b));
        }
        return Math.Abs(turning - 2 * Math.PI) < 1e-3;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Adds <paramref name="p"/> minus <paramref name="c"/> (both convex, counter-clockwise) as convex pieces.</summary>
    public static void Subtract(Vector2[] p, Vector2[] c, List<Vector2[]> into)
    {
        // Apart, the piece stays whole: cutting it along c's edges anyway would only multiply pieces.
        if (!Overlap(p, c))
        {
            into.Add(p);
            return;
        }
        var rest = p;
        for (int i = 0; i < c.Length; i++)
        {
            var a = c[i];
            var b = c[(i + 1) % c.Length];
            var outside = Clip(rest, a, b, keepLeft: false);
            if (outside != null) into.Add(outside);
            rest = Clip(rest, a, b, keepLeft: true)!;
            if (rest == null) return;
        }
        // What is left lies inside c: covered.
    }

    /// <summary>Whether two convex polygons share any area (no edge of either separates them).</summary>
    public static bool Overlap(Vector2[] a, Vector2[] b) => !Separates(a, b) && !Separates(b, a);

    private static bool Separates(Vector2[] edges, Vector2[] other)
    {
        const float touch = 1e-5f;
        for (int i = 0; i < edges.Length; i++)
        {
            var a = edges[i];
            var d = edges[(i + 1) % edges.Length] - a;
            // Counter-clockwise: inside is to the left; every point of the other on the right (or on the line) separates.
            bool allRight = true;
            foreach (var p in other)
                if (d.X * (p.Y - a.Y) - d.Y * (p.X - a.X) > touch) { allRight = false; break; }
            if (allRight) return true;
        }
        return false;
    }

    /// <summary>The part of a convex polygon on one side of the line a→b, or null when nothing of any size is left.</summary>
    public static Vector2[]? Clip(Vector2[] poly, Vector2 a, Vector2 b, bool keepLeft)
    {
        var output = new List<Vector2>(poly.Length + 2);
        double dx = b.X - a.X, dy = b.Y - a.Y;
        double Side(Vector2 p)
        {
            double s = dx * (p.Y - a.Y) - dy * (p.X - a.X);
            return keepLeft ? s : -s;
        }
        for (int i = 0; i < poly.Length; i++)
        {
            var cur = poly[i];
            var nxt = poly[(i + 1) % poly.Length];
            double sc = Side(cur), sn = Side(nxt);
            if (sc >= 0) output.Add(cur);
            if ((sc > 0 && sn < 0) || (sc < 0 && sn > 0))
            {
                double t = sc / (sc - sn);
                output.Add(new Vector2((float)(cur.X + (nxt.X - cur.X) * t), (float)(cur.Y + (nxt.Y - cur.Y) * t)));
            }
        }
        if (output.Count < 3) return null;
        var result = output.ToArray();
        return Math.Abs(SignedArea(result)) < AreaEpsilon ? null : result;
    }

    public static double SignedArea(Vector2[] poly)
    {
        double area = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            area += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return area / 2;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(Vector2[] poly)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in poly)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Puts every piece's corner that lies on another piece's edge into that edge too: pieces cut from
    /// one another meet at such corners, and an edge without them leaves hairline gaps to the sky.
    /// </summary>
    public static List<FlatFace> Weld(List<FlatFace> pieces)
    {
        const float cell = 4f, onEdge = 1e-3f;
        var grid = new Dictionary<(int, int), List<Vector2>>();
        (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell));
        foreach (var piece in pieces)
            foreach (var p in piece.Corners)
            {
                var k = Cell(p);
                if (!grid.TryGetValue(k, out var list)) grid[k] = list = new List<Vector2>();
                list.Add(p);
            }
        var welded = new List<FlatFace>(pieces.Count);
        var between = new List<(float T, Vector2 P)>();
        var corners = new List<Vector2>();
        foreach (var piece in pieces)
        {
            corners.Clear();
            var c = piece.Corners;
            for (int i = 0; i < c.Length; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                corners.Add(a);
                between.Clear();
                var d = b - a;
                float len2 = d.LengthSquared();
                if (len2 < 1e-10f) continue;
                var (lo, hi) = (Cell(Vector2.Min(a, b) - new Vector2(onEdge)), Cell(Vector2.Max(a, b) + new Vector2(onEdge)));
                for (int x = lo.Item1; x <= hi.Item1; x++)
                    for (int y = lo.Item2; y <= hi.Item2; y++)
                    {
                        if (!grid.TryGetValue((x, y), out var list)) continue;
                        foreach (var p in list)
                        {
                            float t = Vector2.Dot(p - a, d) / len2;
                            if (t <= 1e-4f || t >= 1 - 1e-4f) continue;
                            if (Vector2.DistanceSquared(a + d * t, p) > onEdge * onEdge) continue;
                            between.Add((t, p));
                        }
                    }
                if (between.Count == 0) continue;
                between.Sort((u, v) => u.T.CompareTo(v.T));
                float last = -1;
                foreach (var (t, p) in between)
                {
                    if (t - last < 1e-5f) continue;
                    corners.Add(p);
                    last = t;
                }
            }
            welded.Add(piece with { Corners = corners.ToArray() });
        }
        return welded;
    }

    /// <summary>
    /// Adds a convex piece as triangles facing up, fanned from a true corner (not one put on a straight
    /// edge by <see cref="Weld"/>): the fewest triangles, and a triangle over three corners in a line has
    /// no area and draws nothing.
    /// </summary>
    public static void AddTo(MeshBuilder b, FlatFace piece)
    {
        var c = piece.Corners;
        int apex = 0;
        for (int i = 0; i < c.Length; i++)
        {
            var prev = c[(i + c.Length - 1) % c.Length];
            var next = c[(i + 1) % c.Length];
            if (MathF.Abs(Cross(c[i] - prev, next - c[i])) > 1e-6f) { apex = i; break; }
        }
        var a = new Vector3(c[apex].X, piece.Height, c[apex].Y);
        for (int k = 1; k + 1 < c.Length; k++)
        {
            var p = c[(apex + k) % c.Length];
            var q = c[(apex + k + 1) % c.Length];
            b.TriangleUnlit(a, new Vector3(q.X, piece.Height, q.Y), new Vector3(p.X, piece.Height, p.Y), piece.Color);
        }
    }
}
