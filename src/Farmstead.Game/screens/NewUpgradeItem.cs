using Farmstead.Engine.Core;
using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>One row of the Upgrades page: a finished building's next profit upgrade and its price.</summary>
public sealed class NewUpgradeItem : Behaviour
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

    private static CoreManager? Hub => CoreManager.Instance;
    private double Money => Hub?.idleManager?.GameData.Player.Money ?? 0;

    public static NewUpgradeItem Create(UiElement parent, float width)
    {
        var (row, icon) = ListRow.WithPicture(parent, "Row", width, Height, "BuildingImage", 76);
        // The building, the upgrade and what it does, one under the other beside the picture.
        var texts = row.AddChild(new UiElement("Texts", width - 360, Height - 8));
        texts.AnchorAt(0f, 0.5f, 104, 0);
        texts.AddBehaviour(new UiVerticalStack { Spacing = 0, CrossAlign = LayoutAlign.Start, MainAlign = LayoutAlign.Center });
        var building = UiFactory.Text(texts, "BuildingNameText", "", UiTheme.SmallSize, UiTheme.PanelEdge, width - 360, 24, TextAlign.Left);
        building.Bold = true;
        building.AutoSize = true;
        var name = UiFactory.Text(texts, "UpgradeNameText", "", UiTheme.BodySize, UiTheme.TextDark, width - 360, 32, TextAlign.Left);
        name.Bold = true;
        name.OutlineColor = Rgba.FromHex("#00000066");
        var desc = UiFactory.Text(texts, "UpgradeDescText", "", UiTheme.SmallSize, UiTheme.TextDark, width - 360, 26, TextAlign.Left);
        desc.AutoSize = true;
        var buy = row.AddChild(new UiButton("Button", 230, 76) { Color = UiTheme.Accent, CornerRadius = 14 });
        buy.AnchorAt(1f, 0.5f, -10, 0);
        buy.OutlineWidth = 3;
        buy.OutlineColor = Rgba.FromHex("#00000040");
        var price = UiFactory.Text(buy, "MoneyText", "", UiTheme.BodySize, UiTheme.TextLight, 214, 44);
        price.Bold = true;
        price.AutoSize = true;
        price.OutlineColor = Rgba.FromHex("#00000060");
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
        var slots = Hub?.buildingList?.buildingsList;
        if (slots != null && buildingModel.ID >= 0 && buildingModel.ID < slots.Count) BuildingImage.Sprite = slots[buildingModel.ID].buildingImage;
        SetButton(upgradeModel.Cost <= Money);
        (Hub?.touchCamera ?? Scene.FindObjectOfType<TouchCamera>())?.AddPointerDownHook(button);
    }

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
        PriceButton.Show(button, affordable, UiTheme.Accent);
    }

    public void ButtonClick()
    {
        var hub = Hub;
        var idle = hub?.idleManager;
        if (hub == null || idle == null) return;
        // The page rebinds its rows as the purchase is announced: this row may show another offer after it.
        var building = buildingModel;
        var bought = upgradeModel;
        switch (idle.BuyUpgrade(building, bought.ID, needLevel: false))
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
        hub.audioManager?.PlaySound(Sounds.UpgradeBought);
        hub.newAchievementsMainManager?.upgradesAchievementsManager?.RefreshUpgradesAchievements();
        hub.SavePlayer(false);
        var item = hub.buildingList?.ItemFor(building.ID);
        if (item != null) item.SaveBuilding(true);
        else hub.SaveOneBuilding(building, true);

        var ui = hub.uiManager;
        if (hub.tutorial && ui != null && ui.CurrentPage != TabPage.None)
        {
            ui.HidePanel(ui.CurrentPage);
            ui.SetCurrentPage(TabPage.None);
        }
        Scene.Services.Analytics.CustomEvent("upgrades", new Dictionary<string, int>
        {
            ["building"] = building.ID,
            ["id"] = bought.ID,
        });
        hub.GameEvents.Raise(GameEventKind.UpgradeBought, building.ID);
    }
}
