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

    private static readonly (KeyboardKey Key, string Name)[] WatchedKeys =
    {
        (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.Backspace, "Backspace"),
    };

    public void Latch()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _down = true;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) _up = true;
        _wheel += Raylib.GetMouseWheelMove();
        foreach (var (key, name) in WatchedKeys)
            if (Raylib.IsKeyPressed(key) && !_keys.Contains(name)) _keys.Add(name);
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
        _down = _up = false;
        _wheel = 0;
        _keys.Clear();
    }
}
