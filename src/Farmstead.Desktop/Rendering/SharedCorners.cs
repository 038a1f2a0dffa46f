using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Indexes a mesh of one-colour triangles so that neighbours share their corners. The world shaders
/// take a triangle's colour from its last corner only (flat shading), so a corner can serve every
/// triangle around it, and a face needs one corner of its own colour, not three: a cone's eight faces
/// need nine corners instead of twenty-four. The software renderer shades each corner once, and the
/// corners were most of the world pass's cost.
/// </summary>
public static class SharedCorners
{
    private const int Unset = -1;

    /// <summary>
    /// For triangles (three positions and one colour each, as <paramref name="positions"/> and
    /// <paramref name="colors"/> list them), the corners to make (a source index into the lists, and
    /// the colour that corner carries) and the triangles over them, each turned so that its last corner
    /// carries its colour. <paramref name="group"/> keeps corners of different groups apart (trees that
    /// sway each about their own foot). False when the corners pass a 16-bit index.
    /// </summary>
    public static bool Index(IReadOnlyList<Vector3> positions, IReadOnlyList<Color> colors, Func<int, int>? group,
        out List<(int Source, Color Color)> corners, out List<ushort> indices)
    {
        // The corners at each place, as a chain: the first here, the next of each in Next.
        var first = new Dictionary<(Vector3, int), int>(positions.Count / 2);
        var next = new List<int>(positions.Count / 2);
        corners = new List<(int, Color)>(positions.Count / 2);
        // Whether a corner's colour is already what some triangle shows.
        var claimed = new List<bool>(positions.Count / 2);
        indices = new List<ushort>(positions.Count);
        Span<int> chosen = stackalloc int[3];
        for (int t = 0; t + 2 < positions.Count; t += 3)
        {
            var color = colors[t];
            int g = group?.Invoke(t) ?? 0;
            // Which corner carries the colour: the turn that makes the fewest new corners.
            int bestTurn = 0, bestNew = int.MaxValue;
            for (int turn = 0; turn < 3 && bestNew > 0; turn++)
            {
                int made = 0;
                for (int k = 0; k < 3; k++)
                    if (Find(first, next, corners, claimed, (positions[t + (turn + k) % 3], g), color, provoking: k == 2) == Unset) made++;
                if (made < bestNew) { bestNew = made; bestTurn = turn; }
            }
            for (int k = 0; k < 3; k++)
            {
                int src = t + (bestTurn + k) % 3;
                bool provoking = k == 2;
                var key = (positions[src], g);
                int v = Find(first, next, corners, claimed, key, color, provoking);
                if (v == Unset)
                {
                    v = corners.Count;
                    corners.Add((src, color));
                    claimed.Add(false);
                    next.Add(first.TryGetValue(key, out var head) ? head : Unset);
                    first[key] = v;
                }
                if (provoking && !claimed[v])
                {
                    claimed[v] = true;
                    corners[v] = (corners[v].Source, color);
                }
                chosen[k] = v;
            }
            if (corners.Count > ushort.MaxValue + 1) return false;
            for (int k = 0; k < 3; k++) indices.Add((ushort)chosen[k]);
        }
        return true;
    }

    /// <summary>A corner at the place that can serve: any for a corner whose colour is not seen, one of the colour (or unclaimed) for the last.</summary>
    private static int Find(Dictionary<(Vector3, int), int> first, List<int> next, List<(int Source, Color Color)> corners, List<bool> claimed,
        (Vector3, int) key, Color color, bool provoking)
    {
        if (!first.TryGetValue(key, out int v)) return Unset;
        if (!provoking) return v;
        int free = Unset;
        for (; v != Unset; v = next[v])
        {
            if (claimed[v] && Same(corners[v].Color, color)) return v;
            if (!claimed[v] && free == Unset) free = v;
        }
        return free;
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
}
