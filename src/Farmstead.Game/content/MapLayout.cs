using System.Text.Json;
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

public sealed record DecorationLayout(int MapPart, string Kind, float X, float Z, float Scale);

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

    public static MapLayout Load() => Parse(ContentFiles.Read(FileName), FileName);

    public static MapLayout Parse(string json, string fileName)
    {
        var options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            Converters = { new JsonStringEnumConverter() },
        };
        MapLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<MapLayout>(json, options);
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, e.Path ?? "$", e.Message);
        }
        if (layout == null) throw new ContentException(fileName, "$", "the file is empty");
        layout.Validate(fileName);
        return layout;
    }

    private void Validate(string file)
    {
        if (Camera == null) throw new ContentException(file, "camera", "missing");
        if (Slots == null || Slots.Count != Economy.BuildingCatalogue.Count)
            throw new ContentException(file, "slots", $"there must be {Economy.BuildingCatalogue.Count} building slots, found {Slots?.Count ?? 0}");
        for (int i = 0; i < Slots.Count; i++)
        {
            var s = Slots[i];
            if (s.Id != i) throw new ContentException(file, $"slots[{i}].id", $"expected {i}, found {s.Id}");
            if (s.MapPart is < 1 or > 4) throw new ContentException(file, $"slots[{i}].mapPart", "must be 1 to 4");
            if (s.Radius <= 0) throw new ContentException(file, $"slots[{i}].radius", "must be positive");
            if (s.Buildings == null || s.Buildings.Count == 0) throw new ContentException(file, $"slots[{i}].buildings", "a slot needs at least one building object");
        }
        if (MapParts == null || MapParts.Count != 4) throw new ContentException(file, "mapParts", "there must be 4 map parts");
        if (Trees == null) throw new ContentException(file, "trees", "missing");
        if (Decorations == null) throw new ContentException(file, "decorations", "missing");
        CheckSpots(file, "farmerSpawns", FarmerSpawns);
        CheckSpots(file, "fireSpots", FireSpots);
    }

    private static void CheckSpots(string file, string field, IReadOnlyList<EventSpotLayout>? spots)
    {
        if (spots == null) throw new ContentException(file, field, "must be a list (it may be empty)");
        for (int i = 0; i < spots.Count; i++)
        {
            if (spots[i] == null) throw new ContentException(file, $"{field}[{i}]", "missing");
            if (spots[i].MapPart is < 1 or > 4) throw new ContentException(file, $"{field}[{i}].mapPart", "must be 1 to 4");
        }
    }
}

public sealed class ContentException(string file, string field, string problem)
    : Exception($"Content file '{file}', field '{field}': {problem}.")
{
    public string File { get; } = file;
    public string Field { get; } = field;
}

/// <summary>Reads the JSON files built into the game.</summary>
public static class ContentFiles
{
    public static string Read(string fileName)
    {
        var asm = typeof(ContentFiles).Assembly;
        using var stream = asm.GetManifestResourceStream("Farmstead.Content." + fileName)
            ?? throw new ContentException(fileName, "$", "the file is not built into the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
