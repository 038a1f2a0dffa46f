using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Ui;

/// <summary>
/// Places the active children of its element (and the hidden ones that <see cref="UiElement.KeepsRoom"/>;
/// never those marked <see cref="UiElement.IgnoreLayout"/>) and, where asked, sizes the element to fit
/// them. It arranges as it is enabled, and again at the end of a frame in which what it lays out changed:
/// a child shown, hidden, added, removed, moved among its siblings or resized, a child's margin,
/// alignment or growth, the element's own size or one of the layout's settings. A frame where nothing
/// changed costs it nothing, and it allocates nothing.
/// </summary>
public abstract class UiLayout : Behaviour
{
    private float _spacing = 10f, _padding, _topInset;
    private LayoutAlign _mainAlign = LayoutAlign.Start, _crossAlign = LayoutAlign.Center;
    private bool _fitWidth, _fitHeight, _queued, _arranging;

    public float Spacing { get => _spacing; set => Change(ref _spacing, value); }
    /// <summary>Space kept inside every edge.</summary>
    public float Padding { get => _padding; set => Change(ref _padding, value); }
    /// <summary>Extra space above the children, under a header for example.</summary>
    public float TopInset { get => _topInset; set => Change(ref _topInset, value); }
    /// <summary>Where the block of children sits along the stacking direction when the element is larger.</summary>
    public LayoutAlign MainAlign { get => _mainAlign; set => Change(ref _mainAlign, value); }
    /// <summary>Where each child sits across the stacking direction.</summary>
    public LayoutAlign CrossAlign { get => _crossAlign; set => Change(ref _crossAlign, value); }
    /// <summary>Grow or shrink the element to its children along each axis.</summary>
    public bool FitWidth { get => _fitWidth; set => Change(ref _fitWidth, value); }
    public bool FitHeight { get => _fitHeight; set => Change(ref _fitHeight, value); }

    public UiElement Element => (UiElement)Node;

    internal override void Attached()
    {
        Element.Arranger = this;
        // It only reacts to changes: the frame loop never visits it, shown or hidden.
        NoUpdate = NoLateUpdate = true;
    }

    // A layout arranges when told of a change, never every frame: it is on none of the scene's update
    // lists (see Attached), and a subclass cannot add a frame's work that would not run.
    public sealed override void Update() => base.Update();
    public sealed override void LateUpdate() => base.LateUpdate();

    public override void OnEnable() => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        _arranging = true;
        try { Place(); }
        finally { _arranging = false; }
    }

    /// <summary>Places the children and fits the element; what it changes there is already taken into account.</summary>
    protected abstract void Place();

    /// <summary>Something this layout reads changed: it arranges at the end of the frame.</summary>
    internal void Invalidate()
    {
        if (_queued || _arranging) return;
        // Not in a scene yet, or hidden: it arranges as it is enabled.
        if (Node?.Scene is not { } scene || !Node.ActiveInHierarchy) return;
        _queued = true;
        scene.Canvas.Queue(this);
    }

    internal void ArrangeQueued()
    {
        _queued = false;
        if (IsActiveAndEnabled) Arrange();
    }

    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Invalidate();
    }

    protected static bool Takes(Node n) => n is UiElement e && (e.ActiveSelf || e.KeepsRoom) && !e.IsDestroyed && !e.IgnoreLayout;

    // A child's scale is not counted: one that pulses or grows in from nothing keeps its room and stays in place.
    protected static Vector2 Extent(UiElement e) => e.Size;

    protected static float Share(LayoutAlign a) => a switch { LayoutAlign.Center => 0.5f, LayoutAlign.End => 1f, _ => 0f };

    /// <summary>
    /// Puts a child's top-left corner at a point of the element's own top-left space. The child keeps
    /// a centre pivot, so a pulse, a grow or a shake on it stays centred in its room.
    /// </summary>
    protected static void Place(UiElement child, Vector2 topLeft)
    {
        child.Anchor = Vector2.Zero;
        child.Pivot = new Vector2(0.5f, 0.5f);
        child.AnchoredPosition = topLeft + Extent(child) * 0.5f;
    }
}
