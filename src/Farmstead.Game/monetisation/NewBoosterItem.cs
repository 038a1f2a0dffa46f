/*
 * Shows one row of the Boosts list and buys what it offers for diamonds. BoostersPanelManager
 * creates rows through Create and binds them by list position with one of the two SetData
 * overloads, so a row can change from boost to skip and back as it is reused. The isTimeSkip flag
 * records which kind is bound, and both the amount text and the press go by it. A press hands the
 * offer to the power-up manager, whose BoostPurchase result decides between a sound, a message and
 * the diamond shop.
 */
using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Monetisation;

/// <summary>One offer of the Boosts page: an income boost or a time skip, bought for diamonds.</summary>
public sealed class NewBoosterItem : GameBehaviour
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

    public static NewBoosterItem Create(UiElement parent, float width)
    {
        var (row, icon) = ListRow.WithPicture(parent, "Row", width, Height, "IconImage", 72, "IconFrame");
        // A little above the middle.
        var texts = ListRow.Texts(row, 0);
        texts.Margin = texts.Margin with { Bottom = 2 };
        var name = UiFactory.Text(texts, "NameText", "", FarmTheme.TitleSize - 4, FarmTheme.TextDark, 420, 40, TextAlign.Left);
        name.Bold = true;
        var desc = UiFactory.Text(texts, "DescText", "", FarmTheme.BodySize, FarmTheme.TextDark, 420, 34, TextAlign.Left);
        desc.AutoSize = true;
        var (buy, price) = OfferRow.PriceButton(row, 200, 72);
        var item = row.AddBehaviour(new NewBoosterItem { IconImage = icon, NameText = name, DescText = desc, PriceText = price, button = buy });
        // Hooked here rather than in SetData, so binding the row again adds no second handler; the
        // handler reads whichever offer is bound when the press comes.
        buy.Clicked += item.ButtonClick;
        return item;
    }

    public void SetData(MoneyPowerUpItem moneyPowerUpItem)
    {
        this.moneyPowerUpItem = moneyPowerUpItem;
        // The timePowerUpItem of an earlier binding stays in its field, so clearing the flag is
        // what stops a press from buying the old skip.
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
        // Must be set, along with timePowerUpItem, before UpdateInstantPrice below, which returns
        // early without them and would leave the previous offer's description standing.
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
        // BoostersPanelManager.CheckInstantTime calls this on active rows of both kinds, so a
        // boost row has to pass through unchanged.
        if (!isTimeSkip || timePowerUpItem == null) return;
        double amount = Hub.powerUpManager.GetMoneyFromInstantTimeSkip(timePowerUpItem.gainInHours);
        DescText.Text = "Get <color=#00ff20>" + MoneyFormat.Default(amount, true) + "</color>";
    }

    public void ButtonClick()
    {
        var hub = Hub;
        var powerUps = hub.powerUpManager;
        if (isTimeSkip && timePowerUpItem != null) Answer(powerUps.BuySkip(timePowerUpItem), SkipSound);
        else if (moneyPowerUpItem != null) Answer(powerUps.BuyBoost(moneyPowerUpItem), BoostSound);
        // Raised after the purchase attempt whatever its result, so it reports a press and not a
        // sale; the id is -1 when no offer of the current kind is bound.
        hub.GameEvents.Raise(GameEventKind.BoostPressed, (isTimeSkip ? timePowerUpItem?.id : moneyPowerUpItem?.id) ?? -1);
    }

    private void Answer(BoostPurchase result, int boughtSound)
    {
        // The purchase is already decided by now; this only tells the player. Too few diamonds
        // leads straight to the shop instead of a message.
        switch (result)
        {
            case BoostPurchase.Bought: Hub.audioManager.PlaySound(boughtSound); break;
            case BoostPurchase.AnotherRunning: Hub.alertPanel.Information(OnlyOneBoost); break;
            case BoostPurchase.NotEnoughDiamonds: OpenShop(); break;
        }
    }

    private void OpenShop() => Hub.shopManager.OpenShop(true);
}
