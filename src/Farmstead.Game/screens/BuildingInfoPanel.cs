using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>One building's figures: level, income per second, cycle time and whether it has a manager.</summary>
public sealed class BuildingInfoPanel : FarmWindow
{
    public UiImage BuildingImage = null!;
    public UiText BuildingNameText = null!;
    public UiText LevelText = null!;
    public UiText MoneyPerSecText = null!;
    public UiText GenerateText = null!;
    public UiText ManagerText = null!;
    public BuildingItem? buildingItem;

    public BuildingInfoPanel() : base("BuildingInfoPanel", 560, 400)
    {
        CloseStyle = CloseStyle.Square;
        CloseInset = 14;
        OpenTime = CloseTime = 0.15f;
    }

    public static BuildingInfoPanel Create(UiCanvas canvas) => Create<BuildingInfoPanel>(canvas);

    protected override void BuildContent(UiImage box)
    {
        (BuildingImage, BuildingNameText) = NameRow(box, 96, 330);
        // Figures are drawn on the dark strips so their bright green reads well.
        var figures = box.AddChild(new UiElement("Figures", 504, 0));
        figures.AddBehaviour(new UiVerticalStack { Spacing = 10, FitHeight = true });
        LevelText = Line(figures, "LevelText");
        MoneyPerSecText = Line(figures, "MoneyPerSecText");
        GenerateText = Line(figures, "GenerateText");
        ManagerText = Line(figures, "ManagerText");
        StackContent(spacing: 24, padding: 26, LayoutAlign.Start);
    }

    /// <summary>The building's picture with its name beside it, along the top of a detail window.</summary>
    public static (UiImage Image, UiText Name) NameRow(UiImage box, float imageSize, float nameWidth)
    {
        var row = box.AddChild(new UiElement("NameRow", box.Size.X - 52, imageSize));
        row.AddBehaviour(new UiHorizontalStack { Spacing = 18 });
        var image = row.AddChild(new UiImage("BuildingImage", imageSize, imageSize) { RaycastTarget = false });
        var name = UiFactory.Text(row, "BuildingNameText", "", UiTheme.TitleSize, UiTheme.TextDark, nameWidth, 50, TextAlign.Left);
        name.Bold = true;
        // Long names shrink rather than run under the close button.
        name.AutoSize = true;
        return (image, name);
    }

    private static UiText Line(UiElement figures, string name)
    {
        var strip = UiFactory.Panel(figures, name + "Strip", 504, 48, UiTheme.PanelDark, 10);
        strip.RaycastTarget = false;
        return UiFactory.Text(strip, name, "", UiTheme.BodySize, UiTheme.TextLight, 480, 44, TextAlign.Left);
    }

    public void SetData(BuildingItem item)
    {
        buildingItem = item;
        BuildingImage.Sprite = item.Slot.buildingImage;
        var model = item.BuildingModel;
        BuildingNameText.Text = model.Name;
        LevelText.Text = "Level: <color=#00FF14>" + model.Level.ToString(CultureInfo.InvariantCulture) + "</color>";
        MoneyPerSecText.Text = "Money per second:  <color=#00FF14>" + MoneyFormat.Default(model.GetProfitPerSecond, true) + "</color>";
        GenerateText.Text = "Generate time: <color=#00FF14>" + GenerateTime(model.GetIdleTime);
        bool manager = model.Upgrades.GetUpgradeByID(0) is { Unlocked: true };
        ManagerText.Text = "Manager: <color=#00FF14>" + (manager ? "yes" : "no") + "</color>";
    }

    /// <summary>The cycle time with its unit, closing the colour tag before the unit.</summary>
    public static string GenerateTime(float seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        if (seconds >= 3600) return span.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture) + "</color> hours";
        if (seconds >= 60) return span.ToString(@"mm\:ss", CultureInfo.InvariantCulture) + "</color> minutes";
        return seconds.ToString(CultureInfo.InvariantCulture) + "</color> seconds";
    }

    public void ShowPanel() => Open();

    public void ClosePanel() => Close();
}
