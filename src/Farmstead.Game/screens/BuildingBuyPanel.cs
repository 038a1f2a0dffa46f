/*
 * Shows the figures of a building that is still for sale and carries out its purchase. A touch on
 * the for-sale sign calls Open with the item, which fills the texts through SetData and then shows
 * the window. The buy button runs BuyBuilding on the item SetData stored, so the data must be set
 * before the window is shown. After a purchase the panel closes and has the list page drop the
 * sign and reprice its rows.
 */
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>A building's figures before it is bought, with a buy button that follows the list's purchase rule.</summary>
public sealed class BuildingBuyPanel : FarmWindow
{

    public UiImage BuildingImage = null!;
    public UiText BuildingNameText = null!;
    public UiText MoneyText = null!;
    public UiText TimeText = null!;
    public UiText BuildTimeText = null!;
    public UiText CostText = null!;
    public UiButton BuyButton = null!;
    /// <summary>
    /// Null until the first SetData; it keeps its value after the panel closes.
    /// </summary>
    public BuildingItem? buildingItem;

    public BuildingBuyPanel() : base("BuildingBuyPanel", 620, 420)
    {
        HeaderBar = true;
        WindowTitle = "";
        CloseInset = 6;
        // Dark wood, so the bright green figures read well.
        BoxColor = FarmTheme.BuyPanelBox;
        OpenScale = 0.9f;
        OpenTime = CloseTime = 0.15f;
    }

    public static BuildingBuyPanel Create(UiCanvas canvas) => Create<BuildingBuyPanel>(canvas);

    protected override void BuildContent(UiImage box)
    {
        // The window's own title line serves as the building's name, so SetData overwrites the
        // empty WindowTitle.
        BuildingNameText = TitleText!;
        BuildingNameText.Name = "BuildingNameText";

        // The picture with the figures beside it.
        var details = box.AddChild(new UiElement("Details", 0, 170));
        // The width of 0 grows to fit the children: 170 for the picture, 18 for the gap and 390
        // for the lines make 578.
        details.AddBehaviour(new UiHorizontalStack { Spacing = 18, FitWidth = true, FitHeight = true });
        var frame = UiFactory.Panel(details, "ImageFrame", 170, 170, FarmTheme.PageBody, 16);
        frame.RaycastTarget = false;
        BuildingImage = UiFactory.Icon(frame, "BuildingImage", "", 160);
        var lines = details.AddChild(new UiElement("Lines", 390, 0));
        lines.AddBehaviour(new UiVerticalStack { Spacing = 10, FitHeight = true, CrossAlign = LayoutAlign.Start });
        UiText Line(string n)
        {
            var t = UiFactory.Text(lines, n, "", FarmTheme.BodySize - 2, FarmTheme.TextLight, 390, 40, TextAlign.Left);
            t.OutlineColor = FarmTheme.SoftOutline;
            return t;
        }
        MoneyText = Line("MoneyText");
        TimeText = Line("TimeText");
        BuildTimeText = Line("BuildTimeText");

        // At the foot, in the middle: what it costs, under the word.
        UiFactory.Spacer(box);
        BuyButton = box.AddChild(new UiButton("BuyButton", 300, 84) { Color = FarmTheme.Accent, CornerRadius = 16 });
        // Overrides the Start alignment set on the whole stack below, which would put the button
        // at the left.
        BuyButton.AlignSelf = LayoutAlign.Center;
        BuyButton.Margin = new UiMargin(Bottom: 6);
        BuyButton.OutlineWidth = 3;
        BuyButton.OutlineColor = FarmTheme.ButtonOutline;
        BuyButton.AddBehaviour(new UiVerticalStack { Spacing = FarmTheme.LabelGap });
        var caption = UiFactory.Text(BuyButton, "Caption", "BUY", FarmTheme.SmallSize, FarmTheme.TextLight, 280, 26);
        caption.Margin = new UiMargin(Top: 6);
        caption.Bold = true;
        CostText = UiFactory.Text(BuyButton, "CostText", "", FarmTheme.TitleSize - 4, FarmTheme.TextLight, 280, 44);
        CostText.Bold = true;
        CostText.AutoSize = true;
        BuyButton.Clicked += BuyBuilding;
        StackContent(spacing: 0, padding: FarmTheme.WindowInset, LayoutAlign.Start).CrossAlign = LayoutAlign.Start;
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
        // The colour tag is left open on purpose: FormatTime closes it before the unit, so a
        // closing tag here would be one too many.
        TimeText.Text = "Generate time: <color=#00FF14>" + FormatTime(model.TimerIdle);
        BuildTimeText.Text = "Build time: <color=#00FF14>" + FormatTime(model.TimerBuild);
        // Money equal to the cost is enough. Only the colour depends on this, and only as of this
        // call: a dimmed button still takes presses, and BuyBuilding gives the answer.
        bool affordable = (Hub.idleManager.GameData.Player.Money) >= model.BuildCost;
        BuyButton.Color = affordable ? FarmTheme.Accent : FarmTheme.AccentDim;
    }

    /// <summary>A time with its unit; the colour tag the caller opened closes before the unit.</summary>
    public static string FormatTime(float seconds) => DurationText.WithUnit(seconds);

    /// <summary>
    /// Calls the inherited Open without arguments, so it shows whatever SetData filled in last.
    /// </summary>
    public void ShowPanel() => Open();

    public void ClosePanel() => Close();

    public void BuyBuilding()
    {
        var item = buildingItem;
        var hub = Hub;
        var idle = hub.idleManager;
        if (item == null || idle == null) return;
        // Bought meanwhile from its row: nothing more to sell.
        if (item.buildingMode != BuildingMode.Empty)
        {
            ClosePanel();
            return;
        }
        // The purchase itself decides, not the button's colour. A false result is treated as too
        // little money: the panel stays open and the refusal gets the shortfall, so a cost of 500
        // with 420 in hand passes 80.
        if (!item.Buy(fromList: false))
        {
            PriceButton.RefuseMoney(BuyButton, item.BuildingModel.BuildCost - idle.GameData.Player.Money);
            return;
        }
        ClosePanel();
        var list = hub.buildingPanelManager;
        // Removes the sign only if it stands for this building; CheckPrices then recalculates the
        // price on each row.
        list.OnBought(item);
        list.CheckPrices();
    }
}
