using System.Numerics;
using Farmstead.Engine.Input;
using Raylib_cs;

namespace Farmstead.Desktop;

/// <summary>
/// Collects presses and releases between game frames; the window library would lose a press
/// and release that both fall inside one frame.
/// </summary>
public sealed class InputLatch
{
    private bool _down, _up;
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

    public void Latch()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _down = true;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _up = true;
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

    public void Apply(InputState input, Vector2 screenSize)
    {
        Latch();
        input.ScreenSize = screenSize;
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDown = _down;
        input.PointerUp = _up;
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left) || (_down && !_up);
        input.Wheel = _wheel;
        foreach (var k in _keys) input.PressKey(k);
        input.TypedText = _typed.Length > 0 ? _typed.ToString() : "";
        input.PastedText = _pasted;
        _typed.Clear();
        _pasted = null;
        _down = _up = false;
        _wheel = 0;
        _keys.Clear();
    }
}
