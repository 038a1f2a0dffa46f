using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>One row of the Upgrades page: a finished building's next profit upgrade and its price.</summary>
public sealed class NewUpgradeItem : GameBehaviour
{
    public const float Height = 96;

    public UiImage BuildingImage = null!;
    /// <summary>Which building the upgrade is for.</summary>
    public UiText BuildingNameText = null!;
    public UiText UpgradeNameText = null!;
    public UiText UpgradeDescText = null!;
    public UiText MoneyText = null!;
    public UiButton button = null!;
    public BuildingModel buildingModel = null!;
    public UpgradeModel upgradeModel = null!;
    public UpgradePanelManager? upgradePanelManager;
    /// <summary>Which offer of the page the row shows now.</summary>
    public int ListIndex;
    private double Money => Hub.idleManager.GameData.Player.Money;

    public static NewUpgradeItem Create(UiElement parent, float width)
    {
        var (row, icon) = ListRow.WithPicture(parent, "Row", width, Height, "BuildingImage", 76);
        // The building, the upgrade and what it does, one under the other beside the picture.
        var texts = ListRow.Texts(row, 0);
        var building = UiFactory.Text(texts, "BuildingNameText", "", FarmTheme.SmallSize, FarmTheme.PanelEdge, width - 360, 24, TextAlign.Left);
        building.Bold = true;
        building.AutoSize = true;
        var name = UiFactory.Text(texts, "UpgradeNameText", "", FarmTheme.BodySize, FarmTheme.TextDark, width - 360, 32, TextAlign.Left);
        name.Bold = true;
        name.OutlineColor = FarmTheme.NameOutline;
        var desc = UiFactory.Text(texts, "UpgradeDescText", "", FarmTheme.SmallSize, FarmTheme.TextDark, width - 360, 26, TextAlign.Left);
        desc.AutoSize = true;
        var buy = ListRow.AtEnd(row, row.AddChild(new UiButton("Button", 230, 76) { Color = FarmTheme.Accent, CornerRadius = 14 }), 10);
        buy.OutlineWidth = 3;
        buy.OutlineColor = FarmTheme.ButtonOutline;
        var price = UiFactory.Text(buy, "MoneyText", "", FarmTheme.BodySize, FarmTheme.TextLight, 214, 44);
        price.Bold = true;
        price.AutoSize = true;
        price.OutlineColor = FarmTheme.PriceOutline;
        var item = row.AddBehaviour(new NewUpgradeItem
        {
            BuildingImage = icon, BuildingNameText = building, UpgradeNameText = name, UpgradeDescText = desc, MoneyText = price, button = buy,
        });
        buy.Clicked += item.ButtonClick;
        return item;
    }

    public void SetData(BuildingModel buildingModel, UpgradeModel upgradeModel)
    {
        this.buildingModel = buildingModel;
        this.upgradeModel = upgradeModel;
        Node.Name = "Row_" + buildingModel.ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BuildingNameText.Text = buildingModel.Name;
        UpgradeNameText.Text = upgradeModel.Name;
        UpgradeDescText.Text = upgradeModel.Description;
        MoneyText.Text = MoneyFormat.Default(upgradeModel.Cost, true);
        var slots = Hub.buildingList.buildingsList;
        if (slots != null && buildingModel.ID >= 0 && buildingModel.ID < slots.Count) BuildingImage.Sprite = slots[buildingModel.ID].buildingImage;
        SetButton(upgradeModel.Cost <= Money);
        Hub.touchCamera.AddPointerDownHook(button);
    }

    /// <summary>
    /// Works out no price, as the cost is fixed in the upgrade: it compares that cost with the
    /// current balance, updates the button and returns the result. Having exactly the cost is
    /// enough.
    /// </summary>
    public bool CalculatePrice()
    {
        bool affordable = Money >= upgradeModel.Cost;
        SetButton(affordable);
        return affordable;
    }

    /// <summary>Whether the player can pay for the upgrade now; the button is dimmed when not.</summary>
    public bool Affordable { get; private set; }

    private void SetButton(bool affordable)
    {
        Affordable = affordable;
        PriceButton.Show(button, affordable, FarmTheme.Accent);
    }

    public void ButtonClick()
    {
        var hub = Hub;
        var idle = hub.idleManager;
        // The page rebinds its rows as the purchase is announced: this row may show another offer after it.
        var building = buildingModel;
        var bought = upgradeModel;
        switch (idle.PurchaseUpgrade(building, bought.ID, needLevel: false, report: true))
        {
            case UpgradePurchase.NotEnoughMoney:
                PriceButton.RefuseMoney(button, bought.Cost - idle.GameData.Player.Money);
                return;
            case UpgradePurchase.Bought:
                break;
            default:
                // Bought on the building's own panel meanwhile: the page already offers the next one.
                return;
        }
        hub.audioManager.PlaySound(Sounds.UpgradeBought);

        var ui = hub.uiManager;
        if (hub.tutorial && ui.CurrentPage != TabPage.None)
        {
            ui.HidePanel(ui.CurrentPage);
            ui.SetCurrentPage(TabPage.None);
        }
        hub.GameEvents.Raise(GameEventKind.UpgradeBought, building.ID);
    }
}
