namespace Farmstead.Game.Monetisation;

/// <summary>What a standing video offer of the Rewards page grants.</summary>
public enum VideoRewardType
{
    money = 0,
    diamonds = 1,
    moneyPowerUp = 2,
}
