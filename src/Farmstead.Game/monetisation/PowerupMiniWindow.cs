using System.Globalization;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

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
        // Opaque: a building's floating menu can pass under it. The HUD's left column places it while it shows.
        var root = UiFactory.Panel(hud, "PowerupMiniWindow", Width, Height, FarmTheme.PanelDark.WithAlpha(1f), 18);
        root.OutlineWidth = 2;
        root.OutlineColor = FarmTheme.Income;
        root.RaycastTarget = false;
        root.AddBehaviour(new UiVerticalStack { Spacing = 0, CrossAlign = LayoutAlign.Start });
        var head = UiFactory.Row(root, "Head", 4);
        head.Margin = new UiMargin(Left: 10, Top: 4);
        UiFactory.Icon(head, "Icon", "tab_shop", 32);
        var gain = UiFactory.Text(head, "Gain", "", FarmTheme.BodySize, FarmTheme.Income, 96, 32, TextAlign.Left);
        gain.Bold = true;
        var w = new PowerupMiniWindow { Root = root, gainInPercentText = gain };
        var clock = UiFactory.Row(root, "Time", 0);
        clock.AlignSelf = LayoutAlign.Center;
        clock.RaycastTarget = false;
        w._hours = Digits(clock, "Hours");
        Colon(clock, "Colon1");
        w._minutes = Digits(clock, "Minutes");
        Colon(clock, "Colon2");
        w._seconds = Digits(clock, "Seconds");
        root.SetActive(false);
        return w;
    }

    private static UiText Digits(UiElement clock, string name)
    {
        var t = UiFactory.Text(clock, name, "00", FarmTheme.BodySize, FarmTheme.HudText, 32, 32);
        t.Bold = true;
        return t;
    }

    // A colon sits a little right of and above the middle between its digits.
    private static void Colon(UiElement clock, string name)
    {
        var t = UiFactory.Text(clock, name, ":", FarmTheme.BodySize, FarmTheme.HudText, 8, 32);
        t.Margin = new UiMargin(Left: 2, Top: -4, Right: -2);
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
