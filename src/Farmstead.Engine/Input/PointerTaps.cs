using System.Numerics;

namespace Farmstead.Engine.Input;

/// <summary>
/// Tells a tap on the world from a drag: a press off the UI that is released within
/// <see cref="Slop"/> pixels of where it went down and within <see cref="MaxSeconds"/> is a tap; one
/// that travels further is a pan and never a tap. World objects act on the tap, at the release.
/// </summary>
public sealed class PointerTaps
{
    /// <summary>Pixels a press may wander and still be a tap; the camera starts a pan at the same distance.</summary>
    public const float Slop = 6f;
    /// <summary>A press held longer than this is not a tap (it may be a hold, like the fire's water).</summary>
    public const double MaxSeconds = 0.5;

    private bool _candidate;
    private double _pressTime;

    /// <summary>True in the frame a press went down off the UI.</summary>
    public bool Pressed { get; private set; }
    /// <summary>True in the frame that press was released as a tap (the same frame as <see cref="Pressed"/> for a click inside one frame).</summary>
    public bool Tapped { get; private set; }
    /// <summary>Where the last press off the UI went down, in window pixels.</summary>
    public Vector2 PressPixel { get; private set; }
    /// <summary>Where the tap was released, in window pixels.</summary>
    public Vector2 ReleasePixel { get; private set; }

    internal void Process(InputState input, bool pressOnUi, double now)
    {
        Pressed = false;
        Tapped = false;
        if (input.PointerDown)
        {
            _candidate = !pressOnUi;
            Pressed = _candidate;
            PressPixel = input.PointerPosition;
            _pressTime = now;
        }
        if (!_candidate) return;
        if (Vector2.Distance(input.PointerPosition, PressPixel) >= Slop || now - _pressTime > MaxSeconds)
        {
            _candidate = false;
            return;
        }
        // A host that only reports the press (no hold, no release) gave a click inside one frame.
        if (input.PointerUp || !input.PointerHeld)
        {
            _candidate = false;
            Tapped = true;
            ReleasePixel = input.PointerPosition;
        }
    }
}
