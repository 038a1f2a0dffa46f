using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Ui;

/// <summary>
/// A node on the UI canvas. Canvas units have y growing downwards. The element's reference point
/// sits at <see cref="Anchor"/> (0..1 of the parent's rectangle) plus LocalPosition; <see cref="Pivot"/>
/// says where that point lies inside the element. Scale and Z rotation apply around the pivot.
/// </summary>
public class UiElement : Node
{
    public UiElement(string name, float width = 100, float height = 100) : base(name)
    {
        TracksChanges = true;
        Size = new Vector2(width, height);
    }

    public Vector2 Size
    {
        get;
        set
        {
            if (field == value) return;
            MarkChanged();
            field = value;
            Arranger?.Invalidate();
            ParentLayoutChanged();
        }
    }

    /// <summary>The layout that places this element's children, if any.</summary>
    internal UiLayout? Arranger { get; set; }

    // A setting the parent's layout reads: a change arranges it again.
    private void ForLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ParentLayoutChanged();
    }

    private void ParentLayoutChanged()
    {
        if (Parent is UiElement p) p.Arranger?.Invalidate();
    }

    private protected override void ShownChanged() => ParentLayoutChanged();

    private protected override void ChildrenChanged()
    {
        base.ChildrenChanged();
        Arranger?.Invalidate();
    }

    public Vector2 Anchor
    {
        get;
        set
        {
            if (field != value) MarkChanged();
            field = value;
        }
    } = new(0.5f, 0.5f);

    public Vector2 Pivot
    {
        get;
        set
        {
            if (field != value) MarkChanged();
            field = value;
        }
    } = new(0.5f, 0.5f);
    /// <summary>When true, input passes through this element to what is below.</summary>
    public bool RaycastTarget { get; set; }
    /// <summary>Children outside this element's rectangle are not drawn (scroll views, masks).</summary>
    public bool ClipChildren { get; set; }
    /// <summary>Set by a list for rows wholly outside its clip: neither drawn nor hit, though still active.</summary>
    public bool Culled
    {
        get;
        set
        {
            if (field != value) MarkChanged();
            field = value;
        }
    }
    /// <summary>
    /// With <see cref="ClipChildren"/>: the renderer cuts the children's rectangles and patterns to this
    /// rectangle itself instead of setting a scissor (which ends a draw batch). For bars whose children
    /// are plain rectangles, patterns and a text that fits.
    /// </summary>
    public bool SoftClip { get; set; }
    /// <summary>Layouts leave this child where it is (a window's header and close button).</summary>
    public bool IgnoreLayout { get; set => ForLayout(ref field, value); }
    /// <summary>Hidden, this child still takes its room in a layout, so what follows stays put when it shows (a message under a field).</summary>
    public bool KeepsRoom { get; set => ForLayout(ref field, value); }
    /// <summary>Room a stack keeps around this child, on top of its spacing.</summary>
    public UiMargin Margin { get; set => ForLayout(ref field, value); }
    /// <summary>Where a stack puts this child across its direction, instead of the stack's own <see cref="UiLayout.CrossAlign"/>.</summary>
    public LayoutAlign? AlignSelf { get; set => ForLayout(ref field, value); }
    /// <summary>
    /// Above 0, a stack gives this child the room its other children leave along its direction, shared
    /// by this weight with the other growing children (a gap that pushes what follows to the far end,
    /// a text that fills a row); its own length along the stack is not counted.
    /// </summary>
    public float Grow { get; set => ForLayout(ref field, value); }

    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value, LocalPosition.Z);
    }

    /// <summary>The element's rectangle in its own space (before its transform).</summary>
    public (Vector2 Min, Vector2 Max) LocalRect => (-Pivot * Size, (Vector2.One - Pivot) * Size);

    public Matrix3x2 CanvasLocalMatrix
    {
        get
        {
            Vector2 origin = Vector2.Zero;
            if (Parent is UiElement p)
            {
                var (min, max) = p.LocalRect;
                origin = min + (max - min) * Anchor;
            }
            float rot = RotationZ;
            // Most elements are only placed, not scaled or turned: their matrix is a translation.
            if (rot == 0 && LocalScale.X == 1 && LocalScale.Y == 1) return Matrix3x2.CreateTranslation(origin + AnchoredPosition);
            return Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y) * Matrix3x2.CreateRotation(rot) *
                   Matrix3x2.CreateTranslation(origin + AnchoredPosition);
        }
    }

    /// <summary>This element's matrix to canvas units under its parent's (a walk down the tree carries the parent's).</summary>
    public Matrix3x2 CanvasUnder(Matrix3x2 parentCanvasMatrix)
    {
        var local = CanvasLocalMatrix;
        if (local.M11 == 1 && local.M22 == 1 && local.M12 == 0 && local.M21 == 0)
        {
            var m = parentCanvasMatrix;
            m.Translation = Vector2.Transform(local.Translation, parentCanvasMatrix);
            return m;
        }
        return local * parentCanvasMatrix;
    }

    /// <summary>Rotation around the view axis, in radians (clockwise on screen).</summary>
    public float RotationZ
    {
        get;
        set
        {
            if (field != value) MarkChanged();
            field = value;
        }
    }

    /// <summary>From this element's space to canvas units.</summary>
    public Matrix3x2 CanvasMatrix => Parent is UiElement p ? CanvasLocalMatrix * p.CanvasMatrix : CanvasLocalMatrix;

    /// <summary>The position of the pivot in canvas units.</summary>
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, CanvasMatrix);
        set
        {
            if (Parent is UiElement p)
            {
                Matrix3x2.Invert(p.CanvasMatrix, out var inv);
                var local = Vector2.Transform(value, inv);
                var (min, max) = p.LocalRect;
                AnchoredPosition = local - (min + (max - min) * Anchor);
            }
            else AnchoredPosition = value;
        }
    }

    /// <summary>Axis-aligned bounds in canvas units (rotation widens them).</summary>
    public (Vector2 Min, Vector2 Max) CanvasBounds => BoundsUnder(CanvasMatrix);

    /// <summary>
    /// The bounds of this element's rectangle under a matrix to canvas units: a walk down the tree that
    /// carries its parents' matrix works out each element's from it, not from the root again.
    /// </summary>
    public (Vector2 Min, Vector2 Max) BoundsUnder(Matrix3x2 canvasMatrix)
    {
        {
            var m = canvasMatrix;
            var (a, b) = LocalRect;
            var p1 = Vector2.Transform(a, m);
            var p2 = Vector2.Transform(new Vector2(b.X, a.Y), m);
            var p3 = Vector2.Transform(b, m);
            var p4 = Vector2.Transform(new Vector2(a.X, b.Y), m);
            return (Vector2.Min(Vector2.Min(p1, p2), Vector2.Min(p3, p4)), Vector2.Max(Vector2.Max(p1, p2), Vector2.Max(p3, p4)));
        }
    }

    public bool ContainsCanvasPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(CanvasMatrix, out var inv)) return false;
        var local = Vector2.Transform(point, inv);
        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>Sets anchor and pivot to the same point, which is how most HUD pieces are placed.</summary>
    public UiElement AnchorAt(float x, float y, float offsetX = 0, float offsetY = 0)
    {
        Anchor = new Vector2(x, y);
        Pivot = new Vector2(x, y);
        AnchoredPosition = new Vector2(offsetX, offsetY);
        return this;
    }

    /// <summary>Stretches the element over its whole parent.</summary>
    public UiElement Stretch()
    {
        if (Parent is UiElement p) Size = p.Size;
        Anchor = new Vector2(0.5f, 0.5f);
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        StretchToParent = true;
        return this;
    }

    /// <summary>Follows the parent's size every layout pass (full-screen covers and pages).</summary>
    public bool StretchToParent { get; set; }

    /// <summary>Follows only the parent's width (bars along an edge).</summary>
    public bool StretchWidth { get; set; }

    /// <summary>Applies stretching down the tree; the canvas calls it when its size changes.</summary>
    public void Layout()
    {
        foreach (var c in Children)
        {
            if (c is not UiElement e) continue;
            if (e.StretchToParent) e.Size = Size;
            else if (e.StretchWidth) e.Size = new Vector2(Size.X, e.Size.Y);
            e.Layout();
        }
    }

    public Rgba ColorWithAlpha(float alpha) => Color with { A = alpha };
}
