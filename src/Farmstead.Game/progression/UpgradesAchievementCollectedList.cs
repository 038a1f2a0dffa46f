namespace Farmstead.Game.Progression;

/// <summary>
/// Tiers of one upgrade achievement claimed so far; a list of these is stored under "UpgradesAchivem".
/// The class and field names are a contract with saved games.
/// </summary>
public sealed class UpgradesAchievementCollectedList
{
    public int upgradeId;
    public int collectedCount;

    public UpgradesAchievementCollectedList(int upgradeId, int collectedCount)
    {
        this.upgradeId = upgradeId;
        this.collectedCount = collectedCount;
    }
}
