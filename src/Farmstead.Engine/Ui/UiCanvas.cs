using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Ui;

/// <summary>
/// The root of the UI. Its height is always the reference height; its width follows the
/// window's aspect, so layouts anchored to the edges stay put when the window is resized.
/// Its children are the named layers of <see cref="UiLayer"/>, in that order.
/// </summary>
public sealed class UiCanvas : UiElement
{
    private readonly UiElement[] _layers;

    public UiCanvas(float referenceWidth, float referenceHeight) : base("Canvas", referenceWidth, referenceHeight)
    {
        ReferenceWidth = referenceWidth;
        ReferenceHeight = referenceHeight;
        Anchor = Vector2.Zero;
        Pivot = Vector2.Zero;
        var kinds = Enum.GetValues<UiLayer>();
        _layers = new UiElement[kinds.Length];
        foreach (var kind in kinds)
        {
            var layer = AddChild(new UiElement(kind.ToString(), referenceWidth, referenceHeight));
            layer.Stretch();
            _layers[(int)kind] = layer;
        }
        InputMask = Layer(UiLayer.Tutorial).AddChild(new UiInputMask());
        InputMask.Stretch();
        InputMask.SetActive(false);
    }

    private readonly List<UiLayout> _layouts = new();

    internal void Queue(UiLayout layout) => _layouts.Add(layout);

    /// <summary>
    /// Arranges the layouts whose content changed this frame. One that resizes its element queues the
    /// layout it stands in, which arranges in the same pass, so nested stacks settle before drawing.
    /// </summary>
    public void ArrangeLayouts()
    {
        // A layout that keeps changing what another lays out, and the other back, must not hang the frame.
        for (int i = 0; i < _layouts.Count && i < 10_000; i++) _layouts[i].ArrangeQueued();
        _layouts.Clear();
    }

    public float ReferenceWidth { get; }
    public float ReferenceHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>The guide's mask: while it is shown, only its chosen button takes touches.</summary>
    public UiInputMask InputMask { get; }

    public UiElement Layer(UiLayer layer) => _layers[(int)layer];

    private readonly List<UiElement> _worldCovers = new();

    /// <summary>
    /// Marks an opaque panel (a page, the tab bar, a window's box) as hiding the farm behind it while it
    /// is fully shown, so the renderer can leave out the scenery it hides.
    /// </summary>
    public void CoverWorld(UiElement panel) => _worldCovers.Add(panel);

    /// <summary>
    /// The window pixels the covering panels hide now, each inset by its rounded corners: panels that are
    /// shown, settled (not scaled or turned by an animation) and not faded.
    /// </summary>
    public void WorldCovers(List<(Vector2 Min, Vector2 Max)> into)
    {
        into.Clear();
        foreach (var e in _worldCovers)
        {
            if (!e.ActiveInHierarchy || e.Culled || e.HierarchyAlpha < 0.999f) continue;
            var m = e.CanvasMatrix;
            // Sliding is fine; scaled or turned, the panel is opening or closing.
            if (MathF.Abs(m.M11 - 1) > 1e-3f || MathF.Abs(m.M22 - 1) > 1e-3f || m.M12 != 0 || m.M21 != 0) continue;
            var (min, max) = e.LocalRect;
            float inset = e is UiImage img ? img.CornerRadius : 0;
            var a = (Vector2.Transform(min, m) + new Vector2(inset)) * PixelScale;
            var b = (Vector2.Transform(max, m) - new Vector2(inset)) * PixelScale;
            if (b.X > a.X && b.Y > a.Y) into.Add((a, b));
        }
    }

    /// <summary>
    /// The player's size of the interface, 1 for the reference size: the interface is drawn at
    /// <see cref="UiScale"/> window pixels per canvas unit, so a taller window shows more of the farm
    /// around it and a larger size makes every piece bigger. Where the window is too short to hold the
    /// canvas's fewest units (<see cref="MinimumHeight"/>) at that size, the interface is drawn as
    /// large as fits instead (<see cref="Fits"/>).
    /// </summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>
    /// The fewest canvas units a window's height shows, whatever the UI scale asks: the height the layout
    /// is made for, where a page, the HUD and its whole left column (prestige, a boost, four missions) fit.
    /// </summary>
    public const float MinimumHeight = 720;

    /// <summary>The window's height in pixels at the last <see cref="Fit"/>.</summary>
    public float PixelHeight { get; private set; } = 720;

    /// <summary>Whether a window <paramref name="pixelHeight"/> pixels tall shows the interface at <paramref name="scale"/> in full.</summary>
    public static bool Fits(float scale, float pixelHeight) => pixelHeight + 0.5f >= NeededHeight(scale);

    /// <summary>The window height, in pixels, that shows the interface at <paramref name="scale"/> in full.</summary>
    public static float NeededHeight(float scale) => MinimumHeight * scale;

    /// <summary>Fits the canvas to a window of the given pixel size.</summary>
    public void Fit(float pixelWidth, float pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return;
        PixelHeight = pixelHeight;
        float scale = float.IsFinite(UiScale) && UiScale > 0 ? UiScale : 1f;
        float height = MathF.Max(pixelHeight / scale, MinimumHeight);
        PixelScale = pixelHeight / height;
        var width = MathF.Max(ReferenceWidth * 0.6f, pixelWidth / PixelScale);
        var newSize = new Vector2(width, height);
        if (newSize == Size) return;
        Size = newSize;
        Layout();
    }

    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / PixelScale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * PixelScale;

    /// <summary>
    /// Paths skip the layers: "TabBar/Row/Buildings" finds the tab bar in whichever layer holds it,
    /// so a piece can change layer without renaming what scripts and tests press.
    /// </summary>
    public override Node? Find(string path)
    {
        var direct = base.Find(path);
        if (direct != null) return direct;
        foreach (var layer in _layers)
        {
            var found = layer.Find(path);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The element a touch at a canvas point goes to, with the guide's mask applied.</summary>
    public UiElement? HitTestPoint(Vector2 point)
    {
        var mask = InputMask;
        if (!mask.ActiveInHierarchy) return UiEventSystem.HitTest(this, point);
        var system = UiEventSystem.HitTest(Layer(UiLayer.System), point);
        if (system != null) return system;
        var allowed = mask.Allowed;
        if (allowed != null && allowed.ActiveInHierarchy && allowed.ContainsCanvasPoint(point))
            return UiEventSystem.HitTest(allowed, point) ?? allowed;
        var overlay = UiEventSystem.HitTest(Layer(UiLayer.Tutorial), point);
        if (overlay != null && overlay != mask) return overlay;
        return mask.PassWorld ? null : mask;
    }
}
