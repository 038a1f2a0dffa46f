using Farmstead.Engine.Core;
using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Monetisation;

/// <summary>The pieces the offer rows of the Boosts page and the diamond shop share.</summary>
public static class OfferRow
{
    public static readonly Rgba RowColor = Rgba.FromHex("#DCC49A");

    /// <summary>The row's outlined panel.</summary>
    public static UiImage Panel(UiElement parent, string name, float width, float height)
    {
        var row = UiFactory.Panel(parent, name, width, height, RowColor, 16);
        row.OutlineWidth = 2;
        row.OutlineColor = UiTheme.PanelEdge;
        return row;
    }

    /// <summary>The green buy button at the row's right end, with the price on it.</summary>
    public static (UiButton Button, UiText Price) PriceButton(UiElement row, float width, float height)
    {
        var buy = row.AddChild(new UiButton("Button", width, height) { Color = UiTheme.Accent, CornerRadius = 14 });
        buy.AnchorAt(1f, 0.5f, -12, 0);
        buy.OutlineWidth = 3;
        buy.OutlineColor = Rgba.FromHex("#00000040");
        var price = UiFactory.Text(buy, "PriceText", "", UiTheme.TitleSize - 4, UiTheme.TextLight, width - 10, height - 10);
        price.Bold = true;
        price.OutlineColor = Rgba.FromHex("#00000060");
        return (buy, price);
    }

    /// <summary>A press on the button must not start a pan of the farm under it.</summary>
    public static void HookCamera(Behaviour row, UiButton button)
    {
        var touch = CoreManager.Instance?.touchCamera ?? row.Scene.FindObjectOfType<TouchCamera>();
        touch?.AddPointerDownHook(button);
    }
}
