namespace Farmstead.Game.Progression;

/// <summary>
/// One mission: complete a number of world events of one kind for a one-off reward. The definition
/// comes from content; the three state fields change in play. Its index in the mission list is its
/// identity everywhere, also in the stored records.
/// </summary>
public sealed class Missions
{
    /// <summary>The values are stored and passed by the world events: never renumber them.</summary>
    public enum MissionType
    {
        farmer = 0,
        fortuneWheel = 1,
        goldTree = 2,
        firefight = 3,
    }

    public enum RewardType
    {
        diamond = 0,
        token = 1,
    }

    public MissionType missionType;
    public int items_ToCollect;
    public int building_Id_ToUnlockMission;
    public int building_Level_ToUnlockMission;
    public RewardType rewardType;
    public int rewardAmount;

    public bool missionIs_Completed;
    public bool missionIs_Active;
    public int items_Collected;

    public Missions(MissionType missionType, int itemsToCollect, int buildingId, int buildingLevel, RewardType rewardType, int rewardAmount)
    {
        this.missionType = missionType;
        items_ToCollect = itemsToCollect;
        building_Id_ToUnlockMission = buildingId;
        building_Level_ToUnlockMission = buildingLevel;
        this.rewardType = rewardType;
        this.rewardAmount = rewardAmount;
    }

    /// <summary>A fresh copy of the definition with no progress.</summary>
    public Missions Fresh() => new(missionType, items_ToCollect, building_Id_ToUnlockMission, building_Level_ToUnlockMission, rewardType, rewardAmount);
}
