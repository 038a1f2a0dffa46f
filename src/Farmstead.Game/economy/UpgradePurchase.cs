namespace Farmstead.Game.Economy;

/// <summary>How a press to buy a profit upgrade ended.</summary>
public enum UpgradePurchase
{
    Bought,
    AlreadyOwned,
    NotEnoughMoney,
    LevelTooLow,
}
