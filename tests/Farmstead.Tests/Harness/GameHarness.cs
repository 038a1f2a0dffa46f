using System.Numerics;
using Farmstead.Engine.Host;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Progression;

namespace Farmstead.Tests.Harness;

/// <summary>
/// Boots the whole game headless on a fake clock, in-memory preferences and seeded chance, and
/// drives it frame by frame at 1/60 s the way a player would.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameStep = 1f / 60f;

    private GameHarness(MemoryPreferences prefs, FakeClock clock, int seed, IWebGet? web = null, MemoryNotifications? notifications = null,
        MemoryClipboard? clipboard = null)
    {
        // The system keeps what was scheduled, and the clipboard, across restarts of the game.
        Notifications = notifications ?? new MemoryNotifications();
        Clipboard = clipboard ?? new MemoryClipboard();
        Prefs = prefs;
        Clock = clock;
        Log = new MemoryLog();
        Random = new SeededRandom(seed);
        Social = new LogSocialSdk(Log);
        Services = new EngineServices
        {
            Preferences = prefs,
            Clock = clock,
            Random = Random,
            Log = Log,
            Social = Social,
            Audio = Audio,
            Quit = () => QuitRequested = true,
            ReloadScene = replace => ReloadRequested = replace,
            Clipboard = Clipboard,
            Analytics = Analytics,
            Ads = Ads,
            Purchases = Purchases,
            Notifications = Notifications,
            Web = web ?? Web,
            Browser = Browser,
            Alert = Alert,
            // Touches land where the window draws things, as they do for the player.
            TouchShapes = _shapes,
        };
        Game = GameScene.Build(Services);
        Loop = new HostLoop(Game.Scene);
    }

    public HeadlessAudioDevice Audio { get; } = new();
    // Each game its own: the shapes' cache is a plain dictionary, and tests run side by side.
    private readonly Farmstead.Desktop.Rendering.DrawnTouchShapes _shapes = new();
    public RecordingAnalytics Analytics { get; } = new();
    public FakeRewardedAds Ads { get; } = new();
    public FakePurchases Purchases { get; } = new();
    public MemoryNotifications Notifications { get; }
    public MemoryClipboard Clipboard { get; }
    public FakeWebGet Web { get; } = new();
    public FakeBrowser Browser { get; } = new();
    public FakeNativeAlert Alert { get; } = new();
    public MemoryPreferences Prefs { get; }
    public FakeClock Clock { get; }
    public MemoryLog Log { get; }
    public SeededRandom Random { get; }
    public LogSocialSdk Social { get; }
    public EngineServices Services { get; }
    public GameScene Game { get; }
    /// <summary>The same frame loop the window runs, with its frame guard.</summary>
    public HostLoop Loop { get; }
    public Scene Scene => Game.Scene;
    public bool QuitRequested { get; private set; }
    /// <summary>Set when the game asked to be loaded again (an import): what replaces the store first.</summary>
    public Action? ReloadRequested { get; private set; }

    public CoreManager Core => Game.Core;
    public IdleManager Idle => Game.Idle;
    public GameDataModel Data => Game.Idle.GameData;
    public Player Player => Data.Player;

    /// <summary>
    /// Builds a game and runs its first frame (Awake, Start, the start sequence).
    /// <paramref name="arrange"/> runs on the preferences before the game exists, to set up a save.
    /// </summary>
    /// <remarks>
    /// The loading cover is lifted at once unless <paramref name="keepCover"/> is set, so a test can touch
    /// the farm from its first frame; the map is still built on its own timing.
    /// </remarks>
    public static GameHarness Boot(MemoryPreferences? prefs = null, FakeClock? clock = null, int seed = 1,
        Action<MemoryPreferences>? arrange = null, bool tutorialDone = true, bool keepCover = false, IWebGet? web = null)
    {
        prefs ??= new MemoryPreferences();
        if (tutorialDone && !prefs.HasKey(PreferenceKeys.TutorialEnded))
        {
            prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
            prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
            // A returning player answered the consent long ago.
            prefs.SetInt(PreferenceKeys.Consent, 1);
        }
        arrange?.Invoke(prefs);
        var h = new GameHarness(prefs, clock ?? new FakeClock(), seed, web);
        h.Step();
        if (!keepCover) h.Game.Map.HideLoadingCover();
        return h;
    }

    /// <summary>A store of a player past the consent and the first run, with nothing else in it.</summary>
    public static MemoryPreferences ReturningPlayer()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        prefs.SetInt(PreferenceKeys.Consent, 1);
        return prefs;
    }

    /// <summary>Closes the game as the window would (pause, flush) and starts it again on the same store and clock.</summary>
    public GameHarness Restart(TimeSpan? away = null)
    {
        Close();
        if (away is { } a) Clock.Advance(a);
        var next = new GameHarness(Prefs, Clock, 1, notifications: Notifications, clipboard: Clipboard);
        next.Step();
        next.Game.Map.HideLoadingCover();
        return next;
    }

    /// <summary>
    /// Does what the window does when the game asked to be loaded again: ends this game without its
    /// pause save, replaces the store, and starts the game on it.
    /// </summary>
    public GameHarness Reload()
    {
        var replace = ReloadRequested ?? throw new InvalidOperationException("The game did not ask to be loaded again.");
        Dispose();
        replace();
        var next = new GameHarness(Prefs, Clock, 1, notifications: Notifications, clipboard: Clipboard);
        next.Step();
        next.Game.Map.HideLoadingCover();
        return next;
    }

    /// <summary>
    /// Kills the game (no pause, no last flush) and starts it again on only what had been flushed, as a
    /// kill -9 or a power cut leaves the disk.
    /// </summary>
    public GameHarness Crash(TimeSpan? away = null)
    {
        Dispose();
        var disk = new MemoryPreferences();
        foreach (var (key, v) in Prefs.Flushed)
        {
            switch (v.Kind)
            {
                case PreferenceKind.Int: disk.SetInt(key, v.Int); break;
                case PreferenceKind.Float: disk.SetFloat(key, v.Float); break;
                default: disk.SetString(key, v.String ?? ""); break;
            }
        }
        if (away is { } a) Clock.Advance(a);
        var next = new GameHarness(disk, Clock, 1, notifications: Notifications);
        next.Step();
        return next;
    }

    public void Close()
    {
        // A failure the test already saw is not thrown again; one in the closing itself is.
        bool failedBefore = Loop.Failed;
        Loop.Close();
        Dispose();
        if (!failedBefore) ThrowIfFailed();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepBy(FrameStep);
    }

    private void StepBy(float seconds)
    {
        if (!Loop.Step(seconds)) ThrowIfFailed();
    }

    /// <summary>A failed frame has been logged and saved by the loop; the test sees the exception itself.</summary>
    private void ThrowIfFailed() => Loop.Failure?.Throw();

    /// <summary>Advances game time by whole 1/60 s frames (and one shorter last frame if needed).</summary>
    public void Advance(double seconds)
    {
        int frames = (int)Math.Floor(seconds / FrameStep + 1e-6);
        Step(frames);
        float rest = (float)(seconds - frames * (double)FrameStep);
        if (rest > 1e-6f) StepBy(rest);
    }

    /// <summary>Frames of a fast-forward step: a power of two, so a long frame is exactly that many steps.</summary>
    public const int FastForwardFrames = 64;

    /// <summary>
    /// Advances the same game time as <see cref="Advance"/> in long frames of 64 steps each. Countdowns
    /// keep exact time, so the farm ends where frame-by-frame play ends, many times faster.
    /// </summary>
    public void FastForward(double seconds)
    {
        int frames = (int)Math.Floor(seconds / FrameStep + 1e-6);
        float longFrame = FrameStep * FastForwardFrames;
        for (int left = frames; left >= FastForwardFrames; left -= FastForwardFrames) StepBy(longFrame);
        Step(frames % FastForwardFrames);
        float rest = (float)(seconds - frames * (double)FrameStep);
        if (rest > 1e-6f) StepBy(rest);
    }

    /// <summary>Reports one finished world event of a kind, as the event's reward path does, and runs a frame.</summary>
    public void FinishEvent(Missions.MissionType kind, int times = 1)
    {
        for (int i = 0; i < times; i++) Core.newMissionsManager!.AddMissionPoint(kind);
        Step();
    }

    public void Pause()
    {
        Loop.Pause();
        ThrowIfFailed();
    }

    public void Resume()
    {
        Loop.Resume();
        ThrowIfFailed();
    }

    /// <summary>The UI node at a path under the canvas, like "Hud/Balance/Money".</summary>
    public T Ui<T>(string path) where T : UiElement =>
        Scene.Canvas.Find(path) as T ?? throw new InvalidOperationException($"No {typeof(T).Name} at '{path}'.");

    public UiText Text(string path) => Ui<UiText>(path);

    /// <summary>A building finished at once, as start-up rebuilds a saved one; its record is saved (not flushed), so a restart keeps it.</summary>
    public Game.Buildings.BuildingItem FinishBuilding(int id)
    {
        var item = Core.buildingList!.ItemFor(id)!;
        item.BuildingModel.TimerBuild = 0;
        item.BuildHouse(true);
        Core.SaveOneBuilding(item.BuildingModel, false);
        return item;
    }

    /// <summary>The "You need X more" answer rising from a price button, or null when none shows.</summary>
    public string? NeedMore =>
        (Scene.Canvas.Layer(UiLayer.Effects).Find(global::Farmstead.Game.Screens.PriceButton.NeedMoreName) as UiText) is { IsDestroyed: false } t ? t.Text : null;

    /// <summary>True when <paramref name="a"/> is painted after (over) <paramref name="b"/>: later in the canvas's tree order.</summary>
    public bool DrawsOver(Node a, Node b) => PaintIndex(a) > PaintIndex(b);

    private int PaintIndex(Node target)
    {
        int i = 0, found = -1;
        Scene.Canvas.Walk(n =>
        {
            if (n == target) found = i;
            i++;
        });
        return found >= 0 ? found : throw new InvalidOperationException($"'{target.Name}' is not on the canvas.");
    }

    /// <summary>
    /// Presses a button by its path as a player would: down and up at its centre through the event
    /// system, in one frame. Fails, naming what took the touch, when it is hidden, disabled, off the
    /// window, or under a shade, the guide's mask or another window.
    /// </summary>
    public void Press(string path)
    {
        var result = Loop.Press(path);
        if (!result.Pressed) throw new InvalidOperationException($"Cannot press: {result.Describe(path)}.");
        // The button itself decides what a press does (one that holds off presses ignores it); the
        // press must only have reached it.
        var button = (UiButton)Scene.Canvas.Find(path)!;
        bool reached = false;
        void Reached() => reached = true;
        button.PointerDown += Reached;
        try { Step(); }
        finally { button.PointerDown -= Reached; }
        if (!reached) throw new InvalidOperationException($"The press on '{path}' did not reach it: it changed during the frame.");
    }

    /// <summary>
    /// Clicks a button that no touch can reach (a row scrolled far out of its list): the one way round
    /// <see cref="Press"/>. Fails only if it is missing, hidden or disabled.
    /// </summary>
    public void PressUnreachable(string path)
    {
        var outcome = Loop.PressUnreachable(path);
        if (outcome != PressOutcome.Pressed) throw new InvalidOperationException($"Cannot press: {new PressResult(outcome).Describe(path)}.");
        Step();
    }

    /// <summary>Opens a page by its tab ("Quests") and waits for it to slide into place, as a player waits before pressing in it.</summary>
    public void OpenPage(string tab)
    {
        Press("TabBar/Row/" + tab);
        Advance(global::Farmstead.Game.Screens.UIManager.PageSlideTime);
    }

    /// <summary>Plays on until the loading cover has lifted (a start after a crash keeps it for a moment).</summary>
    public void WaitForTheCover()
    {
        for (int i = 0; i < 600 && Game.Map.loadingCanvas.ActiveSelf; i++) Step();
        if (Game.Map.loadingCanvas.ActiveSelf) throw new InvalidOperationException("The loading cover never lifted.");
    }

    /// <summary>A pointer press and release at a window pixel, one frame each.</summary>
    public void Tap(Vector2 pixel)
    {
        Loop.Schedule(ScriptedInput.Tap(pixel, Loop.Frame + 1));
        Step(2);
    }

    /// <summary>Presses at one pixel, moves to another over some frames while held, and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        var input = Scene.Input;
        input.PointerPosition = from;
        input.PointerDown = true;
        input.PointerHeld = true;
        Step();
        for (int i = 1; i <= frames; i++)
        {
            input.PointerPosition = Vector2.Lerp(from, to, i / (float)frames);
            input.PointerHeld = true;
            Step();
        }
        input.PointerHeld = false;
        input.PointerUp = true;
        Step();
    }

    /// <summary>A pixel of open ground: the ray through it hits a node tagged "MAP" first.</summary>
    public Vector2 OpenGroundPixel()
    {
        var size = Scene.Camera.ViewportSize;
        for (int gy = 1; gy < 24; gy++)
            for (int gx = 2; gx < 22; gx++)
            {
                var pixel = new Vector2(size.X * gx / 24f, size.Y * gy / 24f);
                if (global::Farmstead.Engine.Physics.Raycast(Scene.World, Scene.Camera.ScreenPointToRay(pixel), out var hit) && hit.Node.Tag == "MAP"
                    && global::Farmstead.Engine.Ui.UiEventSystem.HitTest(Scene.Canvas, Scene.Canvas.ScreenToCanvas(pixel)) == null)
                    return pixel;
            }
        throw new InvalidOperationException("No open ground on screen.");
    }

    /// <summary>Taps the screen where a world point appears.</summary>
    public void TapWorld(Vector3 world)
    {
        var s = Scene.Camera.WorldToScreen(world);
        Tap(new Vector2(s.X, s.Y));
    }

    public void Dispose() => Game.Dispose();
}
