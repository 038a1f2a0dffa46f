using Farmstead.Game.Core;

namespace Farmstead.Game.Progression;

/// <summary>The stored shapes of the achievement claims. Names are a contract with saved games.</summary>
public static class ProgressionRecords
{
    public static IEnumerable<RecordShape> All()
    {
        yield return RecordShape.For<BuildingsAchievementsClaimed>("BuildingsAchievementsClaimed",
                v => new BuildingsAchievementsClaimed(v.Int("buildingId"), v.Int("claimedAchId"), v.Int("levelToUnlockAchiv")))
            .Int("buildingId", r => r.buildingId)
            .Int("claimedAchId", r => r.claimedAchId)
            .Int("levelToUnlockAchiv", r => r.levelToUnlockAchiv);

        yield return RecordShape.For<MoneyAchievementsAll>("MoneyAchievementsAll", v => new MoneyAchievementsAll(v.Int("claimedAchId")))
            .Int("claimedAchId", r => r.claimedAchId);

        yield return RecordShape.For<UpgradesAchievementCollectedList>("UpgradesAchievementCollectedList",
                v => new UpgradesAchievementCollectedList(v.Int("upgradeId"), v.Int("collectedCount")))
            .Int("upgradeId", r => r.upgradeId)
            .Int("collectedCount", r => r.collectedCount);

        yield return RecordShape.For<MissionsAchievementsClaimed>("MissionsAchievementsClaimed", v => new MissionsAchievementsClaimed(v.Int("claimedAchId")))
            .Int("claimedAchId", r => r.claimedAchId);
    }
}
