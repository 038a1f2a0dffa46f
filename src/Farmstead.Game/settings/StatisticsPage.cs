/*
 * Builds and fills a two-column table of farm figures. Build creates the headings, a scrolling
 * list and a start line once, and hands the value cells to the private constructor. Show then
 * writes a FarmStatistics into those cells through Format and StartedText; it has to be called
 * again whenever fresh figures are wanted, because the page does not watch the statistics. Rows
 * fixes the order of both the labels and the value arrays.
 */
using System.Globalization;
using Farmstead.Engine.Ui;
using Farmstead.Game.Economy;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Settings;

/// <summary>
/// The profile window's Statistics page: each figure for this run and for all time, money in the
/// game's money form, in a list that scrolls; the day the farm started below it.
/// </summary>
public sealed class StatisticsPage
{
    /// <summary>
    /// Used for the row panels and for the text cells, headings included, so they stay equally
    /// high.
    /// </summary>
    public const float RowHeight = 36;

    /// <summary>The rows in the order shown, with the label a player reads.</summary>
    public static readonly IReadOnlyList<(Figure Figure, string Label)> Rows =
    [
        (Figure.Money, "Money earned"),
        (Figure.Seconds, "Time played"),
        (Figure.Buildings, "Buildings finished"),
        (Figure.HighestLevel, "Highest building level"),
        (Figure.Upgrades, "Upgrades bought"),
        (Figure.GoldTrees, "Gold trees found"),
        (Figure.Farmers, "Farmers helped"),
        (Figure.Fires, "Fires put out"),
        (Figure.Spins, "Wheel spins"),
        (Figure.Taps, "Rush taps"),
        (Figure.BestRush, "Best rush (taps)"),
        (Figure.Videos, "Videos watched"),
        (Figure.DiamondsEarned, "Diamonds earned"),
        (Figure.DiamondsSpent, "Diamonds spent"),
        (Figure.Offline, "Offline earnings collected"),
    ];

    /// <summary>
    /// Entry i of both arrays belongs to Rows[i]. The prestige cell is kept apart because it has no
    /// Figure.
    /// </summary>
    private readonly UiText[] _run, _all;
    private readonly UiText _prestiges, _started;

    private StatisticsPage(UiElement page, UiText[] run, UiText[] all, UiText prestiges, UiText started)
    {
        Page = page;
        _run = run;
        _all = all;
        _prestiges = prestiges;
        _started = started;
    }

    public UiElement Page { get; }

    public static StatisticsPage Build(UiElement parent, float width, float height)
    {
        var page = parent.AddChild(new UiElement("Statistics", width, height));
        page.AddBehaviour(new UiVerticalStack { Spacing = 0, CrossAlign = LayoutAlign.Start });
        // The label column takes what two 150-wide value columns and 40 of slack leave: a width of
        // 700 gives 360. The width must be well above 340, or no room is left for labels.
        float valueWidth = 150, labelWidth = width - 2 * valueWidth - 40;
        var headings = UiFactory.Row(page, "Headings", 0);
        Cell(headings, "RunHeading", "This run", valueWidth, bold: true).Margin = new UiMargin(Left: labelWidth + 12);
        Cell(headings, "AllHeading", "All time", valueWidth, bold: true);

        // The 84 taken off leaves room for the 36-high headings, the gap below them, and the
        // 40-high start line with its margin of 4.
        var list = page.AddChild(new UiScrollView("List", width, height - 84) { Spacing = 0, Padding = 0 });
        list.Margin = new UiMargin(Top: FarmTheme.LabelGap);
        var run = new UiText[Rows.Count];
        var all = new UiText[Rows.Count];
        // Set in the loop's last pass, which runs for any number of rows; the null only satisfies
        // the compiler until then.
        UiText prestiges = null!;
        // Runs one past the end of Rows, so Rows[i] may only be read when last is false. With 15
        // figures, row 15 is the prestige row.
        for (int i = 0; i <= Rows.Count; i++)
        {
            var row = UiFactory.Panel(list.Content, "Row_" + i.ToString(CultureInfo.InvariantCulture), width - 8, RowHeight, i % 2 == 0 ? FarmTheme.PageBody : FarmTheme.Panel, 6);
            row.AddBehaviour(new UiHorizontalStack { Spacing = 0, Padding = 0 });
            // One row more than the figures: the prestige count, which a run never has.
            bool last = i == Rows.Count;
            Cell(row, "Label", last ? "Prestiges" : Rows[i].Label, labelWidth - 2, bold: false, TextAlign.Left).Margin = new UiMargin(Left: 10);
            // Value cells are 8 narrower than their headings and the second gets a left margin of
            // 8, so the columns keep the same 150 spacing as the headings. Figures stay blank
            // until Show runs.
            var r = Cell(row, "Run", last ? "–" : "", valueWidth - 8, bold: false, TextAlign.Right);
            var a = Cell(row, "All", "", valueWidth - 8, bold: false, TextAlign.Right);
            a.Margin = new UiMargin(Left: 8);
            if (last) prestiges = a;
            else
            {
                run[i] = r;
                all[i] = a;
            }
        }
        // Done once after the loop, so the list is laid out with all its rows present.
        list.Relayout();

        var started = UiFactory.Text(page, "Started", "", FarmTheme.SmallSize, FarmTheme.TextDark, width - 20, 40, TextAlign.Left);
        // The start line is a plain sentence, so it is shown without reading markup.
        started.RichText = false;
        started.Margin = new UiMargin(Left: 10, Top: 4);
        return new StatisticsPage(page, run, all, prestiges, started);
    }

