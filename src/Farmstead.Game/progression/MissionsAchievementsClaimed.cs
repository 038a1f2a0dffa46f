namespace Farmstead.Game.Progression;

/// <summary>
/// One claimed mission achievement; a list of these is stored under "MissionsAchievements".
/// The class and field names are a contract with saved games.
/// </summary>
public sealed class MissionsAchievementsClaimed
{
    public int claimedAchId;

    public MissionsAchievementsClaimed(int claimedAchId) => this.claimedAchId = claimedAchId;
}
