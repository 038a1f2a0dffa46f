using Farmstead.Game.Core;

namespace Farmstead.Game.Economy;

/// <summary>
/// What one level-up press costs and how many levels it buys, by the list's buy mode: X10 and
/// X100 price the steps below the cap only; MAX buys as many steps as the money covers, but always
/// prices at least the first.
/// </summary>
public static class LevelPrice
{
    /// <summary>MAX looks at most this many steps past the first.</summary>
    public const int MaxExtraSteps = 998;

    /// <summary>The price of the next press; <paramref name="levels"/> is what MAX buys with it (1 otherwise).</summary>
    public static double Of(BuildingModel model, BuyMode mode, double wallet, out int levels)
    {
        int level = model.Level;
        levels = 1;
        double money = model.NextUpgradeCost;
        switch (mode)
        {
            case BuyMode.X10:
                money += Steps(model, level, 9);
                break;
            case BuyMode.X100:
                money += Steps(model, level, 99);
                break;
            case BuyMode.MAX:
                for (int k = level + 1; k <= level + MaxExtraSteps && k < CoreManager.max_lvl; k++)
                {
                    double step = model.NextUpgradeCostByLevel(k);
                    money += step;
                    // Taken back the way it was added, so the price is the figure the rule always gave.
                    if (money > wallet)
                    {
                        money -= step;
                        break;
                    }
                    levels++;
                }
                break;
        }
        return money;
    }

    /// <summary>The level a press leaves the building at.</summary>
    public static int LevelAfter(int level, BuyMode mode, int levels) => mode switch
    {
        BuyMode.X10 => Math.Min(level + 10, CoreManager.max_lvl),
        BuyMode.X100 => Math.Min(level + 100, CoreManager.max_lvl),
        BuyMode.MAX => level + levels,
        _ => level + 1,
    };

    private static double Steps(BuildingModel model, int level, int steps)
    {
        double sum = 0;
        for (int k = level + 1; k <= level + steps && k < CoreManager.max_lvl; k++) sum += model.NextUpgradeCostByLevel(k);
        return sum;
    }
}
