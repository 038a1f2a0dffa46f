using System.Globalization;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// The small HUD window at the top of the left column while a boost runs: its percentage and the time left.
/// It is narrow enough for the strip of the screen that the pages leave free, so buying a boost on the
/// Shop page shows it start. The clock is three two-digit labels from a fixed table, so a running
/// countdown allocates nothing.
/// </summary>
public sealed class PowerupMiniWindow
{
    public const float Width = 150, Height = 72;
    private static readonly string[] TwoDigits = Enumerable.Range(0, 100).Select(i => i.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    public UiElement Root = null!;
    public UiText gainInPercentText = null!;
    private UiText _hours = null!, _minutes = null!, _seconds = null!;
    private int _shown = -1;

    /// <summary>The remaining time as the window shows it, "hh:mm:ss".</summary>
    public string timeRest => _hours.Text + ":" + _minutes.Text + ":" + _seconds.Text;

    public bool IsShown => Root.ActiveSelf;

    public static PowerupMiniWindow Create(UiElement hud)
    {
        // Opaque: a building's floating menu can pass under it.
        var root = UiFactory.Panel(hud, "PowerupMiniWindow", Width, Height, UiTheme.PanelDark.WithAlpha(1f), 18);
        // Where the HUD column starts; the column takes it in as its first entry.
        root.AnchorAt(0f, 0f, 14, 176);
        root.OutlineWidth = 2;
        root.OutlineColor = UiTheme.Income;
        root.RaycastTarget = false;
        var icon = UiFactory.Icon(root, "Icon", "tab_shop", 32);
        icon.AnchorAt(0f, 0f, 10, 4);
        var gain = UiFactory.Text(root, "Gain", "", UiTheme.BodySize, UiTheme.Income, 96, 34, TextAlign.Left);
        gain.AnchorAt(0f, 0f, 46, 3);
        gain.Bold = true;
        var w = new PowerupMiniWindow { Root = root, gainInPercentText = gain };
        var clock = root.AddChild(new UiElement("Time", 112, 32));
        clock.AnchorAt(0.5f, 1f, 0, -4);
        clock.RaycastTarget = false;
        w._hours = Digits(clock, "Hours", 0);
        Colon(clock, "Colon1", 34);
        w._minutes = Digits(clock, "Minutes", 40);
        Colon(clock, "Colon2", 74);
        w._seconds = Digits(clock, "Seconds", 80);
        root.SetActive(false);
        return w;
    }

    private static UiText Digits(UiElement clock, string name, float x)
    {
        var t = UiFactory.Text(clock, name, "00", UiTheme.BodySize, UiTheme.HudText, 32, 32);
        t.AnchorAt(0f, 0.5f, x, 0);
        t.Bold = true;
        return t;
    }

    private static void Colon(UiElement clock, string name, float x)
    {
        var t = UiFactory.Text(clock, name, ":", UiTheme.BodySize, UiTheme.HudText, 8, 32);
        t.AnchorAt(0f, 0.5f, x, -2);
        t.Bold = true;
    }

    public void Show(int gainInPercent, float seconds)
    {
        gainInPercentText.Text = gainInPercent.ToString(CultureInfo.InvariantCulture) + "%";
        _shown = -1;
        SetTimeRest(seconds);
        Root.SetActive(true);
    }

    public void Hide() => Root.SetActive(false);

    /// <summary>Shows a remaining time in whole seconds; only changed digits are rewritten.</summary>
    public void SetTimeRest(float seconds)
    {
        int total = Math.Max(0, (int)seconds);
        if (total == _shown) return;
        _shown = total;
        int h = Math.Min(99, total / 3600);
        _hours.Text = TwoDigits[h];
        _minutes.Text = TwoDigits[total / 60 % 60];
        _seconds.Text = TwoDigits[total % 60];
    }
}
