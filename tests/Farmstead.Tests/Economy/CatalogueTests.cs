/*
 * Pins the numbers of the building catalogue and the formulas built on them: prices, profit, cycle
 * times, upgrades, rounding and prestige. Tests take fresh models from BuildingCatalogue.Create,
 * set a level or unlock upgrades, and compare the computed properties with fixed values. Doubles
 * and floats are compared exactly, so even a change in the order of arithmetic can fail a test.
 */
using Farmstead.Game.Economy;

namespace Farmstead.Tests.Economy;

public class CatalogueTests
{
    /// <summary>
    /// Builds a whole new catalogue on each call, so a test may change its building without
    /// affecting another.
    /// </summary>
    private static BuildingModel Building(int id, int level = 1)
    {
        var b = BuildingCatalogue.Create()[id];
        b.Level = level;
        return b;
    }

    /// <summary>
    /// Prices grow by about 4% a level and are rounded to one decimal. Building 1 fits a base of
    /// 50: 50 x 1.04 = 52, and 50 x 1.04^10 is about 74.0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 52)]
    [InlineData(1, 10, 74)]
    [InlineData(1, 100, 2525.2)]
    [InlineData(0, 1, 3.1)]
    public void LevelPrices(int id, int level, double expected) =>
        Assert.Equal(expected, Building(id).NextUpgradeCostByLevel(level));

    /// <summary>
    /// Level 1 pays the plain base of 10. Above it the factor 1.01 x level applies: 10 x 1.01 x 2 =
    /// 20.2, and 101 at level 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10)]
    [InlineData(1, 2, 20.2)]
    [InlineData(1, 10, 101)]
    public void ProfitPerCycle(int id, int level, double expected) => Assert.Equal(expected, Building(id, level).GetProfit);

    /// <summary>
    /// The time falls with the level until it meets the floor passed in, then stays there: building
    /// 1 is at 0.5 from level 60 on. Building 22 is still a float remainder above it at level 190.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10.5f)]
    [InlineData(1, 30, 5.5f)]
    [InlineData(1, 60, 0.5f)]
    [InlineData(1, 61, 0.5f)]
    [InlineData(1, 250, 0.5f)]
    [InlineData(22, 190, 0.5000019f)]
    [InlineData(22, 191, 0.5f)]
    public void CycleTimes(int id, int level, float expected) =>
        Assert.Equal(expected, Building(id, level).IdleTimeWithFloor(0.5f));

    [Fact]
    public void EveryBuildingReachesTheFloorAtItsInstantLevelExceptTwentyTwo()
    {
        foreach (var b in BuildingCatalogue.Create())
        {
            b.Level = b.LevelToInstant;
            if (b.ID == 22) Assert.NotEqual(0.5f, b.IdleTimeWithFloor(0.5f));
            else Assert.Equal(0.5f, b.IdleTimeWithFloor(0.5f));
        }
    }

    [Fact]
    public void ProfitPerSecondRoundsTheUnroundedRate()
    {
        // 10 coins per 10.5 s is 0.952, which rounds to 1.0.
        Assert.Equal(1.0, Building(1).GetProfitPerSecond);
        // 20.2 per 10.33... s: the rate is taken before the cycle's own rounding.
        var b = Building(1, 2);
        double expected = Rounding.R1(1 * (10 * (1.01 * 2)) / b.IdleTimeWithFloor(0.5f));
        Assert.Equal(expected, b.GetProfitPerSecond);
    }

    /// <summary>
    /// The highest unlocked ID alone counts; multipliers are not combined. With 5 and 2 unlocked
    /// the result is 2.0. With none unlocked by the test, upgrade 0 leaves it at 1.0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 2 }, 2.0)]
    [InlineData(new[] { 9 }, 6.0)]
    [InlineData(new[] { 1 }, 1.2)]
    [InlineData(new int[0], 1.0)]
    public void HighestUnlockedUpgradeSetsTheMultiplier(int[] unlocked, double expected)
    {
        var b = Building(0);
        foreach (var id in unlocked) b.Upgrades.GetUpgradeByID(id)!.Unlocked = true;
        b.CalculateMultipler();
        Assert.Equal(expected, b.upgrades_multipler);
    }

