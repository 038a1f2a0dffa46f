using Farmstead.Engine.Core;


namespace Farmstead.Engine.Ui;

/// <summary>
/// The palette and type sizes every screen shares, and how a button looks when hovered, pressed
/// or disabled. Windows, pages and widgets take their colours from here rather than literals.
/// </summary>
public static class UiTheme
{
    public static readonly Rgba HudText = Rgba.FromHex("#FDEB85");
    public static readonly Rgba PanelDark = Rgba.FromHex("#2B2118E6");
    public static readonly Rgba Panel = Rgba.FromHex("#F6E7C8");
    public static readonly Rgba PanelEdge = Rgba.FromHex("#8A5A2B");
    public static readonly Rgba TextDark = Rgba.FromHex("#3B2A1A");
    public static readonly Rgba TextLight = Rgba.FromHex("#FFFFFF");
    public static readonly Rgba Accent = Rgba.FromHex("#4CAF50");
    public static readonly Rgba AccentDim = Rgba.FromHex("#9E9E9E");
    public static readonly Rgba Warning = Rgba.FromHex("#E53935");
    public static readonly Rgba Shade = Rgba.FromHex("#00000099");

    public static readonly Rgba Income = Rgba.FromHex("#A5E887");
    public static readonly Rgba TabBar = Rgba.FromHex("#3E2A1AF0");
    public static readonly Rgba TabIdle = Rgba.FromHex("#6B4A2E");
    public static readonly Rgba TabActive = Rgba.FromHex("#F2A93B");
    public static readonly Rgba PageHeader = Rgba.FromHex("#8A5A2B");
    public static readonly Rgba PageBody = Rgba.FromHex("#EBD9B4");
    public static readonly Rgba HudButton = Rgba.FromHex("#4E7A34");
    public static readonly Rgba Close = Rgba.FromHex("#D9534F");

    public static readonly Rgba WindowBox = Panel;
    public static readonly Rgba WindowEdge = PanelEdge;
    public static readonly Rgba Header = PageHeader;
    public static readonly Rgba ToggleOn = Accent;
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
    public const float HudSize = 30;
}
