namespace Farmstead.Engine.Ui;

/// <summary>
/// The canvas's drawing layers, bottom to top. Every screen piece lives in one, so nothing has to
/// move itself to the end of its parent to be drawn over another kind of screen.
/// </summary>
public enum UiLayer
{
    /// <summary>Labels and menus that follow things in the world.</summary>
    WorldLabels = 0,
    Hud = 1,
    /// <summary>The tab pages and the tab bar.</summary>
    Pages = 2,
    /// <summary>Windows; the one opened last is on top.</summary>
    Windows = 3,
    /// <summary>Flying coins, stars and diamonds, over every window.</summary>
    Effects = 4,
    /// <summary>The guide's overlay with its input mask.</summary>
    Tutorial = 5,
    /// <summary>Dialogs of the platform (the native alert).</summary>
    System = 6,
}
