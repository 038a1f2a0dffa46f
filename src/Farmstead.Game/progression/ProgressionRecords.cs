/*
 * Describes how four kinds of achievement claim record are turned into stored fields and back.
 * Each shape pairs a factory that rebuilds the record from named ints with getters that read the
 * same names off it, then adds range checks on the values. The key strings in the factory and in
 * the getters must agree, since nothing but their spelling links them. All is an iterator, so a
 * shape is built when the caller's enumeration reaches it.
 */
using Farmstead.Game.Core;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Progression;

/// <summary>
/// The stored shapes of the achievement claims. Names are a contract with saved games. Ids beyond this
/// build's definitions stay readable (a later build may know them); only values no build can hold fail.
/// </summary>
public static class ProgressionRecords
{
    public static IEnumerable<RecordShape> All()
    {
        // The building id has an upper bound because it must name an entry of the catalogue: with
        // a Count of 20, id 19 passes and 20 fails.
        yield return RecordShape.For<BuildingsAchievementsClaimed>("BuildingsAchievementsClaimed",
                v => new BuildingsAchievementsClaimed(v.Int("buildingId"), v.Int("claimedAchId"), v.Int("levelToUnlockAchiv")))
            .Int("buildingId", r => r.buildingId)
            .Int("claimedAchId", r => r.claimedAchId)
            .Int("levelToUnlockAchiv", r => r.levelToUnlockAchiv)
            .Check("buildingId", r => r.buildingId is >= 0 and < BuildingCatalogue.Count, $"a building from 0 to {BuildingCatalogue.Count - 1}")
            .Check("claimedAchId", r => r.claimedAchId >= 0, "0 or more");

        yield return RecordShape.For<MoneyAchievementsAll>("MoneyAchievementsAll", v => new MoneyAchievementsAll(v.Int("claimedAchId")))
            .Int("claimedAchId", r => r.claimedAchId)
            .Check("claimedAchId", r => r.claimedAchId >= 0, "0 or more");

        yield return RecordShape.For<UpgradesAchievementCollectedList>("UpgradesAchievementCollectedList",
                v => new UpgradesAchievementCollectedList(v.Int("upgradeId"), v.Int("collectedCount")))
            .Int("upgradeId", r => r.upgradeId)
            .Int("collectedCount", r => r.collectedCount)
            .Check("upgradeId", r => r.upgradeId >= 0, "0 or more")
            .Check("collectedCount", r => r.collectedCount >= 0, "0 or more");

        yield return RecordShape.For<MissionsAchievementsClaimed>("MissionsAchievementsClaimed", v => new MissionsAchievementsClaimed(v.Int("claimedAchId")))
            .Int("claimedAchId", r => r.claimedAchId)
            .Check("claimedAchId", r => r.claimedAchId >= 0, "0 or more");
    }
}
