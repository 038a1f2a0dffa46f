using System.Numerics;
using Farmstead.Game.Core;
using Farmstead.Game.Map;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The world past what is open: the farm is an island in cloud. A bank of cloud lies on every bit of
/// ground that is not an open map part or the lake, so a locked part is hidden until it opens, and beyond
/// the farm's outline a sea of cloud thickens into the distance. A player panning to the edge of the
/// movable area sees where the farm ends and where it will grow, not a bare meadow. Two meshes cut into
/// chunks, so only the cloud in view is drawn; the bank is rebuilt only when a part opens or closes.
/// </summary>
public sealed class WorldEdgeDrawer : IDisposable
{
    /// <summary>How far past the farm's outer edge the sea of cloud begins.</summary>
    public const float ShoreDistance = 5f;
    /// <summary>Height of the cloud floor between the puffs on locked ground.</summary>
    private const float FloorHeight = 0.3f;
    /// <summary>Cloud lets light through: its faces away from the sun stay bright.</summary>
    private const float CloudLight = 0.84f;
    /// <summary>Cloud keeps this far off the lawn of an open part and off the lake.</summary>
    public const float LawnMargin = 1.4f;

    private static readonly Color[] Puffs = { Colors.Hex("#FFFFFF"), Colors.Hex("#F4F7FA"), Colors.Hex("#EAF0F5") };
    // Bands of the sea, from the shore out: distance past the edge, height, colour (whiter near, hazier far).
    private static readonly (float Out, float Y, Color Color)[] Bands =
    {
        (ShoreDistance, 0.35f, Colors.Hex("#F6F9FB")),
        (12, 1.2f, Colors.Hex("#F1F5F8")),
        (24, 2.6f, Colors.Hex("#ECF1F5")),
        (42, 4.6f, Colors.Hex("#E6EDF2")),
        (75, 6.8f, Colors.Hex("#E0E8EF")),
        (260, 7.5f, Colors.Hex("#DAE4EC")),
    };

    private readonly GameScene _game;
    // In chunks: the cloud spreads far round the farm, and only what the camera sees is drawn.
    private ChunkedMesh? _sea;
    private ChunkedMesh? _locked;
    private int _openParts = -1;

    public WorldEdgeDrawer(GameScene game) => _game = game;

    public void Draw(RenderContext context)
    {
        _sea ??= ChunkedMesh.Build(BuildSea(), SceneryChunks.ChunkSize * 2);
        int open = OpenParts();
        if (open != _openParts)
        {
            _locked?.Dispose();
            _locked = ChunkedMesh.Build(BuildLocked(open), SceneryChunks.ChunkSize);
            _openParts = open;
        }
        _locked!.Draw(context.Material, context.View, context.Camera, context.Covers);
        _sea.Draw(context.Material, context.View, context.Camera, context.Covers);
    }

    /// <summary>The placed map parts, one bit each (bit k for part k).</summary>
    private int OpenParts()
    {
        int mask = 0;
        foreach (var n in _game.Scenery.Map.Children)
            for (int k = 1; k <= 4; k++)
                if (!n.IsDestroyed && n.ActiveSelf && n.Name == MapScenery.PartName(k)) mask |= 1 << k;
        return mask;
    }

    private Vector2[] PartCorners(int k) =>
        _game.Layout.MapParts.First(p => p.Part == k).Corners.Select(c => new Vector2(c.X, c.Z)).ToArray();

    /// <summary>The farm's outline: around every part and the tile map (the lake), counter-clockwise, with its outward directions.</summary>
    private (Vector2[] Loop, Vector2[] Normals) Outline()
    {
        if (_outline.Loop.Length > 0) return _outline;
        var points = new List<Vector2>();
        for (int k = 1; k <= 4; k++) points.AddRange(PartCorners(k));
        var (tilesMin, tilesMax) = TileBounds();
        if (tilesMin.X <= tilesMax.X)
            points.AddRange(new[] { tilesMin, tilesMax, new Vector2(tilesMin.X, tilesMax.Y), new Vector2(tilesMax.X, tilesMin.Y) });
        var loop = Resample(Hull(points), 3f);
        _outline = (loop, Normals(loop));
        return _outline;
    }

    private (Vector2[] Loop, Vector2[] Normals) _outline = (Array.Empty<Vector2>(), Array.Empty<Vector2>());

