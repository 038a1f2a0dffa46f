using BenchmarkDotNet.Attributes;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// Re-pricing the building list, which every change of money does: a full farm at level 100 with
/// a rich player, in X1 and in MAX (up to 149 further steps a row).
/// </summary>
[MemoryDiagnoser]
public class BuildingListBenchmarks
{
    private GameHarness _h = null!;
    private BuildingPanelManager _list = null!;

    [Params(BuyMode.X1, BuyMode.MAX)]
    public BuyMode Mode;

    [GlobalSetup]
    public void Setup()
    {
        _h = FullFarm.Boot(100);
        _list = _h.Core.uiManager!.BuildingPanelManager!;
        _list.buyMode = Mode;
        _h.Player.Money = 1e300;
        _list.UpdateItems();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark]
    public void CheckPrices() => _list.CheckPrices();
}
