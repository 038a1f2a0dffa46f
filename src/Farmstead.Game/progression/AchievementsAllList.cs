/*
 * Reads the achievement definitions from JSON and refuses content that breaks the rules the game
 * relies on. Shipped parses the content file on first use and keeps the result for later callers.
 * Parse walks the four lists in turn, checks ranges and order, and throws at the first bad entry.
 * The constructor is private, so an instance exists only after Parse has accepted all four lists.
 */
using Farmstead.Game.Content;
using Farmstead.Game.Core;

namespace Farmstead.Game.Progression;

/// <summary>
/// The four authored achievement lists (content file achievements.json), read and checked once.
/// A definition's position in its list is its identity in the stored claims.
/// </summary>
public sealed class AchievementsAllList
{
    public const string FileName = "achievements.json";
    /// <summary>Each profit upgrade (1 to 9) has at most one definition.</summary>
    public const int MaxUpgradeDefinitions = 9;

    private static AchievementsAllList? _shipped;

    /// <summary>
    /// The field is assigned only when Parse returns, so a failed read leaves it null and the next
    /// access tries again. The number of shipped missions is passed in as the upper limit for
    /// mission goals.
    /// </summary>
    public static AchievementsAllList Shipped => _shipped ??= Parse(ContentFiles.Read(FileName), FileName, MissionList.Shipped.Count);

    public IReadOnlyList<BuildingAchievements> buildingAchievementsList { get; }
    public IReadOnlyList<MoneyAcievements> moneyAchievementsList { get; }
    public IReadOnlyList<UpgradesAchievements> upgradesAchievementsList { get; }
    public IReadOnlyList<MissionsAchievements> missionsAchievementsList { get; }

    private AchievementsAllList(IReadOnlyList<BuildingAchievements> buildings, IReadOnlyList<MoneyAcievements> money,
        IReadOnlyList<UpgradesAchievements> upgrades, IReadOnlyList<MissionsAchievements> missions)
    {
        buildingAchievementsList = buildings;
        moneyAchievementsList = money;
        upgradesAchievementsList = upgrades;
        missionsAchievementsList = missions;
    }

    public static AchievementsAllList Parse(string json, string file, int missionCount)
    {
        var reader = new ContentReader(file);
        var root = reader.Fields(json);

        var buildings = new List<BuildingAchievements>();
        // Starts below the lowest allowed level, 2, so the first entry always passes the order
        // check.
        int lastLevel = 0;
        foreach (var d in root.Objects("buildingAchievementsList"))
        {
            // An unbought building stands at level 1 in the economy: a level-1 goal would be reached unbuilt.
            int level = d.Int("levelToUnlock", 2, CoreManager.max_lvl);
            // Equal levels are refused as well as falling ones: 10, 25, 25 fails at the third
            // entry.
            if (level <= lastLevel) throw d.Error("levelToUnlock", "levels must rise from one entry to the next");
            lastLevel = level;
            buildings.Add(new BuildingAchievements(level, d.Int("rewardAmount", 1, 100_000)));
        }
        // The tutorial's ten-level purchase takes the first building from level 1 to 11.
        if (buildings[0].levelToUnlock > 11)
            throw reader.Error("buildingAchievementsList[0].levelToUnlock", "must be 11 or less, so the tutorial reaches it");

        var money = new List<MoneyAcievements>();
        double lastAmount = 0;
        foreach (var d in root.Objects("moneyAchievementsList"))
        {
            double amount = d.Double("amountToUnlock", 1);
            // The same strict rise as for levels; amounts start at 1, so the initial 0 never
            // blocks the first entry.
            if (amount <= lastAmount) throw d.Error("amountToUnlock", "amounts must rise from one entry to the next");
            lastAmount = amount;
            money.Add(new MoneyAcievements(amount, d.Int("rewardAmount", 1, 100_000)));
        }

        var upgrades = new List<UpgradesAchievements>();
        var upgradeDefs = root.Objects("upgradesAchievementsList");
        if (upgradeDefs.Count > MaxUpgradeDefinitions)
            throw root.Error("upgradesAchievementsList", $"at most {MaxUpgradeDefinitions} entries, one per profit upgrade");
        // Upgrades have no goal value to sort by, so their order is not checked. It still matters,
        // because stored claims refer to positions: moving an entry would attach old claims to
        // another upgrade.
        foreach (var d in upgradeDefs)
            upgrades.Add(new UpgradesAchievements(d.String("upgradeName"), d.Int("rewardAmount", 1, 100_000), d.Color("upgrColor")));

        var missions = new List<MissionsAchievements>();
        // Starts at -1 because 0 is a valid first count. Starting at 0 would refuse the list 0, 1,
        // 3 at its first entry.
        int lastCount = -1;
        foreach (var d in root.Objects("missionsAchievementsList"))
        {
            // The upper limit keeps a goal from asking for more missions than exist.
            int count = d.Int("missionsToDo", 0, missionCount);
            if (count <= lastCount) throw d.Error("missionsToDo", "counts must rise from one entry to the next");
            lastCount = count;
            missions.Add(new MissionsAchievements(count, d.Int("rewardAmount", 1, 100_000)));
        }
        // The tutorial claims the first one right after its first mission.
        if (missions[0].missionsToDo > 1)
            throw reader.Error("missionsAchievementsList[0].missionsToDo", "must be 0 or 1, so the tutorial reaches it");

        return new AchievementsAllList(buildings, money, upgrades, missions);
    }
}
