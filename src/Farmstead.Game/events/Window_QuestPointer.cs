using System.Numerics;
using Farmstead.Engine;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>
/// An event marker: sits over its world target while that is well on screen, and slides to the
/// screen edge with an arrow towards the target when it comes near an edge or leaves the screen.
/// </summary>
public sealed class Window_QuestPointer : GameBehaviour
{
    public UiElement pointer = null!;
    public UiImage mainImage = null!;
    public UiImage secondImage = null!;
    public UiImage arrow = null!;
    public UiImage circle = null!;
    public UiElement aL = null!, aR = null!, aU = null!, aD = null!;
    public Vector3 targetPosition;
    public GameCamera cam = null!;
    public bool clear;

    /// <summary>The marker stands on its target point rather than over it, so a target as wide as the wheel stays in view.</summary>
    public bool StandsAbove;

    /// <summary>True while the marker is held at an edge with its arrow.</summary>
    public bool EdgeMode { get; private set; }

    private const float Size = 64;
    /// <summary>How far the arrow reaches beyond the marker's centre (anchor offset plus half the arrow).</summary>
    private const float Reach = Size * 0.5f + 16 + 15;
    /// <summary>Canvas height of the HUD's top row (balance, diamonds, settings); markers keep below it.</summary>
    public const float HudTop = 90;

    /// <summary>Where the marker was put this frame, in window pixels with a bottom-left origin.</summary>
    private Vector2 _placed;

    /// <summary>Builds a marker from a template as a child of <paramref name="parent"/>, at a canvas point.</summary>
    public static Window_QuestPointer Create(UiElement parent, QuestPointerTemplate template, Vector2 canvasPosition)
    {
        var root = parent.AddChild(new UiElement("Pointer_" + template.Name, Size, Size));
        root.Anchor = Vector2.Zero;
        root.CanvasPosition = canvasPosition;

        var circle = Image(root, "Circle", Size * 1.7f, Sprites.Ring, FarmTheme.PointerRing);
        var main = Badge(root, "MainImage", Size, template, Rgba.White);
        var second = Badge(root, "SecondImage", Size * 0.85f, template, FarmTheme.PointerBadge);
        var arrow = Image(root, "Arrow", 30, Sprites.Arrow, Rgba.White);

        // Each anchor serves one edge and sits on the marker's side towards it: aR at the left edge,
        // aL at the right, aU at the bottom, aD at the top.
        float off = Size * 0.5f + 16;
        var aR = Anchor(root, "aR", -off, 0);
        var aL = Anchor(root, "aL", off, 0);
        var aU = Anchor(root, "aU", 0, off);
        var aD = Anchor(root, "aD", 0, -off);

        var marker = root.AddBehaviour(new Window_QuestPointer
        {
            pointer = root, mainImage = main, secondImage = second, arrow = arrow, circle = circle,
            aL = aL, aR = aR, aU = aU, aD = aD,
        });
        // The badge is a button: a press on it is the marker's, never the farm's under it.
        main.Clicked += marker.OnPressed;
        second.Clicked += marker.OnPressed;
        // The ring pulses whenever it is shown.
        circle.AddBehaviour(new Screens.PointerImageItem());
        circle.SetActive(false);
        arrow.SetActive(false);
        main.SetActive(false);
        return marker;
    }

    private static UiImage Image(UiElement parent, string name, float size, string? sprite, Rgba color)
    {
        var i = parent.AddChild(new UiImage(name, size, size, sprite) { Color = color, RaycastTarget = false });
        return i;
    }

    private static UiButton Badge(UiElement parent, string name, float size, QuestPointerTemplate template, Rgba edge)
    {
        var badge = parent.AddChild(new UiButton(name, size, size) { Color = template.Color });
        badge.CornerRadius = size / 2;
        badge.OutlineWidth = 4;
        badge.OutlineColor = edge;
        if (template.Icon != null)
        {
            var icon = Image(badge, "Icon", size * 0.62f, template.Icon, Rgba.White);
            if (template.TurningCoin) icon.AddBehaviour(new Screens.HousePointerCoinRotate());
        }
        else
            badge.AddChild(new UiText("Glyph", template.Glyph, size * 0.6f, size, size) { Color = Rgba.White, Bold = true, RaycastTarget = false });
        return badge;
    }

