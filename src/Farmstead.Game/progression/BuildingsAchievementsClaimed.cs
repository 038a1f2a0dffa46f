namespace Farmstead.Game.Progression;

/// <summary>
/// One claimed building achievement; a list of these is stored under "BuildingsClaimedAch".
/// The class and field names are a contract with saved games.
/// </summary>
public sealed class BuildingsAchievementsClaimed
{
    public int buildingId;
    public int claimedAchId;
    /// <summary>The definition's level at claim time; kept for the record, never read back.</summary>
    public int levelToUnlockAchiv;

    public BuildingsAchievementsClaimed(int buildingId, int claimedAchId, int levelToUnlockAchiv)
    {
        this.buildingId = buildingId;
        this.claimedAchId = claimedAchId;
        this.levelToUnlockAchiv = levelToUnlockAchiv;
    }
}
