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
        panel.Scene!.Tweens.KillTargets(panel);
        panel.LocalScale = Vector3.Zero;
        panel.SetAsLastSibling();
        panel.SetActive(true);
        panel.DOScale(scale, duration);
    }

    public static void Close(UiElement panel, float duration)
    {
        panel.Scene!.Tweens.KillTargets(panel);
        panel.DOScale(0f, duration).OnComplete(() => panel.SetActive(false));
    }
}
