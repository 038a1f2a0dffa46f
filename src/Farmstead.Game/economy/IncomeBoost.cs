namespace Farmstead.Game.Economy;

/// <summary>A running income boost in percent, applied wherever income is paid or shown (offline earnings leave it out).</summary>
public static class IncomeBoost
{
    public static double Apply(double amount, double percent) => amount + percent / 100 * amount;
}
