using BenchmarkDotNet.Attributes;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// A full-farm frame with a boost counting down, the Boosts page open and a video still loading,
/// against the same farm without them.
/// </summary>
[MemoryDiagnoser]
public class MonetisationBenchmarks
{
    private GameHarness _h = null!;

    [GlobalSetup(Target = nameof(PlainFrame))]
    public void SetupPlain() => _h = Farm(extras: false);

    [GlobalSetup(Target = nameof(BoostShopAndVideoFrame))]
    public void SetupExtras() => _h = Farm(extras: true);

    private static GameHarness Farm(bool extras)
    {
        var h = GameHarness.Boot();
        var table = h.Core.buildingList!;
        h.Player.Level = 5;
        for (int id = 0; id < table.buildingsList.Count; id++)
        {
            var m = h.Data.Buildings[id];
            m.Level = 250;
            m.TimerBuild = 0;
            table.ItemFor(id)!.BuildHouse(true);
        }
        if (extras)
        {
            // A four-hour boost, so no run of the benchmark reaches its end.
            h.Core.powerUpManager!.StartMoneyPowerUp(4 * 3600, 103, 300);
            h.Game.Ui.ButtonTabClick((int)TabPage.Shop);
            h.Ads.IsLoaded = false;
            h.Ads.LoadSucceeds = false;
            h.Core.adsManager.RequestReward();
        }
        h.Advance(130);
        return h;
    }

    [Benchmark(Baseline = true, Description = "Frame, 33 buildings at level 250")]
    public void PlainFrame() => _h.Step();

    [Benchmark(Description = "Same, a boost running, the Boosts page open, a video loading")]
    public void BoostShopAndVideoFrame() => _h.Step();

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();
}
