using Farmstead.Engine.Ui;

namespace Farmstead.Desktop;

/// <summary>
/// The smallest window the game opens or can be resized to. A window shorter than the canvas's fewest
/// units (<see cref="UiCanvas.MinimumHeight"/>, 720) shows those units, so its height sets how tall the
/// smallest text (the theme's small size) is drawn: at 360 pixels its letters stood about 7 pixels
/// high. This height keeps them at 11 or more.
/// </summary>
public static class WindowLimits
{
    /// <summary>Letter height of the system font as a share of its size, measured on screen.</summary>
    private const float LetterShare = 0.78f;
    public const float SmallestLetterPixels = 11f;

    public static readonly int MinHeight =
        (int)MathF.Ceiling(SmallestLetterPixels / LetterShare / UiTheme.SmallSize * UiCanvas.MinimumHeight);
    /// <summary>16:9, like the reference canvas.</summary>
    public static readonly int MinWidth = (int)MathF.Ceiling(MinHeight * 16f / 9f);

    /// <summary>A requested size raised to the minimum where it falls short.</summary>
    public static (int Width, int Height) Fit(int width, int height) => (Math.Max(width, MinWidth), Math.Max(height, MinHeight));
}
