using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>A building's figures before it is bought, with a buy button that follows the list's purchase rule.</summary>
public sealed class BuildingBuyPanel : FarmWindow
{
    public static BuildingBuyPanel? instance { get; private set; }

    public UiImage BuildingImage = null!;
    public UiText BuildingNameText = null!;
    public UiText MoneyText = null!;
    public UiText TimeText = null!;
    public UiText BuildTimeText = null!;
    public UiText CostText = null!;
    public UiButton BuyButton = null!;
    public BuildingItem? buildingItem;

    public BuildingBuyPanel() : base("BuildingBuyPanel", 620, 420)
    {
        HeaderBar = true;
        WindowTitle = "";
        CloseInset = 6;
        // Dark wood, so the bright green figures read well.
        BoxColor = Rgba.FromHex("#4A3422");
        OpenScale = 0.9f;
        OpenTime = CloseTime = 0.15f;
    }

    public static BuildingBuyPanel Create(UiCanvas canvas) => Create<BuildingBuyPanel>(canvas);

    protected override void BuildContent(UiImage box)
    {
        BuildingNameText = TitleText!;
        BuildingNameText.Name = "BuildingNameText";

        // The picture with the figures beside it.
        var details = box.AddChild(new UiElement("Details", 0, 170));
        details.AddBehaviour(new UiHorizontalStack { Spacing = 18, FitWidth = true, FitHeight = true });
        var frame = UiFactory.Panel(details, "ImageFrame", 170, 170, UiTheme.PageBody, 16);
        frame.RaycastTarget = false;
        BuildingImage = UiFactory.Icon(frame, "BuildingImage", "", 160);
        var lines = details.AddChild(new UiElement("Lines", 390, 0));
        lines.AddBehaviour(new UiVerticalStack { Spacing = 10, FitHeight = true, CrossAlign = LayoutAlign.Start });
        UiText Line(string n)
        {
            var t = UiFactory.Text(lines, n, "", UiTheme.BodySize - 2, UiTheme.TextLight, 390, 40, TextAlign.Left);
            t.OutlineColor = Rgba.FromHex("#00000055");
            return t;
        }
        MoneyText = Line("MoneyText");
        TimeText = Line("TimeText");
        BuildTimeText = Line("BuildTimeText");
        StackContent(spacing: 0, padding: 20, LayoutAlign.Start).CrossAlign = LayoutAlign.Start;

        BuyButton = box.AddChild(new UiButton("BuyButton", 300, 84) { Color = UiTheme.Accent, CornerRadius = 16 });
        BuyButton.IgnoreLayout = true;
        BuyButton.AnchorAt(0.5f, 1f, 0, -26);
        BuyButton.OutlineWidth = 3;
        BuyButton.OutlineColor = Rgba.FromHex("#00000040");
        var caption = UiFactory.Text(BuyButton, "Caption", "BUY", UiTheme.SmallSize, UiTheme.TextLight, 280, 26);
        caption.AnchorAt(0.5f, 0f, 0, 6);
        caption.Bold = true;
        CostText = UiFactory.Text(BuyButton, "CostText", "", UiTheme.TitleSize - 4, UiTheme.TextLight, 280, 44);
        CostText.AnchorAt(0.5f, 1f, 0, -6);
        CostText.Bold = true;
        CostText.AutoSize = true;
        BuyButton.Clicked += BuyBuilding;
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

    public void ShowPanel() => Open();

    public void ClosePanel() => Close();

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
            PriceButton.RefuseMoney(BuyButton, price - idle.GameData.Player.Money);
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
