namespace Farmstead.Engine.Host;

/// <summary>What became of a press by path.</summary>
public enum PressOutcome
{
    Pressed,
    NoButton,
    Hidden,
    Disabled,
    /// <summary>The button's centre lies outside the window, or outside the list that shows it.</summary>
    OffScreen,
    /// <summary>Something else lies over the button's centre and would take the touch.</summary>
    Covered,
}