    /// <summary>The ground the tile map covers, with a tile's half width round it.</summary>
    private (Vector2 Min, Vector2 Max) TileBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (a, c) in Tiles(water: false))
        {
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, c);
        }
        return (min, max);
    }

    /// <summary>Each tile's square on the ground; with <paramref name="water"/> only the lake and its sand, not the grass.</summary>
    private IEnumerable<(Vector2 Min, Vector2 Max)> Tiles(bool water)
    {
        foreach (var tile in _game.Tiles.Children)
        {
            if (tile.Visual is not { } v || (water && v.Variant == 0)) continue;
            var p = new Vector2(tile.Position.X, tile.Position.Z);
            var half = new Vector2(v.Size.X, v.Size.Z) / 2;
            yield return (p - half, p + half);
        }
    }

    /// <summary>Cloud on all the ground inside the sea's shore that no open part and no tile covers.</summary>
    private MeshBuilder BuildLocked(int open)
    {
        var b = new MeshBuilder { Ambient = CloudLight };
        var lawns = Enumerable.Range(1, 4).Where(k => (open & (1 << k)) != 0).Select(PartCorners).ToList();
        var (loop, normals) = Outline();
        var shore = loop.Select((p, i) => p + normals[i] * (ShoreDistance + 1.5f)).ToArray();
        var lake = Tiles(water: true).ToList();
        var min = shore.Aggregate(new Vector2(float.MaxValue), Vector2.Min);
        var max = shore.Aggregate(new Vector2(float.MinValue), Vector2.Max);
        var rng = new Random(17);
        const float step = 3.4f;
        for (float x = min.X; x <= max.X; x += step)
            for (float z = min.Y; z <= max.Y; z += step)
            {
                var p = new Vector2(x + Jitter(rng, 1.2f), z + Jitter(rng, 1.2f));
                float radius = 1.9f + (float)rng.NextDouble() * 0.9f;
                float y = 0.9f + (float)rng.NextDouble() * 0.7f;
                if (!Inside(shore, p)) continue;
                float clear = LawnMargin + radius;
                if (lake.Any(t => p.X > t.Min.X - clear && p.X < t.Max.X + clear && p.Y > t.Min.Y - clear && p.Y < t.Max.Y + clear)) continue;
                // Clear of the open lawns by a margin, so no cloud spills onto the farm.
                if (lawns.Any(l => Inside(l, p) || Distance(l, p) < clear)) continue;
                Cluster(b, rng, new Vector3(p.X, y, p.Y), radius);
                // A floor of cloud under the puffs, so no meadow shows between them.
                var cell = new Vector2(step * 0.75f);
                b.TriangleFacing(Lift(p - cell, FloorHeight), Lift(p + new Vector2(cell.X, -cell.Y), FloorHeight), Lift(p + cell, FloorHeight), Vector3.UnitY, Puffs[2]);
                b.TriangleFacing(Lift(p - cell, FloorHeight), Lift(p + cell, FloorHeight), Lift(p + new Vector2(-cell.X, cell.Y), FloorHeight), Vector3.UnitY, Puffs[2]);
            }
        return b;
    }

    /// <summary>Past the shore, bands of cloud rising and hazing with distance, with loose clouds on them.</summary>
    private MeshBuilder BuildSea()
    {
        var b = new MeshBuilder { Ambient = CloudLight };
        var (hull, normals) = Outline();
        var rng = new Random(5);
        foreach (float row in new[] { 9f, 17f, 28f, 40f })
            for (int i = 0; i < hull.Length; i += 2 + rng.Next(2))
            {
                float at = row + Jitter(rng, 2.5f);
                var p = hull[i] + normals[i] * at;
                float radius = 2.2f + (float)rng.NextDouble() * 1.8f;
                Cluster(b, rng, new Vector3(p.X, SeaHeight(at), p.Y), radius);
            }
        for (int band = 0; band + 1 < Bands.Length; band++)
        {
            var (inner, innerY, color) = Bands[band];
            var (outer, outerY, _) = Bands[band + 1];
            for (int i = 0; i < hull.Length; i++)
            {
                int j = (i + 1) % hull.Length;
                var a = Lift(hull[i] + normals[i] * inner, innerY);
                var c = Lift(hull[j] + normals[j] * inner, innerY);
                var d = Lift(hull[j] + normals[j] * outer, outerY);
                var e = Lift(hull[i] + normals[i] * outer, outerY);
                b.TriangleFacing(a, c, d, Vector3.UnitY, color);
                b.TriangleFacing(a, d, e, Vector3.UnitY, color);
            }
        }
        return b;
    }

    private static Vector3 Lift(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>The sea's height this far past the outline, between its bands.</summary>
    private static float SeaHeight(float distance)
    {
        for (int i = 0; i + 1 < Bands.Length; i++)
            if (distance <= Bands[i + 1].Out)
                return float.Lerp(Bands[i].Y, Bands[i + 1].Y, Math.Clamp((distance - Bands[i].Out) / (Bands[i + 1].Out - Bands[i].Out), 0, 1));
        return Bands[^1].Y;
    }

    private static float Jitter(Random rng, float amount) => ((float)rng.NextDouble() * 2 - 1) * amount;

    /// <summary>Two or three low domes together, flattened, as one cloud.</summary>
    private static void Cluster(MeshBuilder b, Random rng, Vector3 centre, float radius)
    {
        int count = 2 + rng.Next(2);
        for (int i = 0; i < count; i++)
        {
            float angle = (float)(rng.NextDouble() * MathF.Tau);
            var offset = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * radius * 0.7f;
            float r = i == 0 ? radius : radius * (0.55f + (float)rng.NextDouble() * 0.3f);
            Dome(b, centre + offset - new Vector3(0, i == 0 ? 0 : r * 0.2f, 0), r, Puffs[rng.Next(Puffs.Length)]);
        }
    }

    /// <summary>A faceted dome, squashed to read as cloud, reaching a little below its middle so no gap shows at its foot.</summary>
    private static void Dome(MeshBuilder b, Vector3 c, float r, Color color)
    {
        const int sides = 7;
        ReadOnlySpan<float> rings = [MathF.PI / 2, 0.8f, 0.1f, -0.45f];
        for (int ring = 0; ring + 1 < rings.Length; ring++)
        {
            float up0 = rings[ring], up1 = rings[ring + 1];
            for (int s = 0; s < sides; s++)
            {
                float a0 = s * MathF.Tau / sides + ring * 0.5f, a1 = (s + 1) * MathF.Tau / sides + ring * 0.5f;
                var p00 = Point(c, r, up0, a0);
                var p01 = Point(c, r, up0, a1);
                var p10 = Point(c, r, up1, a0);
                var p11 = Point(c, r, up1, a1);
                var outward = (p00 + p01 + p10 + p11) / 4 - c;
                if (ring == 0) b.TriangleFacing(p00, p10, p11, outward, color);
                else
                {
                    b.TriangleFacing(p00, p10, p11, outward, color);
                    b.TriangleFacing(p00, p11, p01, outward, color);
                }
            }
        }
    }

    private static Vector3 Point(Vector3 c, float r, float up, float around) =>
        c + new Vector3(MathF.Cos(up) * MathF.Cos(around) * r, MathF.Sin(up) * r * 0.62f, MathF.Cos(up) * MathF.Sin(around) * r);

    /// <summary>The convex outline of the points, counter-clockwise (monotone chain).</summary>
    public static Vector2[] Hull(IEnumerable<Vector2> input)
    {
        var pts = input.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        if (pts.Length < 3) return pts;
        var hull = new Vector2[pts.Length * 2];
        int n = 0;
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        foreach (var p in pts)
        {
            while (n >= 2 && Cross(hull[n - 2], hull[n - 1], p) <= 0) n--;
            hull[n++] = p;
        }
        for (int i = pts.Length - 2, lower = n + 1; i >= 0; i--)
        {
            while (n >= lower && Cross(hull[n - 2], hull[n - 1], pts[i]) <= 0) n--;
            hull[n++] = pts[i];
        }
        return hull[..(n - 1)];
    }

    /// <summary>The outline with points no further apart than <paramref name="spacing"/>.</summary>
    private static Vector2[] Resample(Vector2[] loop, float spacing)
    {
        var result = new List<Vector2>();
        for (int i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var c = loop[(i + 1) % loop.Length];
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, c) / spacing));
            for (int s = 0; s < steps; s++) result.Add(Vector2.Lerp(a, c, s / (float)steps));
        }
        return result.ToArray();
    }

    /// <summary>Outward directions at each point of a counter-clockwise convex loop, scaled so an offset keeps edges parallel.</summary>
    private static Vector2[] Normals(Vector2[] loop)
    {
        var normals = new Vector2[loop.Length];
        for (int i = 0; i < loop.Length; i++)
        {
            var prev = loop[(i + loop.Length - 1) % loop.Length];
            var next = loop[(i + 1) % loop.Length];
            var n1 = Outward(loop[i] - prev);
            var n2 = Outward(next - loop[i]);
            var n = Vector2.Normalize(n1 + n2);
            float cos = MathF.Max(0.35f, Vector2.Dot(n, n1));
            normals[i] = n / cos;
        }
        return normals;
    }

    private static Vector2 Outward(Vector2 edge) => Vector2.Normalize(new Vector2(edge.Y, -edge.X));

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y)
                && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    private static float Distance(Vector2[] poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var e = poly[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(1e-6f, e.LengthSquared()), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
        }
        return best;
    }

    public void Dispose()
    {
        _locked?.Dispose();
        _sea?.Dispose();
        _locked = _sea = null;
    }
}
