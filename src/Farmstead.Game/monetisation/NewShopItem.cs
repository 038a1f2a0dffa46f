/*
 * Shows one diamond pack and starts its purchase when the price button is pressed. Create builds
 * the row and hooks the button once, SetData fills it for a shop position, and ButtonClick passes
 * that position to IAPManager, which finds the product and handles the outcome.
 */
using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>One diamond pack of the shop: its picture, how many diamonds, and the price button.</summary>
public sealed class NewShopItem : GameBehaviour
{
    public const float Height = 84;

    public UiImage IconImage = null!;
    public UiText NameText = null!;
    public UiText PriceText = null!;
    public UiButton button = null!;
    public int index;

    public static NewShopItem Create(UiElement parent, float width)
    {
        var row = ListRow.Panel(parent, "Pack", width, Height);
        var icon = UiFactory.Icon(row, "IconImage", "", 70);
        icon.Margin = new UiMargin(Left: FarmTheme.Inset);
        var name = UiFactory.Text(row, "NameText", "", FarmTheme.TitleSize - 4, FarmTheme.TextDark, 320, 50, TextAlign.Left);
        name.Margin = new UiMargin(Left: ListRow.TextGap);
        name.Bold = true;
        var (buy, price) = OfferRow.PriceButton(row, 170, 62);
        var item = row.AddBehaviour(new NewShopItem { IconImage = icon, NameText = name, PriceText = price, button = buy });
        buy.Clicked += item.ButtonClick;
        return item;
    }

    public void SetData(int index, DiamondsItems diamondsItem)
    {
        // The position, not the pack, is what a press sends, so it must be the pack's place in the
        // shop's diamondsItemList; IAPManager.Purchase ignores a position out of range.
        this.index = index;
        Node.Name = "Pack_" + index.ToString(CultureInfo.InvariantCulture);
        IconImage.Sprite = diamondsItem.diamondImage;
        NameText.Text = "<color=#00ff20>" + diamondsItem.diamontsAmount.ToString(CultureInfo.InvariantCulture) + "</color> DIAMONDS";
        // ConfirmDialogStore formats the same cost with the same helper, so row and dialog agree:
        // 4.99 reads "$4.99" and 5 reads "$5".
        PriceText.Text = PriceLabel(diamondsItem.diamondItemCost);
        OfferRow.HookCamera(this, button);
    }

    /// <summary>"$" and the price in its shortest form, always with a decimal point whatever the machine's number format.</summary>
    public static string PriceLabel(float cost) => "$" + cost.ToString(CultureInfo.InvariantCulture);

    public void ButtonClick() => Hub.IAPManager.Purchase(index);
}
