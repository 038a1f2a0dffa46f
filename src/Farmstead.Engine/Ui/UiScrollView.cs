using System.Numerics;

namespace Farmstead.Engine.Ui;

/// <summary>
/// A clipped viewport over a taller <see cref="Content"/> that scrolls vertically with the wheel
/// (eased) and by dragging (with inertia after the release). With <see cref="StackChildren"/> on,
/// the active children of the content are laid out top to bottom and set the content's height.
/// </summary>
public class UiScrollView : UiElement
{
    public UiScrollView(string name, float width, float height) : base(name, width, height)
    {
        ClipChildren = true;
        Content = AddChild(new UiElement("Content", width, 0) { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f) });
        AddBehaviour(new UiScrollViewDriver(this));
    }

    public UiElement Content { get; }

    /// <summary>How far the content is scrolled up, in canvas units; 0 shows its top.</summary>
    public float Offset { get; private set; }
    public float MaxOffset => MathF.Max(0f, Content.Size.Y - Size.Y);

    public bool StackChildren { get; set; } = true;
    /// <summary>Off, the view ignores the wheel and drags (while its window is still opening, say).</summary>
    public bool Scrollable { get; set; } = true;
    /// <summary>Whether rows outside the viewport are culled; a list whose rows overflow their height turns it off.</summary>
    public bool CullRows { get; set; } = true;
    public float Spacing { get; set; } = 8f;
    public float Padding { get; set; } = 6f;
    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 90f;
    /// <summary>Canvas units the pointer must travel before a press becomes a drag, so taps still click.</summary>
    public float DragThreshold { get; set; } = 8f;
    /// <summary>Share of the fling speed kept after one second.</summary>
    public float InertiaKeep { get; set; } = 0.02f;

    public bool IsDragging { get; internal set; }
    public float Velocity { get; internal set; }
    internal float WheelTarget;

    /// <summary>Jumps to an offset, stopping any motion.</summary>
    public void ScrollTo(float offset)
    {
        Velocity = 0f;
        SetOffset(offset);
        WheelTarget = Offset;
    }

    internal void SetOffset(float offset)
    {
        Offset = Math.Clamp(offset, 0f, MaxOffset);
        Content.AnchoredPosition = new Vector2(0f, -Offset);
        UpdateCulling();
    }

    /// <summary>
    /// Marks the rows wholly outside the viewport as culled, so they are neither drawn nor hit;
    /// a long list then costs only the rows a player can see.
    /// </summary>
    public void UpdateCulling()
    {
        if (!CullRows) return;
        var children = Content.Children;
        float top = Offset, bottom = Offset + Size.Y;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not UiElement e) continue;
            // Rows are placed from the content's top edge by their top edge.
            float y0 = e.AnchoredPosition.Y - e.Pivot.Y * e.Size.Y * e.LocalScale.Y;
            float y1 = y0 + e.Size.Y * e.LocalScale.Y;
            bool culled = y1 <= top || y0 >= bottom;
            if (e.Culled != culled) e.Culled = culled;
        }
    }

    /// <summary>Stacks the active children of the content and sizes it; cheap, no allocation.</summary>
    public void Relayout()
    {
        if (!StackChildren) return;
        float y = Padding;
        var children = Content.Children;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not UiElement e || !e.ActiveSelf || e.IsDestroyed) continue;
            if (shown++ > 0) y += Spacing;
            e.Anchor = new Vector2(0.5f, 0f);
            e.Pivot = new Vector2(0.5f, 0f);
            e.AnchoredPosition = new Vector2(0f, y);
            y += e.Size.Y * e.LocalScale.Y;
        }
        Content.Size = new Vector2(Size.X, y + Padding);
        if (Offset > MaxOffset) SetOffset(Offset);
        if (WheelTarget > MaxOffset) WheelTarget = MaxOffset;
        UpdateCulling();
    }

    /// <summary>Scrolls the least distance that shows a band of the content (a row) whole.</summary>
    public void ScrollIntoView(float top, float height)
    {
        float target = Offset;
        if (top < Offset) target = top - Padding;
        else if (top + height > Offset + Size.Y) target = top + height - Size.Y + Padding;
        ScrollTo(target);
    }

    /// <summary>Scrolls so a child of the content is wholly in view.</summary>
    public void ScrollIntoView(UiElement row)
    {
        Relayout();
        float top = row.AnchoredPosition.Y - row.Pivot.Y * row.Size.Y;
        ScrollIntoView(top, row.Size.Y);
    }

    /// <summary>True when a canvas point is over this view and nothing in front of it takes it.</summary>
    public bool Owns(UiElement? hovered, Vector2 canvasPoint)
    {
        if (!ActiveInHierarchy || !ContainsCanvasPoint(canvasPoint)) return false;
        if (hovered == null) return false;
        // A hit on one of our rows, or on the panel we sit in (we draw no background of our own).
        for (Engine.Nodes.Node? n = hovered; n != null; n = n.Parent)
            if (n == this) return true;
        for (Engine.Nodes.Node? n = Parent; n != null; n = n.Parent)
            if (n == hovered) return true;
        return false;
    }
}
