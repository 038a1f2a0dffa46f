using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>
/// Escape closes the topmost open window or page by pressing its own close button, so every rule of
/// that button (sounds, the tutorial hiding it) still applies.
/// </summary>
public sealed class EscapeKey : Behaviour
{
    private static readonly string[] CloseNames = { "Close", "CloseButton", "QuitButton", "OkButton" };

    public override void Update()
    {
        if (!Scene.Input.KeyPressed("Escape")) return;
        var layers = Scene.Canvas.Children;
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i] is not UiElement layer || !layer.ActiveInHierarchy) continue;
            // A window answers for itself: one without a close button (a confirm dialog) still takes the key.
            if (layer == Scene.Canvas.Layer(UiLayer.Windows) && Window.Topmost(Scene.Canvas) is { } window && window.OnEscape()) return;
            var close = TopmostClose(layer);
            if (close == null) continue;
            close.Click();
            return;
        }
    }

    private static UiButton? TopmostClose(Node node)
    {
        for (int i = node.Children.Count - 1; i >= 0; i--)
        {
            var child = node.Children[i];
            if (!child.ActiveInHierarchy) continue;
            if (child is UiButton { Interactable: true } b && Array.IndexOf(CloseNames, b.Name) >= 0) return b;
            var found = TopmostClose(child);
            if (found != null) return found;
        }
        return null;
    }
}
