/*
 * Shows a snapshot of one building's current figures under its picture and name. The floating
 * menu's Info button closes the upgrade panel, calls SetData here and then ShowPanel. Nothing in
 * this class refreshes the texts while the window is open, so new figures need another SetData.
 */
using System.Globalization;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>One building's figures: level, income per second, cycle time and whether it has a manager.</summary>
public sealed class BuildingInfoPanel : BuildingDetailWindow
{
    public UiText LevelText = null!;
    public UiText MoneyPerSecText = null!;
    public UiText GenerateText = null!;
    public UiText ManagerText = null!;

    public BuildingInfoPanel() : base("BuildingInfoPanel", 560, 400) { }

    public static BuildingInfoPanel Create(UiCanvas canvas) => Create<BuildingInfoPanel>(canvas);

    protected override void BuildContent(UiImage box)
    {
        // Picture 96, gap 18 and name 330 take 444 of the row's 508, which leaves room at the
        // right for the close button.
        NameRow(box, 96, 330);
        // Figures are drawn on the dark strips so their bright green reads well.
        var figures = box.AddChild(new UiElement("Figures", 504, 0));
        // The height grows from 0 with the strips: four of 48 and three gaps of 10 make 222.
        figures.AddBehaviour(new UiVerticalStack { Spacing = 10, FitHeight = true });
        LevelText = Line(figures, "LevelText");
        MoneyPerSecText = Line(figures, "MoneyPerSecText");
        GenerateText = Line(figures, "GenerateText");
        ManagerText = Line(figures, "ManagerText");
        StackContent(spacing: 24, padding: 26, LayoutAlign.Start);
    }

    private static UiText Line(UiElement figures, string name)
    {
        var strip = UiFactory.Panel(figures, name + "Strip", 504, 48, UiTheme.PanelDark, 10);
        strip.RaycastTarget = false;
        return UiFactory.Text(strip, name, "", UiTheme.BodySize, UiTheme.TextLight, 480, 44, TextAlign.Left);
    }

    public void SetData(BuildingItem item)
    {
        ShowBuilding(item);
        var model = item.BuildingModel;
        LevelText.Text = "Level: <color=#00FF14>" + model.Level.ToString(CultureInfo.InvariantCulture) + "</color>";
        MoneyPerSecText.Text = "Money per second:  <color=#00FF14>" + MoneyFormat.Default(model.GetProfitPerSecond, true) + "</color>";
        // GenerateTime closes the colour tag opened here, so none is added.
        GenerateText.Text = "Generate time: <color=#00FF14>" + GenerateTime(model.GetIdleTime);
        // Upgrade 0 is the manager. A missing upgrade fails the pattern just as a locked one does,
        // and both read "no".
        bool manager = model.Upgrades.GetUpgradeByID(0) is { Unlocked: true };
        ManagerText.Text = "Manager: <color=#00FF14>" + (manager ? "yes" : "no") + "</color>";
    }

    /// <summary>The cycle time with its unit, closing the colour tag before the unit.</summary>
    public static string GenerateTime(float seconds) => DurationText.WithUnit(seconds);

}