    private static UiElement Anchor(UiElement parent, string name, float x, float y) =>
        parent.AddChild(new UiElement(name, 1, 1) { AnchoredPosition = new Vector2(x, y) });

    public override void Awake() => cam = Scene.Camera;

    /// <summary>Seconds the camera takes to bring a pressed edge marker's target into view.</summary>
    public const float TravelTime = 0.6f;

    /// <summary>What a press on the marker does while its target is on screen: the target's own touch.</summary>
    public Action? Touched;

    /// <summary>
    /// A marker held at an edge leads off screen: pressing it brings the camera over its target, so a
    /// player never has to hunt for a fire or a farmer hidden under the tab bar. On screen, pressing it
    /// is touching its target.
    /// </summary>
    public void OnPressed()
    {
        if (clear) return;
        if (!EdgeMode) { Touched?.Invoke(); return; }
        if (Hub.touchCamera is not { lockCam: false } touch) return;
        var focus = cam.GroundFocus();
        touch.Travel(cam.Position + new Vector3(targetPosition.X - focus.X, 0, targetPosition.Z - focus.Z), TravelTime);
    }

    public override void LateUpdate()
    {
        if (Hub.tutorial && !circle.ActiveSelf) circle.SetActive(true);
        Follow();
    }

    /// <summary>Puts the marker where its target is seen now; a new marker does so at once, never showing where it was made.</summary>
    public void Follow()
    {
        if (clear) return;
        cam ??= Scene.Camera;

        int w = (int)cam.ViewportSize.X, h = (int)cam.ViewportSize.Y;
        var s = cam.WorldToScreen(targetPosition);
        var screen = new Vector2(s.X, s.Y);
        if (s.Z < 0)
        {
            // Behind the camera the projection comes out mirrored; send it off screen on the true side.
            var centre = new Vector2(w, h) / 2;
            var dir = centre - screen;
            if (dir.LengthSquared() < 1e-6f) dir = Vector2.UnitY;
            screen = centre + Vector2.Normalize(dir) * (w + h);
        }
        // The rules speak of a bottom-left origin. The HUD's top row and the tab bar keep the marker
        // and its arrow off them, so neither covers a figure or a tab.
        float scale = Scene.Canvas.PixelScale;
        float keepTop = (HudTop + Reach) * scale;
        var p = Place(screen.X, h - screen.Y, w, h, keepTop, (Screens.MainScreenBuilder.TabBarHeight + Reach) * scale);
        // Over its target it stands on it, up to the line the HUD leaves free; at an edge the rules place it.
        if (StandsAbove && !p.Edge) p.Y = MathF.Max(p.Y, MathF.Min(p.Y + (Size * 0.5f + HudKeepOut.Gap) * scale, h - keepTop));
        // Off the interface first, then apart from the markers before it, and off the interface again.
        p = KeepOffHud(p, w, h, scale);
        if (p.Edge) p = KeepOffHud(AwayFromEarlierMarkers(p, w, h, Size * scale), w, h, scale);
        _placed = new Vector2(p.X, p.Y);
        EdgeMode = p.Edge;
        if (p.Edge)
        {
            if (!mainImage.ActiveSelf) mainImage.SetActive(true);
            if (!arrow.ActiveSelf) arrow.SetActive(true);
            if (secondImage.ActiveSelf) secondImage.SetActive(false);
            if (p.Anchor >= 0)
            {
                arrow.RotationZ = -p.ArrowDegrees * MathF.PI / 180f;
                arrow.AnchoredPosition = AnchorAt(p.Anchor).AnchoredPosition;
            }
        }
        else
        {
            if (mainImage.ActiveSelf) mainImage.SetActive(false);
            if (arrow.ActiveSelf) arrow.SetActive(false);
            if (!secondImage.ActiveSelf) secondImage.SetActive(true);
            pointer.RotationZ = 0;
        }
        pointer.CanvasPosition = Scene.Canvas.ScreenToCanvas(new Vector2(p.X, h - p.Y));
        var lp = pointer.LocalPosition;
        pointer.LocalPosition = new Vector3(lp.X, lp.Y, 0);
    }

