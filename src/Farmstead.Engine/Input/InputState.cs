using System.Numerics;

namespace Farmstead.Engine.Input;

/// <summary>
/// The pointer and keys as the host saw them for this frame. Presses are latched by the host
/// so that a press and release inside one frame still counts as a click.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _keysPressed = new();

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; set; }
    /// <summary>
    /// Presses that went down since the last frame: two fast clicks inside one frame are 2. A host that
    /// only sets <see cref="PointerDown"/> leaves it 0, which reads as one press.
    /// </summary>
    public int PointerPresses { get; set; }
    /// <summary>The presses of this frame: 0 without a press, otherwise at least 1.</summary>
    public int PressCount => PointerDown ? Math.Max(1, PointerPresses) : 0;
    public bool PointerUp { get; set; }
    public bool PointerHeld { get; set; }
    public float Wheel { get; set; }
    /// <summary>Pinch zoom factor change reported by a touch pad, 0 when none.</summary>
    public float Pinch { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Characters typed this frame, in order.</summary>
    public string TypedText { get; set; } = "";
    /// <summary>Text pasted this frame (the clipboard at a paste key), or null.</summary>
    public string? PastedText { get; set; }

    public void PressKey(string key) => _keysPressed.Add(key);
    public bool KeyPressed(string key) => _keysPressed.Contains(key);

    internal void EndFrame()
    {
        PointerDown = false;
        PointerPresses = 0;
        PointerUp = false;
        Wheel = 0;
        Pinch = 0;
        if (TypedText.Length > 0) TypedText = "";
        PastedText = null;
        if (_keysPressed.Count > 0) _keysPressed.Clear();
    }
}
