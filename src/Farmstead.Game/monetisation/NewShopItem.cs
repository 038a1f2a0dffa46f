using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Monetisation;

/// <summary>One diamond pack of the shop: its picture, how many diamonds, and the price button.</summary>
public sealed class NewShopItem : Behaviour
{
    public const float Height = 84;

    public UiImage IconImage = null!;
    public UiText NameText = null!;
    public UiText PriceText = null!;
    public UiButton button = null!;
    public int index;

    public static NewShopItem Create(UiElement parent, float width)
    {
        var row = OfferRow.Panel(parent, "Pack", width, Height);
        var icon = UiFactory.Icon(row, "IconImage", "", 70);
        icon.AnchorAt(0f, 0.5f, 14, 0);
        var name = UiFactory.Text(row, "NameText", "", UiTheme.TitleSize - 4, UiTheme.TextDark, 320, 50, TextAlign.Left);
        name.AnchorAt(0f, 0.5f, 100, 0);
        name.Bold = true;
        var (buy, price) = OfferRow.PriceButton(row, 170, 62);
        var item = row.AddBehaviour(new NewShopItem { IconImage = icon, NameText = name, PriceText = price, button = buy });
        buy.Clicked += item.ButtonClick;
        return item;
    }

    public void SetData(int index, DiamondsItems diamondsItem)
    {
        this.index = index;
        Node.Name = "Pack_" + index.ToString(CultureInfo.InvariantCulture);
        IconImage.Sprite = diamondsItem.diamondImage;
        NameText.Text = "<color=#00ff20>" + diamondsItem.diamontsAmount.ToString(CultureInfo.InvariantCulture) + "</color> DIAMONDS";
        PriceText.Text = PriceLabel(diamondsItem.diamondItemCost);
        OfferRow.HookCamera(this, button);
    }

    /// <summary>"$" and the price in its shortest form, always with a decimal point whatever the machine's number format.</summary>
    public static string PriceLabel(float cost) => "$" + cost.ToString(CultureInfo.InvariantCulture);

    public void ButtonClick() => CoreManager.Instance?.IAPManager?.Purchase(index);
}
