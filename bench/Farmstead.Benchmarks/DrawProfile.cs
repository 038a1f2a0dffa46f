using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Farmstead.Desktop.Rendering;
using Farmstead.Engine.Services;
using Farmstead.Game.Developer;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;
using Raylib_cs;

namespace Farmstead.Benchmarks;

/// <summary>
/// Drawn frames in a real window (game step, world, UI), timed one by one: the wall time of each
/// frame, the processor time of all threads (the software renderer's included, which says what a
/// frame costs on a shared machine better than the wall clock), the bytes the UI drawing allocates,
/// and the pipeline's own counts (primitives, fragments shaded) where the driver gives them.
/// Run it under xvfb-run for the software renderer:
/// <c>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Farmstead.Benchmarks -- --draw whole [1280x720] [FRAMES]</c>
/// Scenes: part1 (three finished buildings, the map's first part), whole (33 buildings at 250, the
/// whole map), page (whole, with the Buildings page open in MAX mode), zoomed (whole, from the highest zoom).
/// </summary>
public static class DrawProfile
{
    public static int Run(string[] args)
    {
        string scene = args.Length > 1 ? args[1] : "whole";
        var size = args.Length > 2 ? ParseSize(args[2]) : new Vector2(1280, 720);
        int frames = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 600;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow((int)size.X, (int)size.Y, "Farmstead draw profile");
        Raylib.SetTargetFPS(0);
        var h = Boot(scene);
        h.Scene.Canvas.Fit(size.X, size.Y);
        h.Scene.Camera.ViewportSize = size;
        var world = new WorldRenderer(h.Game, new MemoryLog());
        var ui = new UiRenderer();
        void Frame(bool stats = false)
        {
            long t0 = Stopwatch.GetTimestamp();
            h.Step();
            long t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 196, 235, 255));
            world.Draw();
            long t2 = Stopwatch.GetTimestamp();
            _uiBytes = GC.GetAllocatedBytesForCurrentThread();
            ui.Draw(h.Scene.Canvas);
            _uiBytes = GC.GetAllocatedBytesForCurrentThread() - _uiBytes;
            long tf = Stopwatch.GetTimestamp();
            Rlgl.DrawRenderBatchActive();
            long t3 = Stopwatch.GetTimestamp();
            _flush += t3 - tf;
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            _step += t1 - t0; _world += t2 - t1; _uiTicks += t3 - t2; _end += t4 - t3;
        }
        // Past the cover and the clouds, every mesh built, the code at its final tier.
        for (int i = 0; i < 300; i++) Frame();
        if (scene == "zoomed") DeveloperAids.LookAt(h.Game, -5, 4, 30);
        for (int i = 0; i < 300; i++) Frame();
        Thread.Sleep(500);
        for (int i = 0; i < 60; i++) Frame();

        string? counts = null;
        {
            h.Step();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 196, 235, 255));
            var w = PipelineCounts.TryMeasure(world.Draw);
            var u = PipelineCounts.TryMeasure(() => ui.Draw(h.Scene.Canvas));
            Raylib.EndDrawing();
            if (w != null) counts = "world: " + w + "\n  UI: " + u;
        }
        _step = _world = _uiTicks = _end = _flush = 0;
        using var types = Environment.GetEnvironmentVariable("TYPES") == "1" ? new AllocationTypes() : null;
        types?.Start();
        var wall = new double[frames];
        long uiBytes = 0, uiFrames = 0;
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var all = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            wall[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            uiBytes += _uiBytes;
            if (_uiBytes > 0) uiFrames++;
        }
        double seconds = all.Elapsed.TotalSeconds;
        types?.Stop();
        types?.Print();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        Array.Sort(wall);
        Console.WriteLine($"{scene} {size.X}x{size.Y}: {frames} frames, median {wall[frames / 2]:F2} ms ({1000 / wall[frames / 2]:F1} fps), " +
                          $"mean {seconds * 1000 / frames:F2} ms ({frames / seconds:F1} fps), p90 {wall[frames * 9 / 10]:F2} ms; " +
                          $"processor {cpu.TotalMilliseconds / frames:F2} ms a frame; UI drawing {(double)uiBytes / frames:F1} B a frame ({uiFrames} frames allocate)");
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine($"  main thread a frame: game step {Ms(_step):F2} ms, world pass {Ms(_world):F2} ms, UI pass {Ms(_uiTicks):F2} ms (the driver taking its last batch {Ms(_flush):F2} ms), end of frame (rasterising, swap) {Ms(_end):F2} ms");
        if (counts != null) Console.WriteLine("  " + counts);
        if (Environment.GetEnvironmentVariable("DRAW_SHOT") is { Length: > 0 } shot)
        {
            h.Step();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 196, 235, 255));
            world.Draw();
            ui.Draw(h.Scene.Canvas);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, shot);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
        world.Dispose();
        ui.Dispose();
        h.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static long _uiBytes, _step, _world, _uiTicks, _end, _flush;

    private static Vector2 ParseSize(string s)
    {
        var p = s.Split('x');
        return new Vector2(int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static GameHarness Boot(string scene)
    {
        var h = GameHarness.Boot();
        if (scene == "part1")
        {
            // A farm of three finished buildings: what three open, the first part only.
            var table = h.Core.buildingList!;
            for (int id = 0; id < 3; id++)
            {
                h.Data.Buildings[id].TimerBuild = 0;
                table.ItemFor(id)!.BuildHouse(true);
            }
            return h;
        }
        DemoFarm.Apply(h.Game, 33, 250);
        if (scene == "page")
        {
            h.Game.Ui.ButtonTabClick((int)TabPage.Buildings);
            h.Core.uiManager!.BuildingPanelManager!.buyMode = BuyMode.MAX;
            h.Core.uiManager.BuildingPanelManager.CheckPrices();
        }
        return h;
    }
}

/// <summary>The pipeline statistics of one frame, through the driver's statistics queries (Mesa's software renderer has them).</summary>
public static class PipelineCounts
{
    private const uint VerticesSubmitted = 0x82EE, Primitives = 0x82EF, VertexShaded = 0x82F0, Clipped = 0x82F7, FragmentsShaded = 0x82F4;
    private const uint QueryResult = 0x8866;

    [DllImport("libGL.so.1")] private static extern void glGenQueries(int n, uint[] ids);
    [DllImport("libGL.so.1")] private static extern void glBeginQuery(uint target, uint id);
    [DllImport("libGL.so.1")] private static extern void glEndQuery(uint target);
    [DllImport("libGL.so.1")] private static extern void glGetQueryObjectui64v(uint id, uint pname, out ulong value);
    [DllImport("libGL.so.1")] private static extern void glDeleteQueries(int n, uint[] ids);

    public static string? TryMeasure(Action frame)
    {
        try
        {
            uint[] targets = [VerticesSubmitted, Primitives, Clipped, FragmentsShaded, VertexShaded];
            var ids = new uint[targets.Length];
            glGenQueries(ids.Length, ids);
            Rlgl.DrawRenderBatchActive();
            for (int i = 0; i < ids.Length; i++) glBeginQuery(targets[i], ids[i]);
            frame();
            Rlgl.DrawRenderBatchActive();
            for (int i = 0; i < ids.Length; i++) glEndQuery(targets[i]);
            var v = new ulong[ids.Length];
            for (int i = 0; i < ids.Length; i++) glGetQueryObjectui64v(ids[i], QueryResult, out v[i]);
            glDeleteQueries(ids.Length, ids);
            double pixels = Raylib.GetScreenWidth() * (double)Raylib.GetScreenHeight();
            return $"vertices {v[0] / 1000.0:F1}k ({v[4] / 1000.0:F1}k shaded), primitives {v[1] / 1000.0:F1}k, after clipping {v[2] / 1000.0:F1}k, " +
                   $"fragments shaded {v[3] / 1e6:F2} M ({v[3] / pixels:F2} per pixel)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
