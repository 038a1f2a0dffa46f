using System.Numerics;

namespace Farmstead.Engine.Host;

/// <summary>One scripted input on a given frame: a button press by path, a tap at a pixel or a wheel turn.</summary>
public readonly record struct ScriptedInput(ScriptedInputKind Kind, int Frame, string? Path, Vector2 Pixel, float Notches)
{
    public static ScriptedInput Press(string path, int frame) => new(ScriptedInputKind.Press, frame, path, default, 0);
    public static ScriptedInput Tap(Vector2 pixel, int frame) => new(ScriptedInputKind.Tap, frame, null, pixel, 0);
    public static ScriptedInput Wheel(Vector2 pixel, float notches, int frame) => new(ScriptedInputKind.Wheel, frame, null, pixel, notches);
}
