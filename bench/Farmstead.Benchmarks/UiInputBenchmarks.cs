using System.Numerics;
using BenchmarkDotNet.Attributes;
using Farmstead.Engine.Ui;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// What the pointer costs the UI on a full farm with the Buildings page open: a frame with the pointer
/// still (no hit test), a frame where it moves (one walk of the canvas), and the walk alone.
/// </summary>
[MemoryDiagnoser]
public class UiInputBenchmarks
{
    private GameHarness _h = null!;
    private int _tick;

    [GlobalSetup(Targets = new[] { nameof(FramePointerStill), nameof(FramePointerMoving), nameof(HitTest) })]
    public void Setup()
    {
        _h = FullFarm.Boot(250);
        _h.Press("TabBar/Row/Buildings");
        _h.Advance(1);
        _h.Scene.Input.PointerPosition = new Vector2(640, 300);
        _h.Step();
    }

    /// <summary>A full farm at level 100 (levels left to buy), paying every frame, the Buildings page open or not.</summary>
    [GlobalSetup(Targets = new[] { nameof(FramePageClosed), nameof(FramePageOpenMax) })]
    public void SetupMax()
    {
        _h = FullFarm.Boot(100);
        _h.Idle.SetMoney(1e12);
        _h.Advance(130);
    }

    [Benchmark(Description = "Frame, level-100 farm, no page")]
    public void FramePageClosed() => _h.Step();

    [Benchmark(Description = "Frame, level-100 farm, Buildings page open in MAX mode")]
    public void FramePageOpenMax()
    {
        if (_h.Core.uiManager!.CurrentPage != Game.Screens.TabPage.Buildings)
        {
            _h.OpenPage("Buildings");
            for (int i = 0; i < 3; i++) _h.Press("Pages/Buildings/CountButton");
            _h.Advance(1);
        }
        _h.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark(Description = "Frame, Buildings page open, pointer still")]
    public void FramePointerStill() => _h.Step();

    [Benchmark(Description = "Frame, Buildings page open, pointer moving")]
    public void FramePointerMoving()
    {
        _tick++;
        _h.Scene.Input.PointerPosition = new Vector2(640 + (_tick & 1), 300);
        _h.Step();
    }

    [Benchmark(Description = "One walk of the canvas under the pointer")]
    public UiElement? HitTest() => _h.Scene.Canvas.HitTestPoint(new Vector2(640, 300));
}
