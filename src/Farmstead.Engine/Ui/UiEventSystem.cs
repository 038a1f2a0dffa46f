using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Ui;

/// <summary>
/// Turns the pointer into UI events: the topmost raycast target under a press takes it, a button
/// under it gets PointerDown, and a release over the same button clicks it. The world only sees
/// presses that did not land on the UI. The canvas is walked only when the pointer moves, presses,
/// releases or scrolls; an idle pointer costs nothing.
/// </summary>
public sealed class UiEventSystem
{
    private readonly Scene _scene;
    private UiButton? _pressed;
    private UiButton? _hoveredButton;
    private Vector2 _lastPoint = new(float.NaN);
    private bool _dirty = true;

    public UiEventSystem(Scene scene) => _scene = scene;

    /// <summary>True when the pointer went down on a UI element this frame or is held after such a press.</summary>
    public bool PointerOverUi { get; private set; }
    /// <summary>True while the current press started on the UI.</summary>
    public bool PressStartedOnUi { get; private set; }
    public UiElement? Hovered { get; private set; }
    /// <summary>The text field that receives typed keys, if any.</summary>
    public UiTextInput? Focused { get; private set; }
    /// <summary>How many times the canvas was walked; benchmarks read it.</summary>
    public long HitTests { get; private set; }

    /// <summary>Asks for a fresh hit test next frame even if the pointer stays still (a window opened under it).</summary>
    public void Invalidate() => _dirty = true;

    internal void Process()
    {
        var input = _scene.Input;
        var canvas = _scene.Canvas;
        var point = canvas.ScreenToCanvas(input.PointerPosition);
        bool moved = point != _lastPoint;
        // What sat under a still pointer may have been hidden since; then look again.
        bool stale = Hovered != null && !Hovered.ActiveInHierarchy;
        if (moved || stale || _dirty || input.PointerDown || input.PointerUp || input.Wheel != 0f)
        {
            _lastPoint = point;
            _dirty = false;
            HitTests++;
            Hovered = canvas.HitTestPoint(point);
            SetHoveredButton(FindButton(Hovered));
        }
        var hit = Hovered;
        PointerOverUi = hit != null;

        if (input.PointerDown)
        {
            PressStartedOnUi = hit != null;
            _pressed = FindButton(hit);
            if (_pressed != null)
            {
                _pressed.IsPressed = true;
                if (_pressed.Interactable) _pressed.RaisePointerDown();
                if (_pressed.ClicksOnEveryPress)
                {
                    var tapped = _pressed;
                    for (int i = input.PressCount; i > 0 && tapped.Click(); i--) { }
                }
            }
            var field = FindInput(hit);
            if (field != Focused) Focus(field);
        }
        if (input.PointerUp)
        {
            var released = _pressed;
            _pressed = null;
            if (released != null)
            {
                released.IsPressed = false;
                if (FindButton(hit) == released && !released.ClicksOnEveryPress) released.Click();
            }
        }
        if (!input.PointerHeld && !input.PointerDown && !input.PointerUp) PressStartedOnUi = false;
        if (Focused != null)
        {
            if (!Focused.ActiveInHierarchy) Focus(null);
            else Focused.TakeKeys(input);
        }
    }

    /// <summary>Gives the keyboard to a text field (null takes it away).</summary>
    public void Focus(UiTextInput? field)
    {
        if (Focused == field) return;
        if (Focused != null) Focused.IsFocused = false;
        Focused = field;
        if (field != null) field.IsFocused = true;
    }

    private void SetHoveredButton(UiButton? button)
    {
        if (_hoveredButton == button) return;
        if (_hoveredButton != null) _hoveredButton.IsHovered = false;
        _hoveredButton = button;
        if (button != null) button.IsHovered = true;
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

    private static UiTextInput? FindInput(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n is UiTextInput t) return t;
        return null;
    }

    /// <summary>The topmost active raycast target under a canvas point, children before parents, later siblings first.</summary>
    public static UiElement? HitTest(UiElement root, Vector2 point)
    {
        if (!root.ActiveInHierarchy) return null;
        if (root.ClipChildren && !root.ContainsCanvasPoint(point)) return null;
        for (int i = root.Children.Count - 1; i >= 0; i--)
        {
            if (root.Children[i] is not UiElement child || !child.ActiveSelf || child.Culled) continue;
            var hit = HitTest(child, point);
            if (hit != null) return hit;
        }
        if (root is UiCanvas) return null;
        if (root.RaycastTarget && root.Color.A > 0.001f && root.HierarchyAlpha > 0.001f && root.ContainsCanvasPoint(point)) return root;
        return null;
    }
}
