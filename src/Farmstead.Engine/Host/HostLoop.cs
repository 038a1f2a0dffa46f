using System.Runtime.ExceptionServices;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;

namespace Farmstead.Engine.Host;

/// <summary>
/// The frame loop every host shares (the window and the test harness): scripted input, one guarded
/// game frame at a time, pause, resume and close. An exception in a frame is logged with its stack,
/// what the game holds is saved and flushed, and the loop stops with <see cref="Failure"/> set; the
/// host then tells the player and exits with <see cref="FailureExitCode"/>.
/// </summary>
public sealed class HostLoop
{
    /// <summary>Exit status after a failed frame (the BSD "internal software error").</summary>
    public const int FailureExitCode = 70;
    public const string CrashFileName = "crash.log";

    private readonly List<ScriptedInput> _script = new();
    private bool _tapUpPending;
    private ScriptedInput _tapUp;

    public HostLoop(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    /// <summary>Frames begun so far; scripted input for frame N is applied just before the Nth frame runs.</summary>
    public int Frame { get; private set; }
    public bool IsClosed { get; private set; }
    public bool IsPaused => Scene.Paused;
    /// <summary>The exception that stopped the loop, if one did.</summary>
    public ExceptionDispatchInfo? Failure { get; private set; }
    public bool Failed => Failure != null;
    public bool IsRunning => !IsClosed && !Failed;

    private ILog Log => Scene.Services.Log;

    public void Schedule(ScriptedInput input) => _script.Add(input);

    /// <summary>
    /// Runs the next frame of <paramref name="deltaSeconds"/>: scripted input first, then the game.
    /// Returns false once the loop has failed or closed.
    /// </summary>
    public bool Step(float deltaSeconds)
    {
        if (!IsRunning) return false;
        Frame++;
        try
        {
            ApplyScript();
            Scene.Step(deltaSeconds);
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Runs work of the host's that belongs to this loop's frames (a piece of the next scene's load) inside
    /// the frame guard: an exception stops the loop as one in a frame does. Returns false once the loop has failed.
    /// </summary>
    public bool Run(Action work)
    {
        if (!IsRunning) return false;
        try
        {
            work();
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
        return true;
    }

    /// <summary>The application went to the background: the game saves and the store is flushed.</summary>
    public void Pause() => Guarded(static s => s.SetApplicationPaused(true));

    public void Resume() => Guarded(static s => s.SetApplicationPaused(false));

    /// <summary>Closes as a player would: pause (the game saves), quit, flush. Runs once.</summary>
    public void Close()
    {
        if (IsClosed) return;
        if (!Failed) Guarded(static s => { s.SetApplicationPaused(true); s.Quit(); });
        IsClosed = true;
    }

    /// <summary>
    /// Presses a button by its path under the canvas as a player would: the pointer goes down and up at
    /// the button's centre in the next frame, through the event system, so whatever lies over it there
    /// (a window's shade, the guide's mask, another window) takes the touch instead. Nothing is pressed
    /// when the button is hidden, disabled, off the window or covered; the result says which and what
    /// took the touch.
    /// </summary>
    public PressResult Press(string path)
    {
        if (Scene.Canvas.Find(path) is not UiButton button) return new(PressOutcome.NoButton);
        var reach = Reach(button, out var centre);
        if (!reach.Pressed) return reach;
        var input = Scene.Input;
        input.PointerPosition = Scene.Canvas.CanvasToScreen(centre);
        input.PointerDown = true;
        input.PointerPresses = 1;
        input.PointerHeld = false;
        input.PointerUp = true;
        return reach;
    }

    /// <summary>
    /// Clicks a button by path wherever it stands, under a shade or outside the window: only for a control
    /// no touch can reach that a test must still work (a row scrolled far out of its list). Not a player's press.
    /// </summary>
    public PressOutcome PressUnreachable(string path)
    {
        if (Scene.Canvas.Find(path) is not UiButton button) return PressOutcome.NoButton;
        if (!button.ActiveInHierarchy) return PressOutcome.Hidden;
        if (!button.Interactable) return PressOutcome.Disabled;
        button.Click();
        return PressOutcome.Pressed;
    }

    /// <summary>Whether a touch at the button's centre would reach it, as the event system decides.</summary>
    public PressResult Reach(UiButton button, out System.Numerics.Vector2 centre)
    {
        var canvas = Scene.Canvas;
        var (min, max) = button.LocalRect;
        centre = System.Numerics.Vector2.Transform((min + max) / 2, button.CanvasMatrix);
        if (!button.ActiveInHierarchy) return new(PressOutcome.Hidden);
        if (!button.Interactable) return new(PressOutcome.Disabled);
        if (centre.X < 0 || centre.Y < 0 || centre.X > canvas.Size.X || centre.Y > canvas.Size.Y) return new(PressOutcome.OffScreen);
        for (Node? n = button; n != null; n = n.Parent)
        {
            if (n is not UiElement e) continue;
            if (e.Culled) return new(PressOutcome.OffScreen);
            if (e != button && e.ClipChildren && !e.ContainsCanvasPoint(centre)) return new(PressOutcome.OffScreen);
        }
        var hit = canvas.HitTestPoint(centre);
        for (Node? n = hit; n != null; n = n.Parent)
            if (n is UiButton b) return b == button ? new(PressOutcome.Pressed) : new(PressOutcome.Covered, hit);
        return new(PressOutcome.Covered, hit);
    }

    /// <summary>
    /// Stops the loop after an exception (the game's or the host's own, e.g. while drawing): logs it
    /// with its stack, saves what the game holds and flushes the store, once.
    /// </summary>
    public void Fail(Exception e)
    {
        if (Failed) return;
        Failure = ExceptionDispatchInfo.Capture(e);
        Log.Error($"The game stopped on frame {Frame}: {e}");
        WriteCrashFile(e);
        // The pause handlers save the player's progress; each step is tried on its own so that one
        // broken handler cannot keep the rest from reaching the disk.
        try { Scene.SetApplicationPaused(true); }
        catch (Exception again) { Log.Error($"Saving after the failure failed too: {again}"); }
        try { Scene.Services.Preferences.Flush(); }
        catch (Exception again) { Log.Error($"Writing the saves after the failure failed: {again}"); }
    }

    /// <summary>The first line of <see cref="FailureMessage"/>: what happened, in a player's words.</summary>
    public string FailureHeadline { get; init; } = "Farmstead ran into a problem and has to close. Your progress up to now has been saved.";

    /// <summary>The plain words a host shows or prints after a failure.</summary>
    public string FailureMessage()
    {
        var folder = Scene.Services.DataFolder;
        return FailureHeadline + (folder == null ? "" : $"\nDetails are in {Path.Combine(folder, CrashFileName)}.");
    }

    private void Guarded(Action<Scene> action)
    {
        if (Failed) return;
        try { action(Scene); }
        catch (Exception e) { Fail(e); }
    }

    private void WriteCrashFile(Exception e)
    {
        var folder = Scene.Services.DataFolder;
        if (folder == null) return;
        try { File.WriteAllText(Path.Combine(folder, CrashFileName), $"{GameVersion.Title}\nFrame {Frame}\n{e}\n"); }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException) { Log.Warning($"Could not write {CrashFileName}: {io.Message}"); }
    }

    private void ApplyScript()
    {
        var input = Scene.Input;
        if (_tapUpPending)
        {
            // The second half of last frame's tap: the release where it went down.
            _tapUpPending = false;
            input.PointerPosition = _tapUp.Pixel;
            input.PointerHeld = false;
            input.PointerUp = true;
        }
        if (_script.Count == 0) return;
        foreach (var s in _script)
        {
            if (s.Kind == ScriptedInputKind.Hold)
            {
                if (Frame < s.Frame || Frame > s.Until + 1) continue;
                input.PointerPosition = s.Pixel;
                input.PointerDown = Frame == s.Frame;
                input.PointerHeld = Frame <= s.Until;
                input.PointerUp = Frame == s.Until + 1;
                continue;
            }
            if (s.Frame != Frame) continue;
            switch (s.Kind)
            {
                case ScriptedInputKind.Press:
                    var result = Press(s.Path!);
                    if (!result.Pressed) Log.Warning($"Scripted press on frame {Frame}: {result.Describe(s.Path!)}.");
                    break;
                case ScriptedInputKind.Wheel:
                    input.PointerPosition = s.Pixel;
                    input.Wheel += s.Notches;
                    break;
                case ScriptedInputKind.Tap:
                    input.PointerPosition = s.Pixel;
                    input.PointerDown = input.PointerHeld = true;
                    input.PointerPresses = s.Presses;
                    _tapUp = s;
                    _tapUpPending = true;
                    break;
            }
        }
    }
}
