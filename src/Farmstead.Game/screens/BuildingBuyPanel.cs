using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>A building's figures before it is bought, with a buy button that follows the list's purchase rule.</summary>
public sealed class BuildingBuyPanel : Behaviour
{
    public static BuildingBuyPanel? instance { get; private set; }

    public UiImage BuildingImage = null!;
    public UiText BuildingNameText = null!;
    public UiText MoneyText = null!;
    public UiText TimeText = null!;
    public UiText BuildTimeText = null!;
    public UiText CostText = null!;
    public UiButton BuyButton = null!;
    public UiButton CloseButton = null!;
    public BuildingItem? buildingItem;
    public float duration = 0.15f;

    private UiElement _root = null!;
    private UiImage _box = null!;

    public bool IsOpen => _root.ActiveSelf;

    private static CoreManager? Hub => CoreManager.Instance;

    public static BuildingBuyPanel Create(UiCanvas canvas)
    {
        var (root, box) = UiFactory.Modal(canvas, "BuildingBuyPanel", 620, 420);
        // Dark wood, so the bright green figures read well.
        box.Color = Rgba.FromHex("#4A3422");
        var header = UiFactory.Panel(box, "Header", 620, 64, UiTheme.PageHeader, 18);
        header.AnchorAt(0.5f, 0f);
        header.RaycastTarget = false;
        var name = UiFactory.Text(header, "BuildingNameText", "", UiTheme.TitleSize, UiTheme.TextLight, 480, 50);
        name.Bold = true;
        name.AutoSize = true;
        name.OutlineColor = Rgba.FromHex("#00000080");
        var close = box.AddChild(new UiButton("CloseButton", 52, 52) { Color = UiTheme.Close, CornerRadius = 26 });
        close.AnchorAt(1f, 0f, -6, 6);
        close.OutlineWidth = 3;
        close.OutlineColor = UiTheme.TextLight;
        UiFactory.Icon(close, "Icon", Sprites.Close, 30);

        var frame = UiFactory.Panel(box, "ImageFrame", 170, 170, UiTheme.PageBody, 16);
        frame.AnchorAt(0f, 0f, 24, 84);
        frame.RaycastTarget = false;
        var image = UiFactory.Icon(frame, "BuildingImage", "", 160);

        UiText Line(string n, float y)
        {
            var t = UiFactory.Text(box, n, "", UiTheme.BodySize - 2, UiTheme.TextLight, 390, 40, TextAlign.Left);
            t.AnchorAt(0f, 0f, 212, y);
            t.OutlineColor = Rgba.FromHex("#00000055");
            return t;
        }
        var money = Line("MoneyText", 96);
        var time = Line("TimeText", 146);
        var build = Line("BuildTimeText", 196);

        var buy = box.AddChild(new UiButton("BuyButton", 300, 84) { Color = UiTheme.Accent, CornerRadius = 16 });
        buy.AnchorAt(0.5f, 1f, 0, -26);
        buy.OutlineWidth = 3;
        buy.OutlineColor = Rgba.FromHex("#00000040");
        var caption = UiFactory.Text(buy, "Caption", "BUY", UiTheme.SmallSize, UiTheme.TextLight, 280, 26);
        caption.AnchorAt(0.5f, 0f, 0, 6);
        caption.Bold = true;
        var cost = UiFactory.Text(buy, "CostText", "", UiTheme.TitleSize - 4, UiTheme.TextLight, 280, 44);
        cost.AnchorAt(0.5f, 1f, 0, -6);
        cost.Bold = true;
        cost.AutoSize = true;

        var panel = root.AddBehaviour(new BuildingBuyPanel
        {
            BuildingImage = image, BuildingNameText = name, MoneyText = money, TimeText = time, BuildTimeText = build,
            CostText = cost, BuyButton = buy, CloseButton = close, _root = root, _box = box,
        });
        buy.Clicked += panel.BuyBuilding;
        close.Clicked += panel.ClosePanel;
        root.SetActive(false);
        return panel;
    }

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Fills the panel with a building and opens it.</summary>
    public void Open(BuildingItem item)
    {
        SetData(item);
        ShowPanel();
    }

    public void SetData(BuildingItem buildingItem)
    {
        this.buildingItem = buildingItem;
        var model = buildingItem.BuildingModel;
        BuildingImage.Sprite = buildingItem.Slot.buildingImage;
        BuildingNameText.Text = model.Name;
        MoneyText.Text = "Generate money:  <color=#00FF14>" + MoneyFormat.Default(model.GetProfit, true) + "</color>";
        CostText.Text = MoneyFormat.Default(model.BuildCost, true);
        TimeText.Text = "Generate time: <color=#00FF14>" + FormatTime(model.TimerIdle);
        BuildTimeText.Text = "Build time: <color=#00FF14>" + FormatTime(model.TimerBuild);
        bool affordable = (Hub?.idleManager?.GameData.Player.Money ?? 0) >= model.BuildCost;
        BuyButton.Color = affordable ? UiTheme.Accent : UiTheme.AccentDim;
    }

    /// <summary>A time with its unit; the colour tag the caller opened closes before the unit.</summary>
    public static string FormatTime(float seconds) => DurationText.WithUnit(seconds);

    public void ShowPanel()
    {
        if (_root.ActiveSelf) return;
        PanelScale.OpenModal(_root, _box, 0.9f, duration);
    }

    public void ClosePanel()
    {
        PanelScale.CloseModal(_root, _box, duration);
    }

    public void BuyBuilding()
    {
        var item = buildingItem;
        var hub = Hub;
        var idle = hub?.idleManager;
        if (item == null || idle == null) return;
        // Bought meanwhile from its row: nothing more to sell.
        if (item.buildingMode != BuildingMode.Empty)
        {
            ClosePanel();
            return;
        }
        double price = item.BuildingModel.BuildCost;
        if (idle.GameData.Player.Money < price)
        {
            AlertPanel.Information(NewBuildingItem.NotEnoughMoney);
            return;
        }
        idle.RemoveMoney(price, true);
        item.BuildHouse(false);
        ClosePanel();
        var list = Scene.FindObjectOfType<BuildingPanelManager>(true);
        list?.OnBought(item);
        list?.CheckPrices();
        hub!.SavePlayer(false);
        item.SaveBuilding(true);
    }
}