    private (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) KeepOffHud(
        (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) p, int w, int h, float scale) =>
        Hub.eventArrowsManager is { } arrows
            ? HudKeepOut.Clear(p, arrows.KeepOut.Boxes(Scene), (Size * 0.5f + HudKeepOut.Gap) * scale, (Reach + HudKeepOut.Gap) * scale,
                HudKeepOut.Gap * scale, w, h, Screens.MainScreenBuilder.TabBarHeight * scale)
            : p;

    /// <summary>
    /// Two targets off the same edge would stack their markers, hiding one: a marker slides along its
    /// edge, towards the middle, past every earlier marker held at an edge.
    /// </summary>
    private (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) AwayFromEarlierMarkers(
        (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) p, int w, int h, float size)
    {
        if (pointer.Parent is not { } parent) return p;
        var siblings = parent.Children;
        bool alongY = p.Anchor is 0 or 1;
        float step = (alongY ? (p.Y > h / 2f ? -1 : 1) : (p.X > w / 2f ? -1 : 1)) * (size + 6);
        for (int round = 0; round < siblings.Count; round++)
        {
            bool moved = false;
            for (int i = 0; i < siblings.Count; i++)
            {
                var node = siblings[i];
                if (node == pointer) break;
                if (!node.ActiveSelf || node.GetBehaviour<Window_QuestPointer>() is not { EdgeMode: true, clear: false } other) continue;
                if (MathF.Abs(other._placed.X - p.X) >= size || MathF.Abs(other._placed.Y - p.Y) >= size) continue;
                if (alongY) p.Y += step; else p.X += step;
                moved = true;
            }
            if (!moved) break;
        }
        return p;
    }

    private UiElement AnchorAt(int index) => index switch { 0 => aR, 1 => aL, 2 => aU, _ => aD };

    /// <summary>
    /// The edge rules on a screen point with a bottom-left origin: edge mode within 1/20 of an edge or
    /// off screen, then every coordinate within 1/7 of an edge moves to that line (later rules win at
    /// corners). Anchor: 0 aR, 1 aL, 2 aU, 3 aD, -1 none. <paramref name="keepTop"/> and
    /// <paramref name="keepBottom"/> are pixels at the top and bottom covered by the interface: a
    /// target under them counts as at the edge, and the top and bottom lines stay clear of them.
    /// </summary>
    public static (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) Place(float x, float y, int w, int h,
        float keepTop = 0, float keepBottom = 0)
    {
        int w20 = w / 20, w7 = w / 7;
        float bottomEdge = MathF.Max(h / 20, keepBottom), topEdge = h - MathF.Max(h / 20, keepTop);
        float bottomLine = MathF.Max(h / 7, keepBottom), topLine = h - MathF.Max(h / 7, keepTop);
        bool edge = x <= w20 || x >= w - w20 || y <= bottomEdge || y >= topEdge;
        if (!edge) return (false, x, y, 0, -1);
        float degrees = 0;
        int anchor = -1;
        if (x <= w7) { degrees = 90; anchor = 0; x = w7; }
        if (x >= w - w7) { degrees = -90; anchor = 1; x = w - w7; }
        if (y <= bottomLine) { degrees = 180; anchor = 2; y = bottomLine; }
        if (y >= topLine) { degrees = 0; anchor = 3; y = topLine; }
        return (true, x, y, degrees, anchor);
    }

    /// <summary>Stops the marker and hides its on-screen picture.</summary>
    public void ClearArrow(EventArrow houseToClear, double profit)
    {
        clear = true;
        secondImage.SetActive(false);
    }
}
