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
    public const float NeedMoreWidth = 420, NeedMoreHeight = 40, NeedMoreRise = 46;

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
        var (min, max) = button.CanvasBounds;
        var (roomMin, roomMax) = Room(button);
        float width = MathF.Min(NeedMoreWidth, roomMax.X - roomMin.X);
        var text = layer.AddChild(new UiText(NeedMoreName, message, UiTheme.BodySize, width, NeedMoreHeight)
        {
            Color = UiTheme.HudText, Bold = true, AutoSize = true, OutlineColor = Rgba.FromHex("#000000C0"), RaycastTarget = false,
        });
        // Above the button, rising; held inside what shows the button (a list's view, or the window), so it
        // neither runs past the page's edge nor rises over its header and close button.
        float x = Math.Clamp((min.X + max.X) / 2, roomMin.X + width / 2, roomMax.X - width / 2);
        float y = MathF.Max(min.Y - 24, roomMin.Y + NeedMoreHeight / 2 + NeedMoreRise);
        text.CanvasPosition = new Vector2(x, y);
        var end = text.AnchoredPosition - new Vector2(0, NeedMoreRise);
        scene.Tweens.Sequence().SetTarget(text)
            .Append(text.DOAnchorPos(end, 1.2f).SetEase(Ease.OutQuad))
            .Join(text.DOFade(0f, 1.2f).SetEase(Ease.InQuad))
            .AppendCallback(() => scene.Destroy(text));
    }

    /// <summary>The bounds of the nearest clipping element around the button (a list's view) or of its window's box, else of the canvas.</summary>
    public static (Vector2 Min, Vector2 Max) Room(UiElement button)
    {
        for (var n = button.Parent; n != null; n = n.Parent)
        {
            if (n is UiElement { ClipChildren: true } clip) return clip.CanvasBounds;
            if (n.GetBehaviour<Window>() != null && n.Find("Box") is UiElement box) return box.CanvasBounds;
        }
        var canvas = button.Scene?.Canvas;
        return canvas == null ? button.CanvasBounds : (Vector2.Zero, canvas.Size);
    }
}
