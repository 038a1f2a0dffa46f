using System.Numerics;
using BenchmarkDotNet.Attributes;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// One game frame of the full farm with every world event running: a farmer bouncing, a fire being
/// fought with the stream held beside it (so it neither drains nor ends), and a batch of golden trees.
/// </summary>
[MemoryDiagnoser]
public class WorldEventsBenchmarks
{
    private GameHarness _h = null!;

    [GlobalSetup(Target = nameof(FullFarmWithEvents))]
    public void Setup() => _h = Start(FullFarm.Boot(250));

    [GlobalSetup(Target = nameof(EmptyFarmWithEvents))]
    public void SetupEmpty() => _h = Start(GameHarness.Boot());

    [GlobalSetup(Target = nameof(EmptyFarm))]
    public void SetupEmptyAlone()
    {
        _h = GameHarness.Boot();
        _h.Advance(10);
    }

    private static GameHarness Start(GameHarness h)
    {
        h.Advance(130);
        StartEvents(h);
        var hub = h.Core;
        if (!hub.fireEventManager!.fireFighting || hub.farmerEventManager!.CurrentFarmer == null || hub.goldTrees!.goldTreesList.Count == 0)
            throw new InvalidOperationException("The events are not all running.");
        return h;
    }

    /// <summary>A farmer, a fire being fought with the stream held on open ground beside it, and a batch of golden trees.</summary>
    internal static void StartEvents(GameHarness h)
    {
        var hub = h.Core;
        hub.farmerEventManager!.SpawnFarmer();
        var fire = hub.fireEventManager!;
        fire.StartFireNow();
        hub.goldTrees!.MakeBatch();
        h.Step();
        fire.StartFireFighting();
        h.Advance(1.5);
        // Held a few steps from the fire: the stream follows the pointer every frame.
        var spot = fire.BurningSpot!.Node.Position;
        var s = h.Scene.Camera.WorldToScreen(spot + new Vector3(5, 0, -5));
        var input = h.Scene.Input;
        input.PointerPosition = new Vector2(s.X, s.Y);
        input.PointerDown = input.PointerHeld = true;
        h.Advance(2);
    }

    [Benchmark(Description = "Frame, full farm with a farmer, a fire being fought and golden trees")]
    public void FullFarmWithEvents() => _h.Step();

    [Benchmark(Description = "Frame, no building, the same events")]
    public void EmptyFarmWithEvents() => _h.Step();

    [Benchmark(Description = "Frame, no building, no event yet")]
    public void EmptyFarm() => _h.Step();

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();
}