    private static UiText Cell(UiElement parent, string name, string text, float width, bool bold, TextAlign align = TextAlign.Right)
    {
        var t = UiFactory.Text(parent, name, text, FarmTheme.SmallSize + 1, FarmTheme.TextDark, width, RowHeight, align);
        t.Bold = bold;
        t.AutoSize = true;
        return t;
    }

    /// <summary>Writes the figures into the page.</summary>
    public void Show(FarmStatistics s)
    {
        // Reads each figure twice, once for the run and once for all time, and formats both the
        // same way.
        for (int i = 0; i < Rows.Count; i++)
        {
            var f = Rows[i].Figure;
            _run[i].Text = Format(f, s[f, allTime: false]);
            _all[i].Text = Format(f, s[f, allTime: true]);
        }
        _prestiges.Text = s.Prestiges.ToString("N0", CultureInfo.InvariantCulture);
        _started.Text = StartedText(s);
    }

    /// <summary>A figure as the page shows it: money in the game's form, time in days, hours and minutes, counts whole.</summary>
    public static string Format(Figure f, double value) => f switch
    {
        Figure.Money or Figure.Offline => MoneyFormat.Default(value),
        Figure.Seconds => Duration(value),
        _ => Math.Floor(value).ToString("N0", CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Shows the two largest units and drops the rest without rounding: 93784 s gives "1 d 2 h",
    /// 3725 s gives "1 h 2 min", 125.9 s gives "2 min 5 s". Negative input counts as 0 and gives "0
    /// s".
    /// </summary>
    public static string Duration(double seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, Math.Floor(seconds)));
        // The cast cuts the fraction off, so a total of 1.08 days prints as 1.
        string n(double v) => ((long)v).ToString(CultureInfo.InvariantCulture);
        if (t.TotalDays >= 1) return n(t.TotalDays) + " d " + n(t.Hours) + " h";
        if (t.TotalHours >= 1) return n(t.TotalHours) + " h " + n(t.Minutes) + " min";
        if (t.TotalMinutes >= 1) return n(t.TotalMinutes) + " min " + n(t.Seconds) + " s";
        return n(t.TotalSeconds) + " s";
    }

    /// <summary>
    /// Gives an empty string when the stored date is missing or not in the exact DateFormat, which
    /// leaves the line blank. For farms older than the counting, the date is when the figures
    /// began, so the wording changes.
    /// </summary>
    public static string StartedText(FarmStatistics s)
    {
        if (!DateTime.TryParseExact(s.FarmStarted, FarmStatistics.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return "";
        // The invariant culture gives English month names whatever the device's language, to match
        // the English sentence.
        var date = day.ToString("d MMMM yyyy", CultureInfo.InvariantCulture);
        return s.StartedBeforeCounting ? "Farm started before " + date + ", when these figures began." : "Farm started on " + date + ".";
    }
}
