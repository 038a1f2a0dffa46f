namespace Farmstead.Game.Progression;

/// <summary>
/// One claimed money achievement; a list of these is stored under "MoneyAchievements".
/// The class and field names are a contract with saved games.
/// </summary>
public sealed class MoneyAchievementsAll
{
    public int claimedAchId;

    public MoneyAchievementsAll(int claimedAchId) => this.claimedAchId = claimedAchId;
}
