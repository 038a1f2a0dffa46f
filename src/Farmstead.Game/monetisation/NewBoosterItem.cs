using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Monetisation;

/// <summary>One offer of the Boosts page: an income boost or a time skip, bought for diamonds.</summary>
public sealed class NewBoosterItem : Behaviour
{
    public const float Height = 96;
    public const int SkipSound = Sounds.TimeSkipBought;
    public const int BoostSound = Sounds.MoneyBoostBought;
    public const string OnlyOneBoost = "Only one boost can be active in the same time.";

    public UiImage IconImage = null!;
    public UiText NameText = null!;
    public UiText DescText = null!;
    public UiText PriceText = null!;
    public UiButton button = null!;
    public MoneyPowerUpItem? moneyPowerUpItem;
    public TimePowerUpItem? timePowerUpItem;
    public bool skip;
    public bool isTimeSkip;

    private static CoreManager? Hub => CoreManager.Instance;

    public static NewBoosterItem Create(UiElement parent, float width)
    {
        var row = OfferRow.Panel(parent, "Row", width, Height);
        var frame = UiFactory.Panel(row, "IconFrame", 80, 80, UiTheme.Panel, 14);
        frame.AnchorAt(0f, 0.5f, 8, 0);
        frame.RaycastTarget = false;
        var icon = UiFactory.Icon(frame, "IconImage", "", 72);
        var name = UiFactory.Text(row, "NameText", "", UiTheme.TitleSize - 4, UiTheme.TextDark, 420, 40, TextAlign.Left);
        name.AnchorAt(0f, 0f, 104, 10);
        name.Bold = true;
        var desc = UiFactory.Text(row, "DescText", "", UiTheme.BodySize, UiTheme.TextDark, 420, 34, TextAlign.Left);
        desc.AnchorAt(0f, 1f, 104, -12);
        desc.AutoSize = true;
        var (buy, price) = OfferRow.PriceButton(row, 200, 72);
        var item = row.AddBehaviour(new NewBoosterItem { IconImage = icon, NameText = name, DescText = desc, PriceText = price, button = buy });
        buy.Clicked += item.ButtonClick;
        return item;
    }

    public void SetData(MoneyPowerUpItem moneyPowerUpItem)
    {
        this.moneyPowerUpItem = moneyPowerUpItem;
        skip = isTimeSkip = false;
        Node.Name = "Boost_" + moneyPowerUpItem.id.ToString(CultureInfo.InvariantCulture);
        OfferRow.HookCamera(this, button);
        IconImage.Sprite = moneyPowerUpItem.powerUpImage;
        var c = CultureInfo.InvariantCulture;
        NameText.Text = "<color=#00ff20>" + moneyPowerUpItem.gainInPercent.ToString(c) + "%</color> BOOST";
        DescText.Text = "<color=#00ff20>" + moneyPowerUpItem.durationTimeInMinutes.ToString(c) + "</color> minutes";
        PriceText.Text = "<sprite=1>" + moneyPowerUpItem.price.ToString(c);
    }

    public void SetData(TimePowerUpItem timePowerUpItem)
    {
        this.timePowerUpItem = timePowerUpItem;
        skip = isTimeSkip = true;
        Node.Name = "Skip_" + timePowerUpItem.id.ToString(CultureInfo.InvariantCulture);
        OfferRow.HookCamera(this, button);
        IconImage.Sprite = timePowerUpItem.powerUpImage;
        var c = CultureInfo.InvariantCulture;
        NameText.Text = "SKIP <color=#00ff20>" + timePowerUpItem.gainInHours.ToString(c) + "H</color>";
        UpdateInstantPrice();
        PriceText.Text = "<sprite=1>" + timePowerUpItem.price.ToString(c);
    }

    /// <summary>Rewrites a time skip's amount from the current income; income boosts are left alone.</summary>
    public void UpdateInstantPrice()
    {
        if (!isTimeSkip || timePowerUpItem == null) return;
        double amount = Hub?.powerUpManager?.GetMoneyFromInstantTimeSkip(timePowerUpItem.gainInHours) ?? 0;
        DescText.Text = "Get <color=#00ff20>" + MoneyFormat.Default(amount, true) + "</color>";
    }

    public void ButtonClick()
    {
        var hub = Hub;
        var powerUps = hub?.powerUpManager;
        var idle = hub?.idleManager;
        if (powerUps != null && idle != null)
        {
            if (isTimeSkip && timePowerUpItem != null) BuySkip(timePowerUpItem, powerUps, idle);
            else if (moneyPowerUpItem != null) BuyBoost(moneyPowerUpItem, powerUps, idle);
        }
        hub?.GameEvents.Raise(GameEventKind.BoostPressed, (isTimeSkip ? timePowerUpItem?.id : moneyPowerUpItem?.id) ?? -1);
    }

    private static void BuySkip(TimePowerUpItem offer, PowerUpManager powerUps, IdleManager idle)
    {
        if (idle.GameData.Player.Diamonds < offer.price)
        {
            OpenShop();
            return;
        }
        idle.RemoveDiamonds(offer.price, true);
        Hub?.audioManager?.PlaySound(SkipSound);
        powerUps.StartInstantTimeSkip(offer.gainInHours);
    }

    private static void BuyBoost(MoneyPowerUpItem offer, PowerUpManager powerUps, IdleManager idle)
    {
        if (powerUps.CheckBoost())
        {
            AlertPanel.Information(OnlyOneBoost);
            return;
        }
        if (idle.GameData.Player.Diamonds < offer.price)
        {
            OpenShop();
            return;
        }
        idle.RemoveDiamonds(offer.price, true);
        Hub?.audioManager?.PlaySound(BoostSound);
        powerUps.StartMoneyPowerUp(offer.durationTimeInMinutes * 60, offer.id, offer.gainInPercent);
    }

    private static void OpenShop() => Hub?.shopManager?.OpenShop(true);
}
