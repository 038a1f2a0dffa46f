using Farmstead.Engine.Ui;

namespace Farmstead.Engine.Host;

/// <summary>A press by path: its outcome and, for a covered button, the element that took the touch (null: the farm).</summary>
public readonly record struct PressResult(PressOutcome Outcome, UiElement? TookTheTouch = null)
{
    public bool Pressed => Outcome == PressOutcome.Pressed;

    /// <summary>Plain words for a log line or a failed test, naming what took the touch.</summary>
    public string Describe(string path) => Outcome switch
    {
        PressOutcome.Pressed => $"'{path}' pressed",
        PressOutcome.NoButton => $"no button at '{path}'",
        PressOutcome.Hidden => $"button '{path}' is not on screen",
        PressOutcome.Disabled => $"button '{path}' cannot be pressed now",
        PressOutcome.OffScreen => $"button '{path}' is outside the window or scrolled out of its list",
        _ => TookTheTouch == null
            ? $"button '{path}' is covered: the touch at its centre goes to the farm"
            : $"button '{path}' is covered: '{PathOf(TookTheTouch)}' takes the touch at its centre",
    };

    private static string PathOf(UiElement e) => e.Path.StartsWith("Canvas/", StringComparison.Ordinal) ? e.Path["Canvas/".Length..] : e.Path;
}
