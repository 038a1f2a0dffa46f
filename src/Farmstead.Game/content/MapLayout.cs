using System.Text.Json.Serialization;

namespace Farmstead.Game.Content;

public enum BuildingType { Warehouse, House, Farm, Rafinery }

public sealed record GroundPoint(float X, float Z);

public sealed record MapPartArea(int Part, IReadOnlyList<GroundPoint> Corners);

/// <summary>One structure of a building slot, placed relative to the slot's centre.</summary>
public sealed record BuildingObjectLayout(BuildingType Type, float OffsetX, float OffsetZ, float Width, float Depth, float Height);

/// <summary>One of the 33 building plots; its index is the building ID.</summary>
public sealed record SlotLayout(int Id, int MapPart, float X, float Z, float Radius, IReadOnlyList<BuildingObjectLayout> Buildings);

public sealed record TreeLayout(int MapPart, float X, float Z, float Scale, int Variant)
{
    /// <summary>True for a tree that may turn golden: well in view, its crown clear of its neighbours.</summary>
    public bool GoldCandidate { get; init; }
}

/// <summary>A point on a map part where a world event can take place.</summary>
public sealed record EventSpotLayout(int MapPart, float X, float Z);

/// <summary>A box on the ground the camera's focus may travel in, for a number of open map parts.</summary>
public sealed record MovableArea(string Name, float MinX, float MinZ, float MaxX, float MaxZ);

/// <summary>A row of border mountains between two ground points, switched as one group.</summary>
/// <summary>An activator zone: the ambient objects near it, by name, switched by their distance to the view point.</summary>
public sealed record ActivatorZone(string Name, float X, float Z, IReadOnlyList<string> Objects);

public sealed record ActivatorsLayout(float MaximumDistanceToObject, float MinimumDistanceCameraMoveToCheckActivations, IReadOnlyList<ActivatorZone> Zones);

public sealed record MountainRidge(string Group, float FromX, float FromZ, float ToX, float ToZ, int Peaks, float Height);

public sealed record DecorationLayout(int MapPart, string Kind, float X, float Z, float Scale)
{
    /// <summary>The declared kind this decoration is drawn as (checked at load).</summary>
    [JsonIgnore] public Engine.Nodes.VisualKind Visual => Core.VisualKinds.FindDecoration(Kind)!;
}

public sealed record CameraLayout(float GroundX, float GroundZ, float Height, float OffsetX, float OffsetZ);

