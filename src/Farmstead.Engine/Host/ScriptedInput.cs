using System.Numerics;

namespace Farmstead.Engine.Host;

/// <summary>
/// One scripted input on a given frame: a button press by path, a tap at a pixel, a wheel turn, or a
/// press held at a pixel until frame <see cref="Until"/>.
/// </summary>
public readonly record struct ScriptedInput(ScriptedInputKind Kind, int Frame, string? Path, Vector2 Pixel, float Notches, int Until = 0, int Presses = 1)
{
    public static ScriptedInput Press(string path, int frame) => new(ScriptedInputKind.Press, frame, path, default, 0);
    /// <summary>Down on the frame, up on the next; <paramref name="presses"/> above 1 is that many fast taps inside the frame.</summary>
    public static ScriptedInput Tap(Vector2 pixel, int frame, int presses = 1) => new(ScriptedInputKind.Tap, frame, null, pixel, 0, 0, presses);
    /// <summary>Down on <paramref name="from"/>, held through <paramref name="to"/>, released on the frame after.</summary>
    public static ScriptedInput Hold(Vector2 pixel, int from, int to) => new(ScriptedInputKind.Hold, from, null, pixel, 0, to);
    public static ScriptedInput Wheel(Vector2 pixel, float notches, int frame) => new(ScriptedInputKind.Wheel, frame, null, pixel, notches);
}
