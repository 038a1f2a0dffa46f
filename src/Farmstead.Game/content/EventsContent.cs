using System.Text.Json;

namespace Farmstead.Game.Content;

/// <summary>One farmer look; the variant says which clothes the renderer gives it.</summary>
public sealed record FarmerTemplate(string Name, int Variant);

public sealed record FarmerSettings(float TimeToFarmerEvent, IReadOnlyList<FarmerTemplate> Templates);

/// <summary>
/// Fire timing and reward. The reward is drawn from [min, max): the maximum itself is never paid.
/// <see cref="StartTime"/> is the full strength of a fire in seconds of watering, <see cref="StartStrength"/>
/// the strength it breaks out with.
/// </summary>
public sealed record FireSettings(int FireEventTimeBetween, int FireRewardAmountMin, int FireRewardAmountMax,
    float StartTime, float StartStrength, float CameraMoveTime);

public sealed record GoldTreeSettings(int GoldTreesCounter, float GoldTreeTime);

/// <summary>The world events' settings: timers, looks and reward ranges.</summary>
public sealed record EventsContent(FarmerSettings Farmer, FireSettings Fire, GoldTreeSettings GoldTrees)
{
    public const string FileName = "events.json";

    public static EventsContent Load() => Parse(ContentFiles.Read(FileName), FileName);

    private static readonly JsonSerializerOptions Options = new() { TypeInfoResolver = GameJsonContext.Default, PropertyNameCaseInsensitive = true };

    public static EventsContent Parse(string json, string fileName)
    {
        var content = ContentJson.Parse(json, fileName, Options.Info<EventsContent>());
        content.Validate(fileName);
        return content;
    }

    private void Validate(string file)
    {
        if (Farmer == null) throw new ContentException(file, "farmer", "missing");
        if (!(Farmer.TimeToFarmerEvent > 0)) throw new ContentException(file, "farmer.timeToFarmerEvent", "must be a positive number of seconds");
        if (Farmer.Templates == null || Farmer.Templates.Count == 0) throw new ContentException(file, "farmer.templates", "needs at least one farmer");
        for (int i = 0; i < Farmer.Templates.Count; i++)
            if (Farmer.Templates[i] is not { Variant: >= 0 })
                throw new ContentException(file, $"farmer.templates[{i}].variant", "must be 0 or more");

        if (Fire == null) throw new ContentException(file, "fire", "missing");
        if (Fire.FireEventTimeBetween <= 0) throw new ContentException(file, "fire.fireEventTimeBetween", "must be a positive number of seconds");
        if (Fire.FireRewardAmountMin < 0) throw new ContentException(file, "fire.fireRewardAmountMin", "must be 0 or more");
        if (Fire.FireRewardAmountMax <= Fire.FireRewardAmountMin)
            throw new ContentException(file, "fire.fireRewardAmountMax", "must be above fireRewardAmountMin (it is never paid itself)");
        if (!(Fire.StartTime > 0)) throw new ContentException(file, "fire.startTime", "must be a positive number of seconds");
        if (!(Fire.StartStrength > 0) || Fire.StartStrength > Fire.StartTime)
            throw new ContentException(file, "fire.startStrength", "must be above 0 and at most startTime");
        if (!(Fire.CameraMoveTime >= 0)) throw new ContentException(file, "fire.cameraMoveTime", "must be 0 or more seconds");

        if (GoldTrees == null) throw new ContentException(file, "goldTrees", "missing");
        if (GoldTrees.GoldTreesCounter < 0) throw new ContentException(file, "goldTrees.goldTreesCounter", "must be 0 or more");
        if (!(GoldTrees.GoldTreeTime > 0)) throw new ContentException(file, "goldTrees.goldTreeTime", "must be a positive number of seconds");
    }
}
