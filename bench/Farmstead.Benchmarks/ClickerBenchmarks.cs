using System.Numerics;
using BenchmarkDotNet.Attributes;
using Farmstead.Game.Events;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// A frame of a clicker rush on the full farm with 30 floating texts rising, and the same frame with
/// one tap in it; and a frame of the fortune wheel turning.
/// </summary>
[MemoryDiagnoser]
public class ClickerBenchmarks
{
    private GameHarness _h = null!;
    private ClickerScript _script = null!;
    private Vector2 _tapPixel;

    [GlobalSetup(Targets = new[] { nameof(RushFrame), nameof(RushFrameWithATap) })]
    public void SetupRush()
    {
        _h = FullFarm.Boot(100);
        var clicker = _h.Core.clickerEventManager!;
        clicker.StartClickerAfterLoadGame(0);
        _h.Advance(0.6);
        _h.Press("Hud/Missions/ClickerOffer/ClickerFarmer");
        _h.Advance(0.5);
        _script = clicker.Script;
        // A rush that outlasts the run, and texts that stay up: 30 of them rise and fade every frame.
        _script.StartClicker(1e7f, clicker.CountPerClickValue(), clicker.critical);
        _script.floatText = _script.floatText with { Time = 1e7f };
        for (int i = 0; i < 30; i++) _script.ClickButton();
        _h.Step(5);
        if (_script.FloatingCount != 30) throw new InvalidOperationException($"{_script.FloatingCount} texts alive, not 30.");
        var area = _h.Ui<Farmstead.Engine.Ui.UiButton>("ClickerPanel/Box/TapArea");
        _tapPixel = _h.Scene.Canvas.CanvasToScreen(area.CanvasPosition + new Vector2(0, 60));
    }

    [GlobalSetup(Target = nameof(WheelTurningFrame))]
    public void SetupWheel()
    {
        _h = FullFarm.Boot(100);
        var init = _h.Core.fortuneWheelManager!.fortuneWheelInitialize;
        init.RewardSpin();
        _h.Advance(2);
        if (!init.Spinning) throw new InvalidOperationException("The wheel is not turning.");
    }

    [Benchmark(Description = "Frame, full farm, clicker rush with 30 floating texts")]
    public void RushFrame() => _h.Step();

    [Benchmark(Description = "Frame, full farm, clicker rush with 30 floating texts and one tap (the oldest text reused)")]
    public void RushFrameWithATap()
    {
        // A press and its release inside the frame, as the window hands over a fast tap.
        var input = _h.Scene.Input;
        input.PointerPosition = _tapPixel;
        input.PointerDown = input.PointerUp = true;
        _h.Step();
    }

    [Benchmark(Description = "Frame, full farm, the fortune wheel turning")]
    public void WheelTurningFrame()
    {
        _h.Step();
        // Keep it turning: a new free spin follows each one.
        var init = _h.Core.fortuneWheelManager!.fortuneWheelInitialize;
        if (!init.Spinning) init.RewardSpin();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();
}
