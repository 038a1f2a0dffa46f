
namespace Farmstead.Game.Economy;

/// <summary>
/// A building's catalogue record and its derived prices, profits and cycle times.
/// Level, TimerBuild and the upgrades' Unlocked flags are what play changes.
/// </summary>
public sealed class BuildingModel
{
    public int ID;
    public string Name;
    public int Level;
    public double BaseCost;
    public double BuildCost;
    public double BaseProfit;
    public double ProfitMultiplier;
    public double CostMultiplier;
    public Upgrades Upgrades;
    public float TimerBuild;
    public float TimerIdle;
    public float TimerCurrent;
    public int LevelToInstant;
    public double upgrades_multipler = 1;

    public BuildingModel(int id, string name, int level, double baseCost, double buildCost, double baseProfit,
        double profitMultiplier, double costMultiplier, Upgrades upgrades, float timerBuild, float timerIdle, int levelToInstant)
    {
        ID = id;
        Name = name;
        Level = level;
        BaseCost = baseCost;
        BuildCost = buildCost;
        BaseProfit = baseProfit;
        ProfitMultiplier = profitMultiplier;
        CostMultiplier = costMultiplier;
        Upgrades = upgrades;
        TimerBuild = timerBuild;
        TimerIdle = timerIdle;
        LevelToInstant = levelToInstant;
    }

    /// <summary>The price of the next single level.</summary>
    public double NextUpgradeCost => NextUpgradeCostByLevel(Level);

    /// <summary>The price of going from level <paramref name="lvl"/> to the next.</summary>
    public double NextUpgradeCostByLevel(int lvl) => Rounding.R1(BaseCost * Math.Pow(CostMultiplier, lvl));

    /// <summary>The highest unlocked upgrade among 1 to 9 sets the multiplier; none leaves it as it was.</summary>
    public void CalculateMultipler()
    {
        // One pass (every payment asks): the highest unlocked ID; an upgrade set holds each ID once.
        int highest = 0;
        var items = Upgrades.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var u = items[i];
            if (u.Unlocked && u.ID >= 1 && u.ID <= 9 && u.ID > highest) highest = u.ID;
        }
        if (highest > 0) upgrades_multipler = Upgrades.Multipliers[highest];
    }

    /// <summary>Money of one finished production cycle, before boosts.</summary>
    public double GetProfit => Rounding.R1(UnroundedProfit());

    private double UnroundedProfit()
    {
        CalculateMultipler();
        double u = upgrades_multipler;
        return Level < 2 ? BaseProfit * u : u * (BaseProfit * (ProfitMultiplier * Level));
    }

    /// <summary>Length of one production cycle, in 32-bit float arithmetic, floor included.</summary>
    public float GetIdleTime => IdleTimeWithFloor(MaxIdleTimer);

    public float IdleTimeWithFloor(float maxIdleTimer)
    {
        if (Level < 2) return maxIdleTimer + TimerIdle;
        float step = TimerIdle / (float)LevelToInstant;
        float left = TimerIdle - step * (float)Level;
        if (left < 0f) left = 0f;
        return left + maxIdleTimer;
    }

    /// <summary>Income rate before boosts: the unrounded cycle profit over the cycle time, then rounded.</summary>
    public double GetProfitPerSecond => Rounding.R1(UnroundedProfit() / GetIdleTime);

    /// <summary>The floor of this game's cycle times, set by the game data that holds the model.</summary>
    public float MaxIdleTimer = GameDataModel.DefaultMaxIdleTimer;

    public BuildingModel Clone() => new(ID, Name, Level, BaseCost, BuildCost, BaseProfit, ProfitMultiplier, CostMultiplier,
        Upgrades.Clone(), TimerBuild, TimerIdle, LevelToInstant)
    {
        TimerCurrent = TimerCurrent,
        upgrades_multipler = upgrades_multipler,
        MaxIdleTimer = MaxIdleTimer,
    };
}
