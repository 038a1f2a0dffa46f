using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>One upgrade of one building on the upgrades panel, with its buy button or its lock.</summary>
public sealed class UpgradeItem : GameBehaviour
{
    public const float Height = 78;

    public UiText TitleText = null!;
    public UiText DescText = null!;
    public UiText PriceText = null!;
    public UiButton BuyButton = null!;
    public UiElement LockImage = null!;
    public BuildingItem? buildingItem;
    public UpgradeModel? upgradeModel;

    public static UpgradeItem Create(UiElement parent, float width)
    {
        var row = UiFactory.Panel(parent, "UpgradeItem", width, Height - 8, FarmTheme.PanelDark, 12);
        row.Anchor = new System.Numerics.Vector2(0.5f, 0f);
        row.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        row.AddBehaviour(new UiHorizontalStack { Spacing = 0 });
        // The title over what it does; without its title the hint takes the middle of the row.
        var texts = UiFactory.Column(row, "Texts", 0);
        texts.Margin = new UiMargin(Left: 16);
        var title = UiFactory.Text(texts, "TitleText", "", FarmTheme.BodySize, FarmTheme.HudText, width - 200, 30, TextAlign.Left);
        title.Bold = true;
        var desc = UiFactory.Text(texts, "DescText", "", FarmTheme.SmallSize, FarmTheme.TextLight, width - 200, 28, TextAlign.Left);
        desc.AutoSize = true;
        // The buy button or the lock, one at a time, at the far end.
        UiFactory.Spacer(row);
        var buy = UiFactory.Button(row, "BuyButton", "", 160, 54, FarmTheme.Accent, FarmTheme.SmallSize);
        buy.Margin = new UiMargin(Right: 10);
        var price = (UiText)buy.Find("Label")!;
        var lockImage = UiFactory.Panel(row, "LockImage", 160, 54, FarmTheme.AccentDim, 12);
        lockImage.Margin = new UiMargin(Right: 10);
        var lockText = UiFactory.Text(lockImage, "Label", "LOCKED", FarmTheme.SmallSize, FarmTheme.TextLight, 150, 50);
        lockText.Bold = true;
        lockImage.SetActive(false);
        var item = row.AddBehaviour(new UpgradeItem
        {
            TitleText = title, DescText = desc, PriceText = price, BuyButton = buy, LockImage = lockImage,
        });
        buy.Clicked += item.ButtonClick;
        return item;
    }

    public void SetData(BuildingItem item, UpgradeModel upgrade)
    {
        buildingItem = item;
        upgradeModel = upgrade;
        TitleText.Text = upgrade.Name;
        DescText.Text = upgrade.Description;
        PriceText.Text = MoneyFormat.Default(upgrade.Cost, true);
        bool locked = item.BuildingModel.Level < upgrade.RequiredLevel;
        BuyButton.SetActive(!locked);
        TitleText.SetActive(!locked);
        LockImage.SetActive(locked);
        // Locked, the hint has the row to itself, on two lines: on one it would run under the lock.
        DescText.Wrap = locked;
        DescText.Size = DescText.Size with { Y = locked ? 48 : 28 };
        if (locked)
            DescText.Text = "Upgrade building to level <color=#59F104>" + upgrade.RequiredLevel.ToString(CultureInfo.InvariantCulture)
                            + "</color> to unlock this upgrade";
        Hub.touchCamera.AddPointerDownHook(BuyButton);
    }

    public void ButtonClick()
    {
        var hub = Hub;
        var idle = hub.idleManager;
        if (buildingItem == null || upgradeModel == null) return;
        var model = buildingItem.BuildingModel;
        switch (idle.PurchaseUpgrade(model, upgradeModel.ID, needLevel: true, report: false))
        {
            case UpgradePurchase.Bought:
                hub.audioManager.PlaySound(Sounds.InstantBuild);
                Scene.Destroy(Node);
                hub.GameEvents.Raise(GameEventKind.UpgradeBought, model.ID);
                break;
            case UpgradePurchase.AlreadyOwned:
                // Bought on the Upgrades page meanwhile: the panel has already dropped this row.
                Scene.Destroy(Node);
                break;
            case UpgradePurchase.NotEnoughMoney:
                PriceButton.RefuseMoney(BuyButton, upgradeModel.Cost - idle.GameData.Player.Money);
                break;
        }
    }
}
