using System.Numerics;

namespace Farmstead.Game.Content;

public sealed record TreeSwingSettings(float SwingSpeedX, float SwingSpeedRandomnessX, float SwingSpeedY, float SwingSpeedRandomnessY,
    float SwingMaxAngleX, float SwingMaxAngleRandomnessX, float SwingMaxAngleY, float SwingMaxAngleRandomnessY,
    float Direction, float DirectionRandomness, bool EnableYAxisSwinging);

/// <summary>A harvester on its waypoints; it cuts <see cref="Crops"/> in order from waypoint <see cref="StartPoint"/>.</summary>
public sealed record HarvesterLayout(string Name, float Speed, int StartPoint, IReadOnlyList<float[]> Path, IReadOnlyList<float[]> Crops);

public sealed record TractorLayout(string Name, float Speed, IReadOnlyList<float[]> Path);

/// <summary>Fish and the jump paths they take in turn; each way is six points (x, y, z).</summary>
public sealed record FishLayout(string Name, int Count, IReadOnlyList<IReadOnlyList<float[]>> Ways);

public sealed record PlaneLayout(string Name, float X, float Z, float Height, float Radius, float Speed);

/// <summary>
/// MapPart counts from 1 to 4, unlike the Part enum of the building slots, whose Part1 is 0.
/// </summary>
public sealed record OilPumpLayout(string Name, int MapPart, float X, float Z);

public sealed record BirdsLayout(string Name, float X, float Z, int Count, float BirdsDistance);

/// <summary>The farm's ambient life: swaying trees, vehicles, fish, the plane, the pump and birds.</summary>
public sealed record AmbientLayout(TreeSwingSettings TreeSwinger, float WheelSpeed, IReadOnlyList<HarvesterLayout> Harvesters,
    IReadOnlyList<TractorLayout> Tractors, FishLayout Fish, PlaneLayout Plane, IReadOnlyList<OilPumpLayout> OilPumps, IReadOnlyList<BirdsLayout> Birds)
{
    public const string FileName = "ambient.json";
    /// <summary>The tractor raises dust at these waypoints and stops at the next pair.</summary>
    public const int TractorWaypoints = 16;

    public static AmbientLayout Load() => Parse(ContentFiles.Read(FileName), FileName);

    public static AmbientLayout Parse(string json, string fileName)
    {
        var file = new ContentReader(fileName);
        var layout = file.Record<AmbientLayout>(json);
        layout.Validate(file);
        return layout;
    }

    private void Validate(ContentReader file)
    {
        if (TreeSwinger == null) throw file.Error("treeSwinger", "missing");
        if (!(WheelSpeed > 0)) throw file.Error("wheelSpeed", "must be above 0");
        for (int i = 0; i < (Harvesters?.Count ?? 0); i++)
        {
            var h = Harvesters![i];
            Points(file, $"harvesters[{i}].path", h.Path, 2);
            Points(file, $"harvesters[{i}].crops", h.Crops, 2);
            if (h.StartPoint < 0 || h.Path.Count < h.StartPoint + h.Crops.Count + 1)
                throw file.Error($"harvesters[{i}].path", $"needs at least startPoint + crops + 1 = {h.StartPoint + h.Crops.Count + 1} waypoints");
        }
        for (int i = 0; i < (Tractors?.Count ?? 0); i++)
        {
            Points(file, $"tractors[{i}].path", Tractors![i].Path, 2);
            if (Tractors[i].Path.Count < TractorWaypoints) throw file.Error($"tractors[{i}].path", $"needs at least {TractorWaypoints} waypoints");
        }
        if (Fish == null) throw file.Error("fish", "missing");
        if (Fish.Count < 1) throw file.Error("fish.count", "needs at least one fish");
        if (Fish.Ways == null || Fish.Ways.Count < 1) throw file.Error("fish.ways", "needs at least one way");
        for (int i = 0; i < Fish.Ways.Count; i++)
        {
            Points(file, $"fish.ways[{i}]", Fish.Ways[i], 3);
            if (Fish.Ways[i].Count != 6) throw file.Error($"fish.ways[{i}]", "a jump has six points");
        }
        if (Plane == null || !(Plane.Speed > 0)) throw file.Error("plane.speed", "must be above 0");
        for (int i = 0; i < (OilPumps?.Count ?? 0); i++)
            if (OilPumps![i].MapPart is < 1 or > 4) throw file.Error($"oilPumps[{i}].mapPart", "must be 1 to 4");
    }

    private static void Points(ContentReader file, string field, IReadOnlyList<float[]>? points, int size)
    {
        if (points == null || points.Count == 0) throw file.Error(field, "missing");
        for (int i = 0; i < points.Count; i++)
            if (points[i] == null || points[i].Length != size) throw file.Error($"{field}[{i}]", $"a point has {size} numbers");
    }

    public static Vector3 Ground(float[] p) => new(p[0], 0, p[1]);
    public static Vector3 Point(float[] p) => new(p[0], p[1], p[2]);
}
