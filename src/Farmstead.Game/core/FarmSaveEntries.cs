using System.Globalization;
using System.Text.RegularExpressions;
using Farmstead.Engine.Services;
using Farmstead.Game.Economy;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Core;

/// <summary>
/// Which stored entries make up a farm, and the checks each must pass to be imported: the records'
/// own shapes and range checks (the same as at start), and the few rules between a key and its record.
/// What stays with the machine is not part of a farm: the settings, the consent, the clock stamp.
/// </summary>
public static partial class FarmSaveEntries
{
    private sealed record Rule(Regex Key, PreferenceKind Kind, Func<Match, string> Subject, Func<Match, PreferenceValue, string?> Check);

    private static readonly Rule[] Rules =
    [
        Record<Player>(Regex.Escape(PreferenceKeys.Player), _ => "the player"),
        Record<SaveBuilding>(@"Building_(0|[1-9][0-9]?)", m => "building " + m.Groups[1].Value,
            (m, b) => Id(m) >= BuildingCatalogue.Count ? "is not a building of the farm" : b.ID != Id(m) ? $"holds building {b.ID}" : null),
        Record<SaveBoost>(@"Boost_([1-9][0-9]{0,5})", m => "boost " + m.Groups[1].Value, BoostProblem),
        Record<SaveCamera>(Regex.Escape(PreferenceKeys.Camera), _ => "the camera"),
        Value(PreferenceKeys.CameraHeight.Name, PreferenceKind.Float, "the camera's height",
            v => float.IsFinite(v.Float) && v.Float > 0 ? null : "is not a height"),
        Record<List<SaveMissions>>(Regex.Escape(PreferenceKeys.MissionsToSave), _ => "the missions"),
        Record<List<MoneyAchievementsAll>>(Regex.Escape(PreferenceKeys.MoneyAchievements), _ => "the money achievements"),
        Record<List<UpgradesAchievementCollectedList>>(Regex.Escape(PreferenceKeys.UpgradesAchievements), _ => "the upgrade achievements"),
        Record<List<MissionsAchievementsClaimed>>(Regex.Escape(PreferenceKeys.MissionsAchievements), _ => "the mission achievements"),
        Record<List<BuildingsAchievementsClaimed>>(Regex.Escape(PreferenceKeys.BuildingsClaimedAchievements), _ => "the building achievements"),
        Record<List<BuildingsSkinSelected>>(Regex.Escape(PreferenceKeys.BuildingsSkinsSelected), _ => "the chosen skins"),
        Record<List<BuildingSkinsInfo>>(@"skinInfo (0|[1-9][0-9]?)", m => $"building {m.Groups[1].Value}'s skins",
            (m, _) => Id(m) >= BuildingCatalogue.Count ? "is not a building of the farm" : null),
        Record<FarmStatistics>(Regex.Escape(PreferenceKeys.Statistics), _ => "the statistics"),
        Value(PreferenceKeys.TutorialStarted, PreferenceKind.Int, "the first run's start", _ => null),
        Value(PreferenceKeys.TutorialEnded, PreferenceKind.Int, "the first run's end", _ => null),
    ];

    /// <summary>Whether the entry under <paramref name="key"/> is part of a farm (exported, and replaced by an import).</summary>
    public static bool Belongs(string key) => Find(key) != null;

    /// <summary>Null when the entry reads as the game reads it at start, with every value in range; otherwise what is wrong, in a player's words.</summary>
    public static string? Problem(string key, PreferenceValue value)
    {
        if (Find(key) is not var (rule, match)) return $"it holds '{FarmSave.Shown(key)}', which is not part of a farm";
        if (value.Kind != rule.Kind) return $"{rule.Subject(match)} is stored as {KindName(value.Kind)}, not as {KindName(rule.Kind)}";
        return rule.Check(match, value) is { } wrong
            ? $"{rule.Subject(match)}{(wrong.StartsWith("'s ", StringComparison.Ordinal) ? "" : " ")}{wrong}"
            : null;
    }

    private static (Rule, Match)? Find(string key)
    {
        foreach (var rule in Rules)
            if (rule.Key.Match(key) is { Success: true } m) return (rule, m);
        return null;
    }

    private static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "a whole number",
        PreferenceKind.Float => "a number",
        _ => "a text",
    };

    private static int Id(Match m) => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);

    private static Rule Record<T>(string key, Func<Match, string> subject, Func<Match, T, string?>? rule = null) where T : class =>
        new(Exactly(key), PreferenceKind.String, subject, (m, v) =>
        {
            if (!RecordCodec.TryDecode<T>(v.String ?? "", out var record, out var error, out var adjusted)) return Readable(error);
            if (adjusted != null) return Readable(adjusted);
            return rule?.Invoke(m, record);
        });

    private static Regex Exactly(string pattern) => new("^(?:" + pattern + ")$", RegexOptions.CultureInvariant);

    private static Rule Value(string key, PreferenceKind kind, string subject, Func<PreferenceValue, string?> check) =>
        new(new Regex("^" + Regex.Escape(key) + "$", RegexOptions.CultureInvariant), kind, _ => subject, (_, v) => check(v));

    private static string? BoostProblem(Match m, SaveBoost b)
    {
        if (b.ID != Id(m)) return $"holds boost {b.ID}";
        var boosts = PowerUpsScriptableItem.Default;
        float? minutes = boosts.moneyPowerUpsForDiamentsList.FirstOrDefault(x => x.id == b.ID)?.durationTimeInMinutes
                         ?? boosts.videoRewardsList.FirstOrDefault(x => x.id == b.ID && x.rewardType == VideoRewardType.moneyPowerUp)?.durationTimeInMinutes;
        if (minutes is not { } length) return "is not a boost of this version of Farmstead";
        return b.Time > length * 60 + 1 ? $"has {b.Time.ToString("0", CultureInfo.InvariantCulture)} s left, more than the boost lasts" : null;
    }

    /// <summary>
    /// A record's problem as the player reads it: "SaveBuilding.Level is 300, expected a level from 1 to 250"
    /// becomes "'s level is 300 (it must be a level from 1 to 250)", said after the entry's name.
    /// </summary>
    private static string Readable(string? error)
    {
        var text = (error ?? "cannot be read").TrimEnd('.');
        if (MemberProblem().Match(text) is { Success: true } m)
        {
            var member = m.Groups[2].Value;
            var name = char.ToLowerInvariant(member[0]) + member[1..];
            var expected = m.Groups[4].Success ? $" (it must be {m.Groups[4].Value})" : "";
            return $"'s {name} is {m.Groups[3].Value}{expected}";
        }
        return "cannot be read: " + char.ToLowerInvariant(text[0]) + text[1..];
    }

    [GeneratedRegex(@"^(\w+)\.(\w+) is (.*?)(?:, expected (.*)|, read as .*)?$", RegexOptions.CultureInvariant)]
    private static partial Regex MemberProblem();
}