/// <summary>The farm's authored layout: map parts, building plots, trees and decorations.</summary>
public sealed record MapLayout(CameraLayout Camera, IReadOnlyList<MapPartArea> MapParts, IReadOnlyList<SlotLayout> Slots,
    IReadOnlyList<TreeLayout> Trees, IReadOnlyList<DecorationLayout> Decorations)
{
    /// <summary>Where a farmer may turn up; the points of a map part count once that part is open.</summary>
    public IReadOnlyList<EventSpotLayout> FarmerSpawns { get; init; } = Array.Empty<EventSpotLayout>();
    /// <summary>Where a fire may break out; the spots of a map part count once that part is open.</summary>
    public IReadOnlyList<EventSpotLayout> FireSpots { get; init; } = Array.Empty<EventSpotLayout>();

    public const string FileName = "map.json";

    /// <summary>The camera's movable areas: "part1Collider", "part2Collider" and "part34Collider".</summary>
    public IReadOnlyList<MovableArea> MovableAreas { get; init; } = Array.Empty<MovableArea>();
    public IReadOnlyList<MountainRidge> Mountains { get; init; } = Array.Empty<MountainRidge>();
    public ActivatorsLayout? Activators { get; init; }

    public static readonly string[] MovableAreaNames = { "part1Collider", "part2Collider", "part34Collider" };
    public static readonly string[] MountainGroups = { "mountainsUp1", "mountainsUp2", "mountainsLeft1", "mountainsLeft2", "mountainsLeft3" };

    public static MapLayout Load() => Parse(ContentFiles.Read(FileName), FileName);

    public static MapLayout Parse(string json, string fileName)
    {
        var file = new ContentReader(fileName);
        var layout = file.Record<MapLayout>(json, comments: false);
        layout.Validate(file);
        return layout;
    }

    private void Validate(ContentReader file)
    {
        if (Camera == null) throw file.Error("camera", "missing");
        if (Slots == null || Slots.Count != Economy.BuildingCatalogue.Count)
            throw file.Error("slots", $"there must be {Economy.BuildingCatalogue.Count} building slots, found {Slots?.Count ?? 0}");
        for (int i = 0; i < Slots.Count; i++)
        {
            var s = Slots[i];
            if (s.Id != i) throw file.Error($"slots[{i}].id", $"expected {i}, found {s.Id}");
            if (s.MapPart is < 1 or > 4) throw file.Error($"slots[{i}].mapPart", "must be 1 to 4");
            if (s.Radius <= 0) throw file.Error($"slots[{i}].radius", "must be positive");
            if (s.Buildings == null || s.Buildings.Count == 0) throw file.Error($"slots[{i}].buildings", "a slot needs at least one building object");
        }
        if (MapParts == null || MapParts.Count != 4) throw file.Error("mapParts", "there must be 4 map parts");
        if (Trees == null) throw file.Error("trees", "missing");
        if (Decorations == null) throw file.Error("decorations", "missing");
        for (int i = 0; i < Trees.Count; i++)
            if (Trees[i].MapPart is < 1 or > 4) throw file.Error($"trees[{i}].mapPart", "must be 1 to 4");
        for (int i = 0; i < Decorations.Count; i++)
        {
            if (Decorations[i].MapPart is < 1 or > 4) throw file.Error($"decorations[{i}].mapPart", "must be 1 to 4");
            if (Core.VisualKinds.FindDecoration(Decorations[i].Kind) == null)
                throw file.Error($"decorations[{i}].kind",
                    $"'{Decorations[i].Kind}' is not a decoration; use one of {string.Join(", ", Core.VisualKinds.Decorations.Select(k => k.Name))}");
        }
        foreach (var name in MovableAreaNames)
        {
            var area = MovableAreas?.FirstOrDefault(a => a.Name == name);
            if (area == null) throw file.Error("movableAreas", $"the area \"{name}\" is missing");
            if (!(area.MaxX > area.MinX && area.MaxZ > area.MinZ)) throw file.Error($"movableAreas[{name}]", "max must be above min");
        }
        if (Activators != null)
        {
            if (!(Activators.MaximumDistanceToObject > 0)) throw file.Error("activators.maximumDistanceToObject", "must be above 0");
            for (int i = 0; i < (Activators.Zones?.Count ?? 0); i++)
                if (Activators.Zones![i].Objects == null) throw file.Error($"activators.zones[{i}].objects", "missing");
        }
        for (int i = 0; i < (Mountains?.Count ?? 0); i++)
        {
            var m = Mountains![i];
            if (Array.IndexOf(MountainGroups, m.Group) < 0) throw file.Error($"mountains[{i}].group", $"unknown group \"{m.Group}\"");
            if (m.Peaks < 1) throw file.Error($"mountains[{i}].peaks", "must be at least 1");
        }
        CheckSpots(file, "farmerSpawns", FarmerSpawns);
        CheckSpots(file, "fireSpots", FireSpots);
    }

    private static void CheckSpots(ContentReader file, string field, IReadOnlyList<EventSpotLayout>? spots)
    {
        if (spots == null) throw file.Error(field, "must be a list (it may be empty)");
        for (int i = 0; i < spots.Count; i++)
        {
            if (spots[i] == null) throw file.Error($"{field}[{i}]", "missing");
            if (spots[i].MapPart is < 1 or > 4) throw file.Error($"{field}[{i}].mapPart", "must be 1 to 4");
        }
    }
}
