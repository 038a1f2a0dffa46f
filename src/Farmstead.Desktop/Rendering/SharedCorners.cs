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
        var at = new Dictionary<(Vector3, int), List<int>>();
        corners = new List<(int, Color)>();
        // Whether a corner's colour is already what some triangle shows.
        var claimed = new List<bool>();
        indices = new List<ushort>(positions.Count);
        Span<int> chosen = stackalloc int[3];
        for (int t = 0; t + 2 < positions.Count; t += 3)
        {
            var color = colors[t];
            int g = group?.Invoke(t) ?? 0;
            // Which corner carries the colour: the turn that makes the fewest new corners.
            int bestTurn = 0, bestNew = int.MaxValue;
            for (int turn = 0; turn < 3; turn++)
            {
                int made = 0;
                for (int k = 0; k < 3; k++)
                {
                    int src = t + (turn + k) % 3;
                    bool provoking = k == 2;
                    if (Find(at, corners, claimed, (positions[src], g), color, provoking) == Unset) made++;
                }
                if (made < bestNew) { bestNew = made; bestTurn = turn; }
            }
            for (int k = 0; k < 3; k++)
            {
                int src = t + (bestTurn + k) % 3;
                bool provoking = k == 2;
                var key = (positions[src], g);
                int v = Find(at, corners, claimed, key, color, provoking);
                if (v == Unset)
                {
                    v = corners.Count;
                    corners.Add((src, color));
                    claimed.Add(false);
                    if (!at.TryGetValue(key, out var list)) at[key] = list = new List<int>(2);
                    list.Add(v);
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
    private static int Find(Dictionary<(Vector3, int), List<int>> at, List<(int Source, Color Color)> corners, List<bool> claimed,
        (Vector3, int) key, Color color, bool provoking)
    {
        if (!at.TryGetValue(key, out var list)) return Unset;
        if (!provoking) return list[0];
        int free = Unset;
        foreach (var v in list)
        {
            if (claimed[v] && corners[v].Color.Equals(color)) return v;
            if (!claimed[v] && free == Unset) free = v;
        }
        return free;
    }
}
