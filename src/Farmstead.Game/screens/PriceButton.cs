using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>
/// A button that costs money or diamonds. Dimmed while the player is short, it still takes a press
/// and answers it the same way everywhere: a short shake and "You need X more" rising from it.
/// </summary>
public static class PriceButton
{
    public const string NeedMoreName = "NeedMore";

    /// <summary>Lit when affordable, dimmed when not; pressable either way.</summary>
    public static void Show(UiButton button, bool affordable, Rgba lit)
    {
        button.Interactable = true;
        button.Color = affordable ? lit : UiTheme.AccentDim;
    }

    public static string NeedMoreMoney(double shortfall) => "You need " + MoneyFormat.Default(Math.Max(0, shortfall), true) + " more";

    public static string NeedMoreDiamonds(int shortfall) =>
        "You need <sprite=1>" + Math.Max(0, shortfall).ToString(CultureInfo.InvariantCulture) + " more";

    /// <summary>The answer to a press the player cannot pay for.</summary>
    public static void RefuseMoney(UiButton button, double shortfall) => Refuse(button, NeedMoreMoney(shortfall));

    public static void RefuseDiamonds(UiButton button, int shortfall) => Refuse(button, NeedMoreDiamonds(shortfall));

    private static void Refuse(UiButton button, string message)
    {
        UiShake.Shake(button);
        var scene = button.Scene;
        if (scene == null) return;
        var layer = scene.Canvas.Layer(UiLayer.Effects);
        // One answer at a time: a new press replaces the last one's text.
        if (layer.Find(NeedMoreName) is UiElement old) scene.Destroy(old);
        var text = layer.AddChild(new UiText(NeedMoreName, message, UiTheme.BodySize, 420, 40)
        {
            Color = UiTheme.HudText, Bold = true, OutlineColor = Rgba.FromHex("#000000C0"), RaycastTarget = false,
        });
        var (min, max) = button.CanvasBounds;
        text.CanvasPosition = new Vector2((min.X + max.X) / 2, min.Y - 24);
        var end = text.AnchoredPosition - new Vector2(0, 46);
        scene.Tweens.Sequence().SetTarget(text)
            .Append(text.DOAnchorPos(end, 1.2f).SetEase(Ease.OutQuad))
            .Join(text.DOFade(0f, 1.2f).SetEase(Ease.InQuad))
            .AppendCallback(() => scene.Destroy(text));
    }
}
