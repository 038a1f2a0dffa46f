using System.Numerics;
using BenchmarkDotNet.Attributes;
using Farmstead.Desktop.Rendering;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Services;
using Farmstead.Game.Developer;
using Farmstead.Tests.Harness;
using Raylib_cs;

namespace Farmstead.Benchmarks;

/// <summary>
/// One drawn frame (game step, world and UI at 1280x720) in a real window: part 1 of a new farm
/// with no ambient life, against the whole map open, all 33 buildings, the ambient life and the
/// activators. Needs a display; run it under xvfb-run for the software renderer.
/// </summary>
public class MapRenderBenchmarks : IDisposable
{
    private GameHarness _h = null!;
    private WorldRenderer _world = null!;
    private UiRenderer _ui = null!;

    [GlobalSetup(Target = nameof(PartOneNoAmbientLife))]
    public void SetupPartOne()
    {
        Open();
        _h = GameHarness.Boot();
        // No life: the ambient objects go and the trees stand still.
        _h.Scene.DestroyImmediate(_h.Scene.World.Find("Ambient")!);
        foreach (var b in _h.Scene.Behaviours.ToArray())
            if (b is LoopingAnimation a) a.Enabled = false;
        Warm();
    }

    [GlobalSetup(Target = nameof(WholeMapFullFarmAmbientLife))]
    public void SetupWholeMap()
    {
        Open();
        _h = GameHarness.Boot();
        DemoFarm.Apply(_h.Game, 33, 250);
        Warm();
    }

    [GlobalSetup(Target = nameof(WholeMapZoomedOut))]
    public void SetupZoomedOut()
    {
        SetupWholeMap();
        // The farm's middle from the highest zoom: most of the map and its life in view.
        DeveloperAids.LookAt(_h.Game, -5, 4, 30);
        Frame();
    }

    private static void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Farmstead bench");
        Raylib.SetTargetFPS(0);
    }

    private void Warm()
    {
        var size = new Vector2(1280, 720);
        _h.Scene.Canvas.Fit(size.X, size.Y);
        _h.Scene.Camera.ViewportSize = size;
        _world = new WorldRenderer(_h.Game, new MemoryLog());
        _ui = new UiRenderer();
        // Past the loading cover and the clouds, every mesh built.
        for (int i = 0; i < 300; i++) Frame();
        _frames = 0;
        _cpuAtStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    }

    // Processor time (every thread, the software renderer's included) per frame: on a shared machine
    // it says what a frame costs where the wall clock also counts the waits for a core.
    private TimeSpan _cpuAtStart;
    private long _frames;

    private void Frame()
    {
        _frames++;
        _h.Step();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 196, 235, 255));
        _world.Draw();
        _ui.Draw(_h.Scene.Canvas);
        Raylib.EndDrawing();
    }

    [Benchmark(Baseline = true, Description = "Drawn frame, part 1 of a new farm, no ambient life")]
    public void PartOneNoAmbientLife() => Frame();

    [Benchmark(Description = "Drawn frame, whole map, 33 buildings, ambient life, activators")]
    public void WholeMapFullFarmAmbientLife() => Frame();

    [Benchmark(Description = "Same, zoomed out over the middle of the farm")]
    public void WholeMapZoomedOut() => Frame();

    [GlobalCleanup]
    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (_h == null) return;
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - _cpuAtStart;
        if (_frames > 0) Console.WriteLine($"// processor time per frame: {cpu.TotalMilliseconds / _frames:F2} ms over {_frames} frames");
        _world.Dispose();
        _ui.Dispose();
        _h.Dispose();
        _h = null!;
        Raylib.CloseWindow();
    }
}
