using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Ui;

/// <summary>
/// Turns the pointer into UI events: the topmost raycast target under a press takes it, a button
/// under it gets PointerDown, and a release over the same button clicks it. The world only sees
/// presses that did not land on the UI.
/// </summary>
public sealed class UiEventSystem
{
    private readonly Scene _scene;
    private UiButton? _pressed;

    public UiEventSystem(Scene scene) => _scene = scene;

    /// <summary>True when the pointer went down on a UI element this frame or is held after such a press.</summary>
    public bool PointerOverUi { get; private set; }
    /// <summary>True while the current press started on the UI.</summary>
    public bool PressStartedOnUi { get; private set; }
    public UiElement? Hovered { get; private set; }

    internal void Process()
    {
        var input = _scene.Input;
        var canvas = _scene.Canvas;
        var point = canvas.ScreenToCanvas(input.PointerPosition);
        var hit = HitTest(canvas, point);
        Hovered = hit;
        PointerOverUi = hit != null;

        if (input.PointerDown)
        {
            PressStartedOnUi = hit != null;
            _pressed = FindButton(hit);
            if (_pressed != null)
            {
                _pressed.IsPressed = true;
                if (_pressed.Interactable) _pressed.RaisePointerDown();
            }
        }
        if (input.PointerUp)
        {
            var released = _pressed;
            _pressed = null;
            if (released != null)
            {
                released.IsPressed = false;
                if (FindButton(hit) == released) released.Click();
            }
        }
        if (!input.PointerHeld && !input.PointerDown && !input.PointerUp) PressStartedOnUi = false;
    }

    /// <summary>Forgets the button under the current press, so its release clicks nothing (a drag took over).</summary>
    public void CancelPress()
    {
        if (_pressed == null) return;
        _pressed.IsPressed = false;
        _pressed = null;
    }

    private static UiButton? FindButton(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n is UiButton b) return b;
        return null;
    }

    /// <summary>The topmost active raycast target under a canvas point, children before parents, later siblings first.</summary>
    public static UiElement? HitTest(UiElement root, Vector2 point)
    {
        if (!root.ActiveInHierarchy) return null;
        if (root.ClipChildren && !root.ContainsCanvasPoint(point)) return null;
        for (int i = root.Children.Count - 1; i >= 0; i--)
        {
            if (root.Children[i] is not UiElement child || !child.ActiveSelf) continue;
            var hit = HitTest(child, point);
            if (hit != null) return hit;
        }
        if (root is UiCanvas) return null;
        if (root.RaycastTarget && root.Color.A > 0.001f && root.HierarchyAlpha > 0.001f && root.ContainsCanvasPoint(point)) return root;
        return null;
    }
}
