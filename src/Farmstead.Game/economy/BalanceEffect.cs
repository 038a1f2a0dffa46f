namespace Farmstead.Game.Economy;

/// <summary>A change of money or diamonds the HUD marks with a short tint.</summary>
public enum BalanceEffect
{
    MoneyGained,
    MoneySpent,
    DiamondsGained,
    DiamondsSpent,
}
