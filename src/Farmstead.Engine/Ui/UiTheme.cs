using Farmstead.Engine.Core;


namespace Farmstead.Engine.Ui;

/// <summary>
/// The kit's own look: the colours its widgets are built with, the type sizes, and how a button looks
/// when hovered, pressed or disabled. A game's palette lives in the game.
/// </summary>
public static class UiTheme
{
    // The kit's widgets: windows, frames, toggles, bars and inputs. A game gives its own screens its
    // own colours; these are what the kit's pieces wear when built without one.
    public static readonly Rgba WindowBox = Rgba.FromHex("#F6E7C8");
    public static readonly Rgba PanelEdge = Rgba.FromHex("#8A5A2B");
    public static readonly Rgba WindowEdge = PanelEdge;
    public static readonly Rgba Header = Rgba.FromHex("#8A5A2B");
    public static readonly Rgba TextDark = Rgba.FromHex("#3B2A1A");
    public static readonly Rgba TextLight = Rgba.FromHex("#FFFFFF");
    public static readonly Rgba AccentDim = Rgba.FromHex("#9E9E9E");
    public static readonly Rgba Warning = Rgba.FromHex("#E53935");
    public static readonly Rgba Shade = Rgba.FromHex("#00000099");
    public static readonly Rgba Close = Rgba.FromHex("#D9534F");
    public static readonly Rgba ToggleOn = Rgba.FromHex("#4CAF50");
    public static readonly Rgba ToggleOff = AccentDim;
    public static readonly Rgba InputField = Rgba.FromHex("#FFFDF6");
    public static readonly Rgba ProgressTrack = Rgba.FromHex("#5A3E26");
    public static readonly Rgba ProgressFill = Rgba.FromHex("#7BC043");

    /// <summary>How far a hovered button's colour moves towards white.</summary>
    public const float HoverLighten = 0.14f;
    /// <summary>How far a pressed button's colour moves towards black, and how much it shrinks.</summary>
    public const float PressedDarken = 0.2f;
    public const float PressedScale = 0.96f;
    /// <summary>A disabled button is drawn this far towards grey and faded a little.</summary>
    public const float DisabledGrey = 0.55f;
    public const float DisabledAlpha = 0.75f;

    /// <summary>The picture on round close buttons; the game's sprite list names it too.</summary>
    public const string CloseIcon = "close";

    public const float TitleSize = 34;
    public const float BodySize = 24;
    public const float SmallSize = 18;
}
