using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Farmstead.Desktop.Rendering;
using Farmstead.Engine.Host;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Developer;
using Raylib_cs;

namespace Farmstead.Desktop;

/// <summary>
/// The window and its frame loop: input in, one game frame, draw the world and the UI.
/// Minimising is the application pause, restoring the resume; closing pauses and flushes first.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly Options _options;
    private readonly SaveFrameTimes? _saveTimes;
    private readonly ConsoleLog _log = new();
    private InputLatch _input = new();
    private Platform.X11PressCounter? _pressCounter;
    private GameScene? _game;
    private HostLoop? _loop;
    private WorldRenderer? _world;
    private UiRenderer? _ui;
    private Audio.RaylibAudioDevice? _audio;
    private Platform.DesktopNotifications? _notifications;
    private readonly List<IDisposable> _signals = new();
    private FilePreferences? _prefs;
    private double _nextFrameAt = double.NegativeInfinity;
    private int _beatFps;
    private bool _minimised;
    private bool _windowOpen;
    // Set from the signal handler thread as well as the game.
    private volatile bool _quitRequested;
    // Set by an import's confirm: what replaces the store before the farm loads again.
    private Action? _reload;

    // Set when the data folder cannot be written at all: the game runs, and the HUD says nothing is saved.
    private readonly string? _notWritable;

    public GameWindow(Options options, string? notWritable = null)
    {
        _options = options;
        if (options.SaveEvents > 0) _saveTimes = new SaveFrameTimes();
        _notWritable = notWritable;
    }

    public int Run()
    {
        // The first call loads the window library: a missing or damaged one is told before anything else.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _log.Info($"{GameVersion.Title}, data folder {_options.DataDir}");
        // The fonts are rasterised while the window opens.
        TextRenderer.Prepare();
        // Saves are written by the store's own thread: a frame never waits for the disk.
        var prefs = new FilePreferences(_options.DataDir, _log, writeInBackground: true);
        if (_notWritable != null)
        {
            _log.Error($"Farmstead runs without saving: {_notWritable}. Nothing played now will be kept.");
            prefs.CannotSave("the data folder cannot be written");
        }
        // Always-run keeps the loop alive while minimised, so the pause is seen (the loop idles then).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        // A measurement asks for its own: a previous start in the folder may have stored high quality.
        bool multisampled = _options.Multisampling ?? MultisampleWatch.Wanted(prefs);
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = WindowLimits.Fit(_options.Width, _options.Height);
        if ((width, height) != (_options.Width, _options.Height))
            _log.Warning($"--size {_options.Width}x{_options.Height} is below the smallest readable window; opening {width}x{height}.");
        FirstFrame.WindowStarting();
        // GLFW makes the title the window's X11 class too: the menu entry's StartupWMClass names it.
        Raylib.InitWindow(width, height, "Farmstead");
        FirstFrame.WindowOpened();
        _windowOpen = true;
        Raylib.SetWindowMinSize(WindowLimits.MinWidth, WindowLimits.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);

        // A lost display or window closes the game with its save from the start on.
        _prefs = prefs;
        Platform.DisplayLoss.Watch(CloseSoon, CloseWithoutDisplay);

        // The loading scene needs only the store, the clock and the machine's memory; everything else
        // (input counting, audio, signals, the notification bus, the web, the shop) starts behind its first frame.
        var early = EarlyServices(prefs);
        // A run told what to do leaves the stored choice alone.
        var multisample = new MultisampleWatch(multisampled && _options.Multisampling == null, prefs, _log);
        SpriteDrawer.Log = _log;
        _ui = new UiRenderer();
        EngineServices? full = null;
        var loaded = LoadGame(early, () => full ??= StartServices(early), out var loadFailure);
        if (loadFailure != null)
        {
            // Logged, written to crash.log and the store flushed by the loop, as after a failed frame.
            ShowFailure(loadFailure);
            return HostLoop.FailureExitCode;
        }
        if (loaded == null)
        {
            // Closed while loading: nothing has been played, so nothing is saved.
            prefs.FlushAndWait();
            return ExitCode();
        }
        _game = loaded;
        var services = full!;
        bool first = true;
        while (true)
        {
            int? exit = Play(services, multisample, first);
            if (exit is { } code) return code;
            // An import: this game ends without its pause save (the store is about to hold another
            // farm), the store is replaced and the farm loads again behind the loading screen.
            var replace = _reload!;
            _reload = null;
            _world?.Dispose();
            _world = null;
            _game.Dispose();
            replace();
            _log.Info("The imported farm is loading.");
            var next = LoadGame(early, () => services, out var failure);
            if (failure != null)
            {
                ShowFailure(failure);
                return HostLoop.FailureExitCode;
            }
            if (next == null)
            {
                prefs.FlushAndWait();
                return ExitCode();
            }
            _game = next;
            first = false;
        }
    }

    /// <summary>
    /// Runs the loaded game until the window closes (its exit code) or the game asks to be loaded
    /// again (null). Scripted input belongs to the first game of the run.
    /// </summary>
    private int? Play(EngineServices services, MultisampleWatch multisample, bool first)
    {
        var game = _game!;
        _loop = new HostLoop(game.Scene);
        // Clicks on the loading screen are not the game's.
        _pressCounter?.Take();
        if (first)
        {
            foreach (var (path, at) in _options.Presses) _loop.Schedule(ScriptedInput.Press(path, at));
            foreach (var (x, y, at) in _options.Taps) _loop.Schedule(ScriptedInput.Tap(new Vector2(x, y), at));
            foreach (var (x, y, notches, at) in _options.Wheels) _loop.Schedule(ScriptedInput.Wheel(new Vector2(x, y), notches, at));
            foreach (var (x, y, from, to) in _options.Holds) _loop.Schedule(ScriptedInput.Hold(new Vector2(x, y), from, to));
        }
        _world = new WorldRenderer(game, _log);
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        // The steady rate leaves out the first frames, which start every manager.
        const int warmUpFrames = 30;
        double warmedUp = double.NaN;
        while (_loop.IsRunning)
        {
            if (Raylib.WindowShouldClose() || _quitRequested) break;
            HandleMinimise();
            if (_minimised)
            {
                // A paused game does not run: the resume's offline check pays for the time away.
                Thread.Sleep(50);
                PollEvents();
                // Clicks elsewhere while minimised are not ours.
                _pressCounter?.Take();
                _notifications?.Update(minimised: true);
                last = clock.Elapsed.TotalSeconds;
                continue;
            }

            double now = clock.Elapsed.TotalSeconds;
            float dt = _options.FixedStep ? 1f / 60f : (float)Math.Min(0.1, now - last);
            last = now;

            var scene = game.Scene;
            var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            scene.Canvas.Fit(size.X, size.Y);
            scene.Camera.ViewportSize = size;
            _input.Apply(scene.Input, size);
            if (!_loop.Step(dt)) break;
            double stepped = clock.Elapsed.TotalSeconds;
            if (_reload != null) return null;
            _audio?.Update();
            _notifications?.Update(minimised: false);

            bool lastFrame = _options.Frames > 0 && _loop.Frame >= _options.Frames;
            if (!DrawFrame(lastFrame)) break;
            _saveTimes?.FrameDone((clock.Elapsed.TotalSeconds - now) * 1000, (stepped - now) * 1000);
            if (lastFrame) break;
            if (_loop.Frame == warmUpFrames) warmedUp = clock.Elapsed.TotalSeconds;
            multisample.Frame(clock.Elapsed.TotalSeconds, services.Display.TargetFrameRate >= 60 && !_options.FixedStep);

            WaitForNextFrame(clock, now, services.Display);
        }

        double seconds = clock.Elapsed.TotalSeconds;
        int frames = _loop.Frame;
        if (_options.Frames > 0 && seconds > 0)
        {
            var steady = frames > 2 * warmUpFrames && !double.IsNaN(warmedUp) && seconds > warmedUp
                ? $" (steady {(frames - warmUpFrames) / (seconds - warmedUp):F1} fps)" : "";
            Console.WriteLine($"{frames} frames in {seconds:F2} s: {frames / seconds:F1} fps{steady}");
        }
        if (_saveTimes != null) Console.WriteLine(_saveTimes.Summary());
        if (_loop.Failed)
        {
            _notifications?.HandOff();
            ShowFailure(_loop.FailureMessage());
            return HostLoop.FailureExitCode;
        }
        // Closing is a pause followed by a flush, so nothing the pause handler saved is lost.
        _loop.Close();
        _notifications?.HandOff();
        return ExitCode();
    }

    private int ExitCode() =>
        _loop?.Failed == true ? HostLoop.FailureExitCode : Platform.DisplayLoss.Lost ? Platform.DisplayLoss.ExitCode : 0;

    /// <summary>An X protocol error (the window destroyed from outside): the loop closes next, as on SIGTERM.</summary>
    private void CloseSoon(string? line)
    {
        if (line != null) _log.Error(line);
        _quitRequested = true;
    }

    /// <summary>
    /// The display is gone and the process ends when this returns. Every call into the window library is
    /// made on this thread between game frames, so the game is at rest here and its close path (pause,
    /// save, flush) runs as usual; none of it touches the display. The system lets go of the data folder's
    /// lock as the process ends.
    /// </summary>
    private void CloseWithoutDisplay(string? line)
    {
        if (line != null) _log.Error(line);
        if (_loop != null) _loop.Close();
        else _prefs?.FlushAndWait();
        _notifications?.HandOff();
    }

    /// <summary>
    /// The loading scene: its bar is drawn while the game scene is built a few pieces per frame, inside the
    /// loading scene's frame guard. Null when the window was closed before the game was ready, or when the
    /// load failed (then <paramref name="failure"/> holds the message for the player).
    /// </summary>
    private GameScene? LoadGame(EngineServices early, Func<EngineServices> services, out string? failure)
    {
        failure = null;
        using var loading = LoadingScene.Build(early);
        loading.Manager.LoadScene = _ => GameScene.BeginLoad(services(), aids: new DeveloperAids
        {
            DemoFarm = _options.DemoFarm, DemoLevel = _options.DemoLevel, Pointers = _options.Pointers, FailAtFrame = _options.FailAtFrame,
            FailAtLoad = _options.FailAtLoad, Look = _options.Look,
            WorldEvents = _options.WorldEvents, Clicker = _options.Clicker, Tokens = _options.Tokens,
            SaveEvents = _options.SaveEvents, SaveEventDone = _saveTimes == null ? null : _saveTimes.SaveDone,
        });
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || _quitRequested)
            {
                loading.AbandonLoad();
                return null;
            }
            double now = clock.Elapsed.TotalSeconds;
            float dt = _options.FixedStep ? 1f / 60f : (float)Math.Min(0.1, now - last);
            last = now;
            loading.Scene.Canvas.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A few pieces a frame, so the bar moves while the farm is built.
            var started = Stopwatch.GetTimestamp();
            if (!loading.Step(dt, () => Stopwatch.GetElapsedTime(started).TotalMilliseconds < 12)) return Failed(loading, out failure);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(94, 140, 58, 255));
            _ui!.Draw(loading.Scene.Canvas);
            Raylib.EndDrawing();
            if (_options.LogFirstFrame) FirstFrame.Presented();
            // The services behind the first frame start inside the guard as well.
            if (!loading.Loop.Run(() => services())) return Failed(loading, out failure);
            if (loading.Game is { } game) return game;
            if (!_options.FixedStep) WaitUntil(clock, now + 1.0 / 60);
        }

        static GameScene? Failed(LoadingScene loading, out string failure)
        {
            loading.AbandonLoad();
            failure = loading.Loop.FailureMessage();
            return null;
        }
    }

    private void WaitUntil(Stopwatch clock, double until)
    {
        while (clock.Elapsed.TotalSeconds < until)
        {
            Thread.Sleep(1);
            PollEvents();
        }
    }

    /// <summary>Draws the world and the UI; a failure here stops the game like one in its frame.</summary>
    private bool DrawFrame(bool lastFrame)
    {
        try
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 196, 235, 255));
            _world!.Draw();
            _ui!.Draw(_game!.Scene.Canvas);
            if (lastFrame && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath);
            Raylib.EndDrawing();
            return true;
        }
        catch (Exception e)
        {
            _loop!.Fail(e);
            return false;
        }
    }

    /// <summary>
    /// The plain message after a failure: printed, and shown in the window until the player closes it
    /// or presses a key (at once gone in a scripted run).
    /// </summary>
    private void ShowFailure(string message)
    {
        Console.Error.WriteLine(message);
        bool scripted = _options.Frames > 0;
        var started = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && !_quitRequested)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 52, 255));
            float y = Raylib.GetScreenHeight() / 2f - 60;
            foreach (var line in (message + "\n\nPress any key to close.").Split('\n'))
            {
                TextRenderer.Shared.DrawCentered(line, new Vector2(Raylib.GetScreenWidth() / 2f, y), 22, Color.RayWhite, bold: false);
                y += 34;
            }
            if (scripted && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath);
            Raylib.EndDrawing();
            if (scripted) break;
            // A key or click held from play must not close the message before it is read.
            if (started.Elapsed.TotalSeconds > 0.5 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
            Thread.Sleep(16);
        }
    }

    /// <summary>What the loading scene runs on: the store, the clock, the frame rate and the machine's memory.</summary>
    private EngineServices EarlyServices(FilePreferences prefs)
    {
        var display = new DisplaySettings();
        if (_options.Fps > 0) display.TargetFrameRate = _options.Fps;
        return new EngineServices
        {
            Display = display,
            Preferences = prefs,
            Clock = new TamperResistantClock(_options.DataDir, _log),
            DataFolder = _options.DataDir,
            Random = new SeededRandom(_options.Seed),
            Log = _log,
            Quit = () => _quitRequested = true,
            SystemMemoryMegabytes = SystemInfo.MemoryMegabytes(),
        };
    }

    /// <summary>Everything else the game runs on, started once the loading scene is on screen.</summary>
    private EngineServices StartServices(EngineServices early)
    {
        _pressCounter = Platform.X11PressCounter.TryStart();
        _input = new InputLatch(_pressCounter);
        if (_pressCounter == null) _log.Info("Presses are counted at each poll of the window (no XInput2 here).");
        _audio = Audio.RaylibAudioDevice.TryOpen(_log);
        // A terminal's Ctrl+C, a closed terminal or a session ending closes the game like the window's close button.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _signals.Add(PosixSignalRegistration.Create(signal, RequestQuit));
        _notifications = new Platform.DesktopNotifications(_options.DataDir, early.Clock, _log, Platform.DBusNotificationBus.Create(_log),
            new Platform.DesktopTimers(_options.DataDir, _log));
        return new EngineServices
        {
            Display = early.Display,
            Preferences = early.Preferences,
            Clock = early.Clock,
            Notifications = _notifications,
            DataFolder = early.DataFolder,
            Random = early.Random,
            Log = _log,
            Social = new LogSocialSdk(_log),
            Quit = early.Quit,
            ReloadScene = replace => _reload = replace,
            Clipboard = new Platform.RaylibClipboard(),
            DocumentsFolder = Platform.XdgDocuments.Find(_options.DataDir, _log),
            SystemMemoryMegabytes = early.SystemMemoryMegabytes,
            Audio = (IAudioDevice?)_audio ?? new HeadlessAudioDevice(),
            Web = new HttpWebGet(),
            Browser = new Platform.XdgOpenBrowser(_log),
            TouchShapes = new Rendering.DrawnTouchShapes(),
            // Stand-ins drawn by the game's own UI until a real ad network and store are wired in.
            Ads = new Farmstead.Game.Monetisation.SponsorVideoAds(),
            Purchases = new Farmstead.Game.Monetisation.ConfirmDialogStore(Farmstead.Game.Monetisation.ShopContent.Default),
        };
    }

    private void RequestQuit(PosixSignalContext context)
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
        if (minimised)
        {
            _loop!.Pause();
            // A minimised game may never come back (a logout, a kill): the desktop holds its reminders.
            _notifications?.HandOff();
        }
        else
        {
            _notifications?.TakeBack();
            _loop!.Resume();
        }
    }

    /// <summary>Keeps polling input while it waits, so a click shorter than a frame is not lost.</summary>
    private void WaitForNextFrame(Stopwatch clock, double frameStart, DisplaySettings display)
    {
        // The poll inside EndDrawing may have seen the close; ours below would clear it.
        if (Raylib.WindowShouldClose()) _quitRequested = true;
        _input.Latch();
        if (_options.FixedStep && _options.Frames > 0) return;
        int fps = display.TargetFrameRate > 0 ? display.TargetFrameRate : 240;
        // Frames are due on a fixed beat, so a wait that ran long is made up by the next one and the
        // rate holds on average; after a stall (or a change of rate) the beat starts again from now.
        double period = 1.0 / fps;
        double until = _nextFrameAt + period;
        if (fps != _beatFps || until < frameStart || until > frameStart + period) until = frameStart + period;
        _nextFrameAt = until;
        _beatFps = fps;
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
        _pressCounter?.Dispose();
        _notifications?.Dispose();
        foreach (var signal in _signals) signal.Dispose();
        if (_windowOpen) Raylib.CloseWindow();
    }
}
