/*
 * Tests how stacked flat ground faces become one layer of pieces that do not overlap. A random but
 * repeatable scene goes into a sink, and Flatten and Weld turn its faces into pieces. Random
 * points are then looked up twice, in the pieces with Inside and in the original faces with
 * PaintedAt, and both must name the same Order. An area sum catches gaps and overlaps that the
 * points miss, and Subtract is tested by itself on two simple squares.
 */
using System.Numerics;
using Farmstead.Desktop.Rendering;
using Raylib_cs;

namespace Farmstead.Tests.Rendering;

public class FlatLayersTests
{
    /// <summary>
    /// The corners run in the direction for which Inside finds non-negative cross products; Ring
    /// runs the same way.
    /// </summary>
    private static Vector2[] Square(float x, float z, float half) =>
        [new(x - half, z - half), new(x + half, z - half), new(x + half, z + half), new(x - half, z + half)];

    private static Vector2[] Ring(float x, float z, float r, int sides) =>
        Enumerable.Range(0, sides).Select(i => new Vector2(x + r * MathF.Cos(i * MathF.Tau / sides), z + r * MathF.Sin(i * MathF.Tau / sides))).ToArray();

    /// <summary>
    /// Works for convex shapes wound like Square: the point must not lie on the negative side of an
    /// edge. A point exactly on an edge gives 0 and counts as inside.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var d = poly[(i + 1) % poly.Length] - a;
            if (d.X * (p.Y - a.Y) - d.Y * (p.X - a.X) < 0) return false;
        }
        return true;
    }

    /// <summary>What painting the faces would show at a point: the highest, the later one at equal height.</summary>
    private static int? PaintedAt(IReadOnlyList<FlatFace> faces, Vector2 p)
    {
        FlatFace? top = null;
        foreach (var f in faces)
            if (Inside(f.Corners, p) && (top == null || f.Height > top.Value.Height || (f.Height == top.Value.Height && f.Order > top.Value.Order)))
                top = f;
        return top?.Order;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheGroundIsLaidOnceAndShowsWhatTheLayersShowed(int seed)
    {
        // A meadow, two lawns overlapping at one height with an edge beneath each, patches, plots
        // turned at an angle, and a clockwise face: the mix the farm's ground is made of.
        var sink = new FlatLayers.Sink();
        // One generator serves both the layout and the sample points, so an extra draw in the
        // layout also moves the points.
        var random = new Random(seed);
        sink.Add(Square(0, 0, 60), -0.12f, new Color(1, 0, 0, 255));
        foreach (var (x, z) in new[] { (-10f, 0f), (8f, 5f) })
        {
            // The edge reaches 1.5 past its lawn on each side. Where the lawns overlap, the second
            // edge at -0.06 stays hidden under the first lawn at -0.02.
            sink.Add(Square(x, z, 16.5f), -0.06f, new Color(2, 0, 0, 255));
            sink.Add(Square(x, z, 15), -0.02f, new Color(3, 0, 0, 255));
            for (int i = 0; i < 4; i++) sink.Add(Ring(x + random.Next(-10, 10), z + random.Next(-10, 10), 2.5f, 9), -0.015f, new Color(4, 0, 0, 255));
        }
        for (int i = 0; i < 6; i++)
        {
            var turn = Matrix3x2.CreateRotation(0.5f, new Vector2(0, 0));
            // Reverse makes the plot clockwise. Inside rejects the inner points of such a shape,
            // so PaintedAt sees the plots only if the sink's Faces hold them turned round.
            var plot = Square(random.Next(-20, 20), random.Next(-20, 20), 3).Select(p => Vector2.Transform(p, turn)).Reverse().ToArray();
            sink.Add(plot, 0.01f, new Color(5, 0, 0, 255));
        }
        var faces = sink.Faces;
        var pieces = FlatLayers.Weld(FlatLayers.Flatten(faces));

        for (int i = 0; i < 4000; i++)
        {
            // Points stay within 59 of the centre, inside the meadow's 60, so a point that no
            // piece covers is a hole and fails as null against an Order.
            var p = new Vector2((float)random.NextDouble() * 118 - 59, (float)random.NextDouble() * 118 - 59);
            var covering = pieces.Where(piece => Inside(piece.Corners, p)).ToList();
            Assert.True(covering.Count <= 1, $"{covering.Count} pieces cover {p}");
            Assert.Equal(PaintedAt(faces, p), covering.Count == 1 ? covering[0].Order : null);
        }
        // The other layers all lie within the meadow, so the pieces must add up to its 14400. An
        // overlap raises the sum, and a gap or a piece wound the wrong way lowers it.
        double area = pieces.Sum(piece => FlatLayers.SignedArea(piece.Corners));
        Assert.Equal(120 * 120, area, 1);
    }

    [Fact]
    public void APieceApartFromAHoleStaysWhole()
    {
        var into = new List<Vector2[]>();
        FlatLayers.Subtract(Square(0, 0, 1), Square(5, 5, 1), into);
        Assert.Single(into);
        // Subtract puts its results into the list it is given, so the first case's piece must go
        // before the second is checked.
        into.Clear();
        FlatLayers.Subtract(Square(0, 0, 1), Square(0, 0, 2), into);
        Assert.Empty(into);
    }
}
