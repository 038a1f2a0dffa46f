using System.Numerics;
using Farmstead.Engine;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Events;

/// <summary>
/// An event marker: sits over its world target while that is well on screen, and slides to the
/// screen edge with an arrow towards the target when it comes near an edge or leaves the screen.
/// </summary>
public sealed class Window_QuestPointer : Behaviour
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

    /// <summary>True while the marker is held at an edge with its arrow.</summary>
    public bool EdgeMode { get; private set; }

    private const float Size = 64;

    /// <summary>Builds a marker from a template as a child of <paramref name="parent"/>, at a canvas point.</summary>
    public static Window_QuestPointer Create(UiElement parent, QuestPointerTemplate template, Vector2 canvasPosition)
    {
        var root = parent.AddChild(new UiElement("Pointer_" + template.Name, Size, Size));
        root.Anchor = Vector2.Zero;
        root.CanvasPosition = canvasPosition;

        var circle = Image(root, "Circle", Size * 1.7f, Sprites.Ring, Rgba.FromHex("#FFE14D"));
        var main = Badge(root, "MainImage", Size, template, Rgba.White);
        var second = Badge(root, "SecondImage", Size * 0.85f, template, Rgba.FromHex("#FFF3C4"));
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

    private static UiImage Badge(UiElement parent, string name, float size, QuestPointerTemplate template, Rgba edge)
    {
        var badge = Image(parent, name, size, null, template.Color);
        badge.CornerRadius = size / 2;
        badge.OutlineWidth = 4;
        badge.OutlineColor = edge;
        if (template.Icon != null)
            Image(badge, "Icon", size * 0.62f, template.Icon, Rgba.White);
        else
            badge.AddChild(new UiText("Glyph", template.Glyph, size * 0.6f, size, size) { Color = Rgba.White, Bold = true, RaycastTarget = false });
        return badge;
    }

    private static UiElement Anchor(UiElement parent, string name, float x, float y) =>
        parent.AddChild(new UiElement(name, 1, 1) { AnchoredPosition = new Vector2(x, y) });

    public override void Awake() => cam = Scene.Camera;

    public override void LateUpdate()
    {
        if (CoreManager.Instance is { tutorial: true } && !circle.ActiveSelf) circle.SetActive(true);
        if (clear) return;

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
        // The rules speak of a bottom-left origin.
        var p = Place(screen.X, h - screen.Y, w, h);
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

    private UiElement AnchorAt(int index) => index switch { 0 => aR, 1 => aL, 2 => aU, _ => aD };

    /// <summary>
    /// The edge rules on a screen point with a bottom-left origin: edge mode within 1/20 of an edge or
    /// off screen, then every coordinate within 1/7 of an edge moves to that line (later rules win at
    /// corners). Anchor: 0 aR, 1 aL, 2 aU, 3 aD, -1 none.
    /// </summary>
    public static (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) Place(float x, float y, int w, int h)
    {
        int w20 = w / 20, h20 = h / 20, w7 = w / 7, h7 = h / 7;
        bool edge = x <= w20 || x >= w - w20 || y <= h20 || y >= h - h20;
        if (!edge) return (false, x, y, 0, -1);
        float degrees = 0;
        int anchor = -1;
        if (x <= w7) { degrees = 90; anchor = 0; x = w7; }
        if (x >= w - w7) { degrees = -90; anchor = 1; x = w - w7; }
        if (y <= h7) { degrees = 180; anchor = 2; y = h7; }
        if (y >= h - h7) { degrees = 0; anchor = 3; y = h - h7; }
        return (true, x, y, degrees, anchor);
    }

    /// <summary>Stops the marker and hides its on-screen picture.</summary>
    public void ClearArrow(EventArrow houseToClear, double profit)
    {
        clear = true;
        secondImage.SetActive(false);
    }
}
