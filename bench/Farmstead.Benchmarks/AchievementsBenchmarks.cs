using BenchmarkDotNet.Attributes;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// Every money addition first re-checks the money achievements. A full farm at level 100 with every
/// definition loaded; half of the money cups are claimed, so both cup states are walked. The HUD's
/// own reaction to the money notification (balance text, list prices) is measured by its benchmarks,
/// so its listeners are detached here.
/// </summary>
[MemoryDiagnoser]
public class AchievementsBenchmarks
{
    private GameHarness _h = null!;
    private IdleManager _idle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _h = FullFarm.Boot(100);
        _idle = _h.Idle;
        // Halfway up the goals: the lower cups are met, the upper ones not.
        _h.Player.Money = 1e13;
        var money = _h.Core.newAchievementsMainManager!.moneyAchievementsManager;
        for (int i = 0; i < money.cups.Count; i += 2) money.moneyClaimedAchivList.Add(new Game.Progression.MoneyAchievementsAll(i));
        _idle.AddMoney(0);
        _idle.ClearListeners();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark]
    public void AddMoney() => _idle.AddMoney(0.5);
}
