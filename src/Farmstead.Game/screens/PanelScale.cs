using System.Numerics;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>How windows open and close: scale up from nothing on top of the rest, scale back down and hide.</summary>
public static class PanelScale
{
    /// <summary>Opens the panel unless it is already open.</summary>
    public static void Open(UiElement panel, float scale, float duration)
    {
        if (panel.ActiveSelf) return;
        OpenModal(panel, panel, scale, duration);
    }

    public static void Close(UiElement panel, float duration) => CloseModal(panel, panel, duration);

    /// <summary>
    /// Shows a modal's root on top of the rest and scales its box up from nothing. A close still running
    /// is stopped first, so it cannot hide the window just opened. The tween is returned for its ease.
    /// </summary>
    public static Vector3Tween OpenModal(UiElement root, UiElement box, float scale, float duration)
    {
        root.Scene!.Tweens.KillTargets(box);
        box.LocalScale = Vector3.Zero;
        root.SetAsLastSibling();
        root.SetActive(true);
        return box.DOScale(scale, duration);
    }

    /// <summary>Scales the box back to nothing, then hides the root.</summary>
    public static void CloseModal(UiElement root, UiElement box, float duration)
    {
        root.Scene!.Tweens.KillTargets(box);
        box.DOScale(0f, duration).OnComplete(() => root.SetActive(false));
    }
}