    [Fact]
    public void UpgradeOneOnBuildingZeroPaysOnePointTwo()
    {
        var b = Building(0);
        b.Upgrades.GetUpgradeByID(1)!.Unlocked = true;
        // CalculateMultipler is not called here, so GetProfit has to take the new upgrade into
        // account by itself.
        Assert.Equal(1.2, b.GetProfit);
    }

    /// <summary>
    /// 12.25 is 122.5 tenths and goes to the even 122; 12.35 is 123.5 tenths and goes to 124. From
    /// 1e16 on, values come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(12.25, 12.2)]
    [InlineData(12.35, 12.4)]
    [InlineData(-12.25, -12.2)]
    [InlineData(1e16, 1e16)]
    [InlineData(12345678901234567.0, 12345678901234567.0)]
    public void RoundingToOneDecimalTiesToEven(double x, double expected) => Assert.Equal(expected, Rounding.R1(x));

    [Fact]
    public void TheTableIsExact()
    {
        var all = BuildingCatalogue.Create();
        Assert.Equal(33, all.Count);
        // This is the float 1.04 widened to double. The double 1.04 would be a different number
        // and shift the prices.
        Assert.Equal(1.03999996185302734375, all[0].CostMultiplier);
        Assert.Equal(1.04050004482269287109375, all[9].CostMultiplier);
        Assert.All(all.Where(b => b.ID != 9), b => Assert.Equal(BuildingCatalogue.F104, b.CostMultiplier));
        var nine = all[9];
        Assert.Equal(("The Golden Bull Ranch", 25000d, 2000000d, 35000d, 120f, 250), (nine.Name, nine.BaseCost, nine.BuildCost, nine.BaseProfit, nine.TimerIdle, nine.LevelToInstant));
        var last = all[32];
        Assert.Equal(("Reckless Indo Farm", 6000000000d, 8000000000000000d, 200000000d, 1000000d, 660f), (last.Name, last.BaseCost, last.BuildCost, last.BaseProfit, last.Upgrades.baseCost, last.TimerBuild));
        Assert.Equal(1.1, all[3].ProfitMultiplier);
        Assert.Equal(0.075, all[1].Upgrades.baseCost);
    }

    [Fact]
    public void UpgradeSetFromABase()
    {
        var set = new Upgrades(4).Items;
        Assert.Equal(10, set.Count);
        Assert.True(set[0].Unlocked);
        Assert.All(set.Skip(1), u => Assert.False(u.Unlocked));
        // The d on the last literal makes the whole array double, matching Cost. Divided by the
        // base of 4, the costs are 0, 2000, 60000 and so on.
        Assert.Equal(new[] { 0, 8000, 240000, 560000, 1120000, 1600000, 4000000, 120000000, 320000000, 800000000d }, set.Select(u => u.Cost));
        Assert.Equal(new[] { 0, 10, 50, 90, 120, 160, 180, 200, 220, 250 }, set.Select(u => u.RequiredLevel));
        Assert.Equal("PROFIT <color=#00ff20>X2</color>", set[5].Name);
    }

    [Fact]
    public void EachCatalogueSharesNothingWithTheLast()
    {
        var a = BuildingCatalogue.Create();
        var b = BuildingCatalogue.Create();
        a[3].Level = 99;
        a[3].Upgrades.Items[4].Unlocked = true;
        Assert.Equal(1, b[3].Level);
        Assert.False(b[3].Upgrades.Items[4].Unlocked);
        Assert.NotSame(a[3].Upgrades, b[3].Upgrades);

        // Clone must copy the upgrade items too; sharing them would unlock upgrade 5 on the source
        // as well.
        var clone = a[3].Clone();
        clone.Upgrades.Items[5].Unlocked = true;
        Assert.False(a[3].Upgrades.Items[5].Unlocked);
    }

    [Fact]
    public void PrestigeTwoRaisesBuildingThree()
    {
        var list = BuildingCatalogue.Create();
        IdleManager.ApplyPrestige(list, 2);
        var b = list[3];
        Assert.Equal(15600, b.BaseCost);
        Assert.Equal(1188, b.BaseProfit);
        // 20 x 3 + 60 = 120 s, while building 0 stands at 300 s.
        Assert.Equal(120f, b.TimerBuild);
        Assert.Equal(300f, list[0].TimerBuild);
        // 25.0 keeps the division in doubles: 4 + 4 x 0.08 = 4.32. With integers 2 / 25 would be
        // 0.
        Assert.Equal(4 + 4 * (2 / 25.0), b.Upgrades.baseCost);
    }
}
