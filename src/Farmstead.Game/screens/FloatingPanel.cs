using System.Numerics;

namespace Farmstead.Game.Screens;

/// <summary>
/// Placement of the panels that float over the farm (a building's menu, a construction's countdown):
/// they follow their building on screen but keep wholly on it, below the HUD's top row and above the tab bar.
/// </summary>
public static class FloatingPanel
{
    /// <summary>Canvas height of the HUD's top row, which floating panels stay below.</summary>
    public const float HudClearance = 92f;
    public const float SideMargin = 4f;

    /// <summary>
    /// The canvas point for a panel pivoted at its bottom centre, drawn at <paramref name="size"/>,
    /// that wants to sit at <paramref name="at"/>. Where the window is too low for both, the HUD's row wins.
    /// </summary>
    public static Vector2 Place(Vector2 at, Vector2 size, Vector2 canvas)
    {
        float half = size.X * 0.5f + SideMargin;
        if (canvas.X > 2 * half) at.X = Math.Clamp(at.X, half, canvas.X - half);
        at.Y = MathF.Max(MathF.Min(at.Y, canvas.Y - MainScreenBuilder.TabBarHeight), HudClearance + size.Y);
        return at;
    }
}
