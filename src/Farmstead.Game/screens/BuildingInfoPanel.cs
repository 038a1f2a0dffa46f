using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>One building's figures: level, income per second, cycle time and whether it has a manager.</summary>
public sealed class BuildingInfoPanel : Behaviour
{
    public UiImage BuildingImage = null!;
    public UiText BuildingNameText = null!;
    public UiText LevelText = null!;
    public UiText MoneyPerSecText = null!;
    public UiText GenerateText = null!;
    public UiText ManagerText = null!;
    public BuildingItem? buildingItem;
    public float duration = 0.15f;

    private UiElement _panel = null!;

    public bool IsOpen => _panel.ActiveSelf;

    public static BuildingInfoPanel Create(UiCanvas canvas)
    {
        var box = UiFactory.Panel(canvas, "BuildingInfoPanel", 560, 400, UiTheme.Panel, 18);
        box.OutlineWidth = 4;
        box.OutlineColor = UiTheme.PanelEdge;
        var image = box.AddChild(new UiImage("BuildingImage", 96, 96) { RaycastTarget = false });
        image.AnchorAt(0f, 0f, 28, 26);
        var name = UiFactory.Text(box, "BuildingNameText", "", UiTheme.TitleSize, UiTheme.TextDark, 330, 50, TextAlign.Left);
        name.AnchorAt(0f, 0f, 142, 48);
        name.Bold = true;
        // Long names shrink rather than run under the close button.
        name.AutoSize = true;
        var panel = box.AddBehaviour(new BuildingInfoPanel
        {
            _panel = box, BuildingImage = image, BuildingNameText = name,
            LevelText = Line(box, "LevelText", 0), MoneyPerSecText = Line(box, "MoneyPerSecText", 1),
            GenerateText = Line(box, "GenerateText", 2), ManagerText = Line(box, "ManagerText", 3),
        });
        var close = UiFactory.Button(box, "CloseButton", "X", 56, 56, UiTheme.Warning);
        close.AnchorAt(1f, 0f, -14, 14);
        close.Clicked += panel.ClosePanel;
        box.SetActive(false);
        return panel;
    }

    private static UiText Line(UiElement box, string name, int row)
    {
        // Figures are drawn on the dark strip so their bright green reads well.
        var strip = UiFactory.Panel(box, name + "Strip", 504, 48, UiTheme.PanelDark, 10);
        strip.AnchorAt(0.5f, 0f, 0, 146 + row * 58);
        strip.RaycastTarget = false;
        var text = UiFactory.Text(strip, name, "", UiTheme.BodySize, UiTheme.TextLight, 480, 44, TextAlign.Left);
        return text;
    }

    public override void Start() => HookButtons();

    private void HookButtons()
    {
        var touch = Scene.FindObjectOfType<Engine.Input.TouchCamera>();
        if (touch != null) foreach (var b in _panel.Children) if (b is UiButton button) touch.AddPointerDownHook(button);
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
    public static string GenerateTime(float seconds) => DurationText.WithUnit(seconds);

    public void ShowPanel() => PanelScale.Open(_panel, 1f, duration);

    public void ClosePanel() => PanelScale.Close(_panel, duration);
}
