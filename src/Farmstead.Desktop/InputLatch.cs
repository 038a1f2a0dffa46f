using System.Numerics;
using Farmstead.Engine.Input;
using Raylib_cs;

namespace Farmstead.Desktop;

/// <summary>
/// Collects presses and releases between game frames; the window library would lose a press
/// and release that both fall inside one frame. Every press counts: two fast clicks inside one frame
/// reach the game as two presses. <see cref="Latch"/> runs once after every poll of the window's
/// events (the window library reports a press only on the poll that saw it).
/// </summary>
public sealed class InputLatch
{
    private int _presses, _releases;
    private float _wheel;
    private readonly List<string> _keys = new();
    private readonly System.Text.StringBuilder _typed = new();
    private string? _pasted;

    private static readonly (KeyboardKey Key, string Name)[] WatchedKeys =
    [
        (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.KpEnter, "Enter"),
        (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Delete, "Delete"), (KeyboardKey.Left, "Left"),
        (KeyboardKey.Right, "Right"), (KeyboardKey.Home, "Home"), (KeyboardKey.End, "End"),
        .. ShortcutKeys.Watched,
    ];

    private readonly Platform.X11PressCounter? _counter;

    /// <param name="counter">The X server's own count of presses, when there is one: it loses none, even
    /// a press and its release that both come while a frame is drawn (no poll sees those).</param>
    public InputLatch(Platform.X11PressCounter? counter = null) => _counter = counter;

    public void Latch()
    {
        if (_counter != null)
        {
            var (presses, releases) = _counter.Take();
            // The server counts every client's clicks; ours are those with the pointer over the window.
            if (Raylib.IsCursorOnScreen())
            {
                _presses += presses;
                _releases += releases;
            }
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _presses++;
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _releases++;
        }
        _wheel += Raylib.GetMouseWheelMove();
        foreach (var (key, name) in WatchedKeys)
            if ((Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) && !_keys.Contains(name)) _keys.Add(name);
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0x110000 && !char.IsControl((char)Math.Min(c, 0xFFFF))) _typed.Append(char.ConvertFromUtf32(c));
        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V)) _pasted = ClipboardText();
    }

    private static string? ClipboardText()
    {
        try { return Raylib.GetClipboardText_(); }
        catch (Exception) { return null; }
    }

    /// <summary>Hands the frame what was latched since the last one; call it after a <see cref="Latch"/>, never in place of one.</summary>
    public void Apply(InputState input, Vector2 screenSize)
    {
        input.ScreenSize = screenSize;
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDown = _presses > 0;
        input.PointerPresses = _presses;
        input.PointerUp = _releases > 0;
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || _presses > _releases;
        input.Wheel = _wheel;
        foreach (var k in _keys) input.PressKey(k);
        input.TypedText = _typed.Length > 0 ? _typed.ToString() : "";
        input.PastedText = _pasted;
        _typed.Clear();
        _pasted = null;
        _presses = _releases = 0;
        _wheel = 0;
        _keys.Clear();
    }
}
