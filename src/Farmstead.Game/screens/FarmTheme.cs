using System.Collections.Immutable;
using Farmstead.Engine.Core;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>
/// The farm's look: every colour and text size the game's screens use, by what it is for. Screens take
/// them from here rather than writing literals; the engine's kit keeps only its widgets' own defaults.
/// </summary>
public static class FarmTheme
{
    // Text sizes.
    public const float TitleSize = UiTheme.TitleSize;
    public const float BodySize = UiTheme.BodySize;
    public const float SmallSize = UiTheme.SmallSize;
    public const float HudSize = 30;

    // Spacing.
    /// <summary>Between a window's box and its content, below the header.</summary>
    public const float WindowInset = 20;
    /// <summary>Inside a panel or a list row, between its edge and what it holds.</summary>
    public const float Inset = 14;
    /// <summary>Between controls side by side or one under another.</summary>
    public const float Gap = 12;
    /// <summary>Between a label and the control it names.</summary>
    public const float LabelGap = 2;

    // Panels, text and the kit's widgets.
    public static readonly Rgba HudText = Rgba.FromHex("#FDEB85");
    public static readonly Rgba PanelDark = Rgba.FromHex("#2B2118E6");
    public static readonly Rgba Panel = UiTheme.WindowBox;
    public static readonly Rgba PanelEdge = UiTheme.PanelEdge;
    public static readonly Rgba TextDark = UiTheme.TextDark;
    public static readonly Rgba TextLight = UiTheme.TextLight;
    public static readonly Rgba Accent = Rgba.FromHex("#4CAF50");
    public static readonly Rgba AccentDim = UiTheme.AccentDim;
    public static readonly Rgba Warning = UiTheme.Warning;
    public static readonly Rgba Shade = UiTheme.Shade;
    public static readonly Rgba Close = UiTheme.Close;
    public static readonly Rgba InputField = UiTheme.InputField;
    public static readonly Rgba ProgressTrack = UiTheme.ProgressTrack;
    public static readonly Rgba ProgressFill = UiTheme.ProgressFill;
    public static readonly Rgba White = Rgba.White;

    // The HUD, the tab bar and the pages.
    public static readonly Rgba Income = Rgba.FromHex("#A5E887");
    public static readonly Rgba TabBar = Rgba.FromHex("#3E2A1AF0");
    public static readonly Rgba TabIdle = Rgba.FromHex("#6B4A2E");
    public static readonly Rgba TabActive = Rgba.FromHex("#F2A93B");
    public static readonly Rgba TabEdge = Rgba.FromHex("#2A1C10");
    public static readonly Rgba PageHeader = UiTheme.Header;
    public static readonly Rgba PageBody = Rgba.FromHex("#EBD9B4");
    public static readonly Rgba HudButton = Rgba.FromHex("#4E7A34");
    public static readonly Rgba GrassEdge = Rgba.FromHex("#2E4A1F");
    /// <summary>A list row, an achievement cup or row.</summary>
    public static readonly Rgba Row = Rgba.FromHex("#DCC49A");
    public static readonly Rgba Stripes = Rgba.FromHex("#FFFFFF66");
    /// <summary>Orange buttons: the buy quantity and the floating menu's upgrades.</summary>
    public static readonly Rgba Orange = Rgba.FromHex("#F2A33A");
    /// <summary>Blue buttons: the floating menu's info and building at once.</summary>
    public static readonly Rgba Info = Rgba.FromHex("#3A8FF2");
    public static readonly Rgba Video = Rgba.FromHex("#7B3FB5");
    public static readonly Rgba Good = Rgba.FromHex("#2E7D32");
    public static readonly Rgba Bad = Rgba.FromHex("#C62828");

    // Outlines that lift text and buttons off what is under them.
    public static readonly Rgba Outline = Rgba.FromHex("#00000080");
    public static readonly Rgba ButtonOutline = Rgba.FromHex("#00000040");
    public static readonly Rgba SoftOutline = Rgba.FromHex("#00000055");
    public static readonly Rgba PriceOutline = Rgba.FromHex("#00000060");
    public static readonly Rgba NameOutline = Rgba.FromHex("#00000066");
    public static readonly Rgba CounterOutline = Rgba.FromHex("#000000A0");
    public static readonly Rgba NeedMoreOutline = Rgba.FromHex("#000000C0");
    public static readonly Rgba GlowOutline = Rgba.FromHex("#FFFFFFC0");

    // The start-up covers.
    public static readonly Rgba LoadingBackground = Rgba.FromHex("#5E8C3A");
    public static readonly Rgba LoadingCover = Rgba.FromHex("#8CC66A");
    public static readonly Rgba CloudPale = Rgba.FromHex("#F4F8FB");
    public static readonly Rgba LockedVeil = Rgba.FromHex("#3B3B3BD0");
    /// <summary>The four map parts on the map window, by part number less one.</summary>
    public static readonly ImmutableArray<Rgba> MapParts =
        [Rgba.FromHex("#7CC25A"), Rgba.FromHex("#74BA54"), Rgba.FromHex("#6FB451"), Rgba.FromHex("#79BE57")];

    // Buildings and their purchase.
    public static readonly Rgba Smoke = Rgba.FromHex("#E8E2D6CC");
    public static readonly Rgba BuyLabel = Rgba.FromHex("#FFF4C2");
    public static readonly Rgba BuyPanelBox = Rgba.FromHex("#4A3422");
    public static readonly Rgba Prestige = Rgba.FromHex("#7B4FA0");
    public static readonly Rgba PrestigeEdge = Rgba.FromHex("#3E2456");

    // World events.
    public static readonly Rgba PointerRing = Rgba.FromHex("#FFE14D");
    public static readonly Rgba PointerBadge = Rgba.FromHex("#FFF3C4");
    public static readonly Rgba GoldTree = Rgba.FromHex("#F2B705");
    public static readonly Rgba GoldenDialog = Rgba.FromHex("#C99400");
    public static readonly Rgba Fire = Rgba.FromHex("#D84315");
    public static readonly Rgba FireFill = Rgba.FromHex("#FF7043");
    public static readonly Rgba FireSmoke = Rgba.FromHex("#4E4A48B0");
    public static readonly Rgba Water = Rgba.FromHex("#1E88E5");
    public static readonly Rgba WaterEdge = Rgba.FromHex("#0D47A1");
    public static readonly Rgba Clicker = Rgba.FromHex("#E65100");
    public static readonly Rgba ClickerFace = Rgba.FromHex("#FFE0B2");
    public static readonly Rgba ClickerTapArea = Rgba.FromHex("#FFF3D6");
    public static readonly Rgba Wheel = Rgba.FromHex("#8E24AA");
    public static readonly Rgba WheelHeader = Rgba.FromHex("#6A1B9A");
    public static readonly Rgba WheelRim = Rgba.FromHex("#5D4037");
    public static readonly Rgba WheelHub = Rgba.FromHex("#FFF8E1");
    public static readonly Rgba WheelPointer = Rgba.FromHex("#D32F2F");

    // The stand-in sponsor video.
    public static readonly Rgba SponsorBox = Rgba.FromHex("#0E141B");
    public static readonly Rgba SponsorCard = Rgba.FromHex("#4E9A3A");
    public static readonly Rgba SponsorSky = Rgba.FromHex("#FFFFFF30");
    public static readonly Rgba SponsorTrack = Rgba.FromHex("#FFFFFF33");
    public static readonly Rgba SponsorUnit = Rgba.FromHex("#FFFFFF80");
    public static readonly Rgba SponsorSkip = Rgba.FromHex("#4A5562");
}
