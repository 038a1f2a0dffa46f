using BenchmarkDotNet.Attributes;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// A full farm at level 120 with the building list in MAX mode and a player rich enough for every
/// row to take its 129 levels to the cap, the HUD listening and the page closed: a frame on which
/// all 33 buildings pay, and a frame on which none does.
/// </summary>
[MemoryDiagnoser]
public class FarmPayFrameBenchmarks
{
    private GameHarness _h = null!;

    // Every cycle sits at the floor; a floor of one frame makes every frame a pay frame.
    [GlobalSetup(Target = nameof(PayFrame))]
    public void SetupPay() => _h = Farm(GameHarness.FrameStep);

    [GlobalSetup(Target = nameof(SteadyFrame))]
    public void SetupSteady() => _h = Farm(1e6f);

    private static GameHarness Farm(float cycle)
    {
        var h = FullFarm.Boot(level: 120, cycle);
        h.Core.uiManager!.BuildingPanelManager!.buyMode = BuyMode.MAX;
        // Small enough that each payment still moves the balance.
        h.Player.Money = 1e17;
        h.Step(120);
        return h;
    }

    [Benchmark(Description = "Frame on which 33 buildings pay, MAX mode, page closed")]
    public void PayFrame() => _h.Step();

    [Benchmark(Description = "Frame on which none pays, MAX mode, page closed")]
    public void SteadyFrame() => _h.Step();

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();
}
