using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>The pieces the offer rows of the Boosts page and the diamond shop share.</summary>
public static class OfferRow
{
    /// <summary>The green buy button at the row's far end, with the price on it.</summary>
    public static (UiButton Button, UiText Price) PriceButton(UiElement row, float width, float height)
    {
        var buy = ListRow.AtEnd(row, row.AddChild(new UiButton("Button", width, height) { Color = FarmTheme.Accent, CornerRadius = 14 }), 12);
        buy.OutlineWidth = 3;
        buy.OutlineColor = FarmTheme.ButtonOutline;
        var price = UiFactory.Text(buy, "PriceText", "", FarmTheme.TitleSize - 4, FarmTheme.TextLight, width - 10, height - 10);
        price.Bold = true;
        price.OutlineColor = FarmTheme.PriceOutline;
        return (buy, price);
    }

    /// <summary>A press on the button must not start a pan of the farm under it.</summary>
    public static void HookCamera(Behaviour row, UiButton button)
    {
        GameScene.Of(row.Scene).Core.touchCamera.AddPointerDownHook(button);
    }
}
