namespace Farmstead.Game.Monetisation;

/// <summary>How a press to buy an income boost or a time skip ended.</summary>
public enum BoostPurchase
{
    Bought,
    NotEnoughDiamonds,
    /// <summary>Only one income boost runs at a time.</summary>
    AnotherRunning,
}
