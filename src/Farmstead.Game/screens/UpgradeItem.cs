using System.Globalization;
using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>One upgrade of one building on the upgrades panel, with its buy button or its lock.</summary>
public sealed class UpgradeItem : Behaviour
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
        var row = UiFactory.Panel(parent, "UpgradeItem", width, Height - 8, UiTheme.PanelDark, 12);
        row.Anchor = new System.Numerics.Vector2(0.5f, 0f);
        row.Pivot = new System.Numerics.Vector2(0.5f, 0f);
        var title = UiFactory.Text(row, "TitleText", "", UiTheme.BodySize, UiTheme.HudText, width - 200, 30, TextAlign.Left);
        title.AnchorAt(0f, 0f, 16, 6);
        title.Bold = true;
        var desc = UiFactory.Text(row, "DescText", "", UiTheme.SmallSize, UiTheme.TextLight, width - 200, 28, TextAlign.Left);
        desc.AnchorAt(0f, 1f, 16, -6);
        desc.AutoSize = true;
        var buy = UiFactory.Button(row, "BuyButton", "", 160, 54, UiTheme.Accent, UiTheme.SmallSize);
        buy.AnchorAt(1f, 0.5f, -10, 0);
        var price = (UiText)buy.Find("Label")!;
        var lockImage = UiFactory.Panel(row, "LockImage", 160, 54, UiTheme.AccentDim, 12);
        lockImage.AnchorAt(1f, 0.5f, -10, 0);
        var lockText = UiFactory.Text(lockImage, "Label", "LOCKED", UiTheme.SmallSize, UiTheme.TextLight, 150, 50);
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
        // Without its title the hint takes the whole row.
        if (locked) DescText.AnchorAt(0f, 0.5f, 16, 0);
        else DescText.AnchorAt(0f, 1f, 16, -6);
        if (locked)
            DescText.Text = "Upgrade building to level <color=#59F104>" + upgrade.RequiredLevel.ToString(CultureInfo.InvariantCulture)
                            + "</color> to unlock this upgrade";
        Scene.FindObjectOfType<TouchCamera>()?.AddPointerDownHook(BuyButton);
    }

    public void ButtonClick()
    {
        var hub = CoreManager.Instance;
        var idle = hub?.idleManager;
        if (hub == null || idle == null || buildingItem == null || upgradeModel == null) return;
        var model = buildingItem.BuildingModel;
        switch (idle.BuyUpgrade(model, upgradeModel.ID, needLevel: true))
        {
            case UpgradePurchase.Bought:
                hub.audioManager?.PlaySound(Sounds.InstantBuild);
                // Both purchase paths count towards the upgrade tiers.
                hub.newAchievementsMainManager?.upgradesAchievementsManager?.RefreshUpgradesAchievements();
                hub.SavePlayer(false);
                hub.SaveOneBuilding(model, true);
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
