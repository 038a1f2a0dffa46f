using Farmstead.Game.Content;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Progression;

/// <summary>The authored mission list (content file missions.json), read and checked once.</summary>
public static class MissionList
{
    public const string FileName = "missions.json";

    private static IReadOnlyList<Missions>? _shipped;

    /// <summary>The definitions built into the game; callers take <see cref="Missions.Fresh"/> copies.</summary>
    public static IReadOnlyList<Missions> Shipped => _shipped ??= Parse(ContentFiles.Read(FileName), FileName);

    public static IReadOnlyList<Missions> Parse(string json, string file)
    {
        var reader = new ContentReader(file);
        var root = reader.Fields(json);
        var list = new List<Missions>();
        foreach (var m in root.Objects("missions"))
        {
            var mission = new Missions(
                m.Enum<Missions.MissionType>("missionType"),
                m.Int("items_ToCollect", 1, 10_000),
                m.Int("building_Id_ToUnlockMission", 0, BuildingCatalogue.Count - 1),
                m.Int("building_Level_ToUnlockMission", 1, Core.CoreManager.max_lvl),
                m.Enum<Missions.RewardType>("rewardType"),
                m.Int("rewardAmount", 1, 100_000));
            // An unbought building already stands at level 1 in the economy, so level 1 would offer
            // the mission before the player owns the building. Only the guided first mission may.
            if (list.Count > 0 && mission.building_Level_ToUnlockMission < 2)
                throw m.Error("building_Level_ToUnlockMission", "must be 2 or more (an unbought building counts as level 1)");
            list.Add(mission);
        }
        var first = list[0];
        // The guided tutorial starts only the gold trees and waits for one collection.
        if (first.missionType != Missions.MissionType.goldTree || first.items_ToCollect != 1 || first.building_Level_ToUnlockMission != 1)
            throw reader.Error("missions[0]", "the first mission must be a goldTree mission with items_ToCollect 1, offered from level 1");
        return list;
    }
}
