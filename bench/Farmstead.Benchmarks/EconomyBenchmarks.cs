/*
 * Times the income sum, the upgrade price and the money text on a catalogue whose buildings are
 * all set to level 120 once, before measuring. The benchmarks only read that list and return their
 * results, so the work can't be optimised away.
 */
using BenchmarkDotNet.Attributes;
using Farmstead.Game.Economy;

namespace Farmstead.Benchmarks;

/// <summary>The formulas every price label and income sum runs through.</summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private readonly List<BuildingModel> _farm = BuildingCatalogue.Create();

    [GlobalSetup]
    public void Setup()
    {
        foreach (var b in _farm) b.Level = 120;
    }

    [Benchmark]
    public double IncomePerSecondOfAFullFarm()
    {
        double sum = 0;
        foreach (var b in _farm) sum += b.GetProfitPerSecond;
        return sum;
    }

    [Benchmark]
    public double PriceOfAHundredLevels()
    {
        var b = _farm[5];
        double sum = 0;
        // Prices levels 120 to 219 without raising b.Level, so every run repeats the same work.
        for (int l = b.Level; l < b.Level + 100; l++) sum += b.NextUpgradeCostByLevel(l);
        return sum;
    }

    [Benchmark]
    public string FormatABalance() => MoneyFormat.Default(123456789.123, true);
}
