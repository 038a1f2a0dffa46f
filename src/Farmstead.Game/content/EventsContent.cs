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

/// <summary>
/// Validate accepts a counter of 0 but wants a time above 0.
/// </summary>
public sealed record GoldTreeSettings(int GoldTreesCounter, float GoldTreeTime);

/// <summary>The world events' settings: timers, looks and reward ranges.</summary>
public sealed record EventsContent(FarmerSettings Farmer, FireSettings Fire, GoldTreeSettings GoldTrees)
{
    public const string FileName = "events.json";

    public static EventsContent Load() => Parse(ContentFiles.Read(FileName), FileName);

    public static EventsContent Parse(string json, string fileName)
    {
        var file = new ContentReader(fileName);
        var content = file.Record<EventsContent>(json, comments: false);
        content.Validate(file);
        return content;
    }

    private void Validate(ContentReader file)
    {
        if (Farmer == null) throw file.Error("farmer", "missing");
        if (!(Farmer.TimeToFarmerEvent > 0)) throw file.Error("farmer.timeToFarmerEvent", "must be a positive number of seconds");
        if (Farmer.Templates == null || Farmer.Templates.Count == 0) throw file.Error("farmer.templates", "needs at least one farmer");
        for (int i = 0; i < Farmer.Templates.Count; i++)
            if (Farmer.Templates[i] is not { Variant: >= 0 })
                throw file.Error($"farmer.templates[{i}].variant", "must be 0 or more");

        if (Fire == null) throw file.Error("fire", "missing");
        if (Fire.FireEventTimeBetween <= 0) throw file.Error("fire.fireEventTimeBetween", "must be a positive number of seconds");
        if (Fire.FireRewardAmountMin < 0) throw file.Error("fire.fireRewardAmountMin", "must be 0 or more");
        if (Fire.FireRewardAmountMax <= Fire.FireRewardAmountMin)
            throw file.Error("fire.fireRewardAmountMax", "must be above fireRewardAmountMin (it is never paid itself)");
        if (!(Fire.StartTime > 0)) throw file.Error("fire.startTime", "must be a positive number of seconds");
        if (!(Fire.StartStrength > 0) || Fire.StartStrength > Fire.StartTime)
            throw file.Error("fire.startStrength", "must be above 0 and at most startTime");
        if (!(Fire.CameraMoveTime >= 0)) throw file.Error("fire.cameraMoveTime", "must be 0 or more seconds");

        if (GoldTrees == null) throw file.Error("goldTrees", "missing");
        if (GoldTrees.GoldTreesCounter < 0) throw file.Error("goldTrees.goldTreesCounter", "must be 0 or more");
        if (!(GoldTrees.GoldTreeTime > 0)) throw file.Error("goldTrees.goldTreeTime", "must be a positive number of seconds");
    }
}
