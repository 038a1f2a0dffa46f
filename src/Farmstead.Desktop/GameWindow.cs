using System.Diagnostics;
using System.Numerics;
using Farmstead.Desktop.Rendering;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Engine.Nodes;
using Raylib_cs;

namespace Farmstead.Desktop;

/// <summary>
/// The window and its frame loop: input in, one game frame, draw the world and the UI.
/// Minimising is the application pause, restoring the resume; closing pauses and flushes first.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Options _options;
    private readonly ConsoleLog _log = new();
    private readonly InputLatch _input = new();
    private GameScene? _game;
    private WorldRenderer? _world;
    private UiRenderer? _ui;
    private Audio.RaylibAudioDevice? _audio;
    private bool _minimised;
    // Set from the signal handler thread as well as the game.
    private volatile bool _quitRequested;

    public GameWindow(Options options) => _options = options;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always-run keeps the loop alive while minimised, so the pause is seen (the loop idles then).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Farmstead");
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);

        _audio = Audio.RaylibAudioDevice.TryOpen(_log);
        // A terminal's Ctrl+C or a session ending closes the game like the window's close button.
        using var onInterrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGINT, RequestQuit);
        using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, RequestQuit);

        var services = CreateServices();
        _game = GameScene.Build(services);
        _world = new WorldRenderer(_game);
        _ui = new UiRenderer();

        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frame = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || _quitRequested) break;
            HandleMinimise();
            if (_minimised)
            {
                // A paused game does not run: the resume's offline check pays for the time away.
                Thread.Sleep(50);
                PollEvents();
                last = clock.Elapsed.TotalSeconds;
                continue;
            }

            double now = clock.Elapsed.TotalSeconds;
            float dt = _options.FixedStep ? 1f / 60f : (float)Math.Min(0.1, now - last);
            last = now;

            var scene = _game.Scene;
            var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            scene.Canvas.Fit(size.X, size.Y);
            scene.Camera.ViewportSize = size;
            _input.Apply(scene.Input, size);
            frame++;
            foreach (var press in _options.Presses)
                if (press.Frame == frame) PressByPath(press.Path);
            if (frame == 2) ShowPointers();
            if (frame == 2 && _options.WorldEvents) StartWorldEvents();
            ApplyTaps(scene.Input, frame);

            scene.Step(dt);
            _audio?.Update();
            if (frame == 1 && _options.DemoFarm > 0) DemoFarm.Apply(_game, _options.DemoFarm, _options.DemoLevel);

            bool lastFrame = _options.Frames > 0 && frame >= _options.Frames;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 196, 235, 255));
            _world.Draw();
            _ui.Draw(scene.Canvas);
            if (lastFrame && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath);
            Raylib.EndDrawing();
            if (lastFrame) break;

            WaitForNextFrame(clock, now, services.Display);
        }

        double seconds = clock.Elapsed.TotalSeconds;
        if (_options.Frames > 0 && seconds > 0) Console.WriteLine($"{frame} frames in {seconds:F2} s: {frame / seconds:F1} fps");
        // Closing is a pause followed by a flush, so nothing the pause handler saved is lost.
        _game.Scene.SetApplicationPaused(true);
        _game.Scene.Quit();
        return 0;
    }

    private EngineServices CreateServices()
    {
        var prefs = new FilePreferences(_options.DataDir, _log);
        return new EngineServices
        {
            Preferences = prefs,
            Clock = new TamperResistantClock(_options.DataDir, _log),
            DataFolder = _options.DataDir,
            Random = new SeededRandom(_options.Seed),
            Log = _log,
            Social = new LogSocialSdk(_log),
            Quit = () => _quitRequested = true,
            SystemMemoryMegabytes = SystemInfo.MemoryMegabytes(),
            Audio = (IAudioDevice?)_audio ?? new HeadlessAudioDevice(),
        };
    }

    private void RequestQuit(System.Runtime.InteropServices.PosixSignalContext context)
    {
        context.Cancel = true;
        _quitRequested = true;
    }

    private void HandleMinimise()
    {
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised == _minimised) return;
        _minimised = minimised;
        _log.Info(minimised ? "Window minimised: game paused." : "Window restored: game resumed.");
        _game!.Scene.SetApplicationPaused(minimised);
    }

    private void PressByPath(string path)
    {
        var node = _game!.Scene.Canvas.Find(path);
        if (node is UiButton b) b.Click();
        else _log.Warning($"--press: no button at '{path}'.");
    }

    private void ApplyTaps(Engine.Input.InputState input, int frame)
    {
        foreach (var (x, y, notches, at) in _options.Wheels)
        {
            if (frame != at) continue;
            input.PointerPosition = new Vector2(x, y);
            input.Wheel += notches;
        }
        foreach (var (x, y, from, to) in _options.Holds)
        {
            if (frame < from || frame > to + 1) continue;
            input.PointerPosition = new Vector2(x, y);
            input.PointerDown = frame == from;
            input.PointerHeld = frame <= to;
            input.PointerUp = frame == to + 1;
        }
        foreach (var (x, y, at) in _options.Taps)
        {
            if (frame == at)
            {
                input.PointerPosition = new Vector2(x, y);
                input.PointerDown = input.PointerHeld = true;
            }
            else if (frame == at + 1)
            {
                input.PointerPosition = new Vector2(x, y);
                input.PointerHeld = false;
                input.PointerUp = true;
            }
        }
    }

    private void StartWorldEvents()
    {
        var hub = _game!.Core;
        hub.farmerEventManager?.SpawnFarmer();
        hub.fireEventManager?.StartFireNow();
        hub.goldTrees?.MakeBatch();
        // Where each landed, for scripting taps on them.
        var cam = _game.Scene.Camera;
        void Report(string what, Node? node)
        {
            if (node == null) return;
            var s = cam.WorldToScreen(node.Position + new Vector3(0, 1, 0));
            _log.Info($"{what} at ({node.Position.X:F1}, {node.Position.Z:F1}), window pixel {s.X:F0},{s.Y:F0}");
        }
        Report("Farmer", hub.farmerEventManager?.CurrentFarmer);
        Report("Fire", hub.fireEventManager?.BurningSpot?.Node);
        if (hub.goldTrees != null) foreach (var t in hub.goldTrees.goldTreesList) Report("Golden tree", t.goldTreeGO);
    }

    private void ShowPointers()
    {
        var arrows = Game.Events.EventArrowsManager.instance;
        if (arrows == null) return;
        foreach (var (x, z) in _options.Pointers)
            arrows.InstantiateArrow(new Vector3(x, 0, z), arrows.fireEventArrowPrefab, arrows.fireEventArrowList);
    }

    /// <summary>Keeps polling input while it waits, so a click shorter than a frame is not lost.</summary>
    private void WaitForNextFrame(Stopwatch clock, double frameStart, DisplaySettings display)
    {
        // The poll inside EndDrawing may have seen the close; ours below would clear it.
        if (Raylib.WindowShouldClose()) _quitRequested = true;
        _input.Latch();
        if (_options.FixedStep && _options.Frames > 0) return;
        int fps = display.TargetFrameRate > 0 ? display.TargetFrameRate : 240;
        double until = frameStart + 1.0 / fps;
        while (true)
        {
            double left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            // Sleeping overshoots by a millisecond or two; the last stretch is only polled, or 60 becomes 53.
            if (left > 0.003) Thread.Sleep(1);
            else Thread.Yield();
            PollEvents();
            _input.Latch();
        }
    }

    /// <summary>
    /// Each poll clears the window library's close flag, so a close that one of our extra polls saw
    /// would be forgotten by the next; it is kept here instead.
    /// </summary>
    private void PollEvents()
    {
        Raylib.PollInputEvents();
        if (Raylib.WindowShouldClose()) _quitRequested = true;
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (!Raylib.ExportImage(image, path)) _log.Error($"Could not write the screenshot to {path}.");
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _world?.Dispose();
        _ui?.Dispose();
        _game?.Dispose();
        _audio?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
