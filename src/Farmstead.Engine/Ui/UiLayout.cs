using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Ui;

/// <summary>
/// Places the active children of its element (and the hidden ones that <see cref="UiElement.KeepsRoom"/>;
/// never those marked <see cref="UiElement.IgnoreLayout"/>)
/// and, where asked, sizes the element to fit them. It arranges as it is enabled and again every
/// late update, so content that changes size or shows and hides moves the rest along; it allocates nothing.
/// </summary>
public abstract class UiLayout : Behaviour
{
    public float Spacing { get; set; } = 10f;
    /// <summary>Space kept inside every edge.</summary>
    public float Padding { get; set; }
    /// <summary>Extra space above the children, under a header for example.</summary>
    public float TopInset { get; set; }
    /// <summary>Where the block of children sits along the stacking direction when the element is larger.</summary>
    public LayoutAlign MainAlign { get; set; } = LayoutAlign.Start;
    /// <summary>Where each child sits across the stacking direction.</summary>
    public LayoutAlign CrossAlign { get; set; } = LayoutAlign.Center;
    /// <summary>Grow or shrink the element to its children along each axis.</summary>
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; }

    public UiElement Element => (UiElement)Node;

    public override void OnEnable() => Arrange();
    public override void LateUpdate() => Arrange();

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    protected static bool Takes(Node n) => n is UiElement e && (e.ActiveSelf || e.KeepsRoom) && !e.IsDestroyed && !e.IgnoreLayout;

    protected static Vector2 Extent(UiElement e) => new(e.Size.X * MathF.Abs(e.LocalScale.X), e.Size.Y * MathF.Abs(e.LocalScale.Y));

    protected static float Share(LayoutAlign a) => a switch { LayoutAlign.Center => 0.5f, LayoutAlign.End => 1f, _ => 0f };

    /// <summary>
    /// Puts a child's top-left corner at a point of the element's own top-left space. The child keeps
    /// a centre pivot, so a pulse or a shake on it stays centred.
    /// </summary>
    protected static void Place(UiElement child, Vector2 topLeft)
    {
        child.Anchor = Vector2.Zero;
        child.Pivot = new Vector2(0.5f, 0.5f);
        child.AnchoredPosition = topLeft + Extent(child) * 0.5f;
    }
}
