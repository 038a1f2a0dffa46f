using System.Numerics;

namespace Farmstead.Engine.Ui;

/// <summary>
/// Children one after another, top to bottom (<see cref="Vertical"/>) or left to right. Each child
/// may keep a <see cref="UiElement.Margin"/>, take its own <see cref="UiElement.AlignSelf"/> across,
/// or <see cref="UiElement.Grow"/> into the room the others leave.
/// </summary>
public class UiStack : UiLayout
{
    public UiStack(bool vertical) => Vertical = vertical;

    public bool Vertical { get; }

    protected override void Place()
    {
        var e = Element;
        var children = e.Children;
        float main = 0f, cross = 0f, grow = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var child = (UiElement)children[i];
            var size = Extent(child);
            var m = child.Margin;
            if (count++ > 0) main += Spacing;
            main += Vertical ? m.Vertical : m.Horizontal;
            if (child.Grow > 0) grow += child.Grow;
            else main += Vertical ? size.Y : size.X;
            cross = MathF.Max(cross, Vertical ? size.X + m.Horizontal : size.Y + m.Vertical);
        }

        float width = e.Size.X, height = e.Size.Y;
        if (Vertical)
        {
            if (FitHeight) height = main + 2 * Padding + TopInset;
            if (FitWidth) width = cross + 2 * Padding;
        }
        else
        {
            if (FitWidth) width = main + 2 * Padding;
            if (FitHeight) height = cross + 2 * Padding + TopInset;
        }
        var fitted = new Vector2(width, height);
        if (fitted != e.Size) e.Size = fitted;

        float room = Vertical ? height - TopInset - 2 * Padding : width - 2 * Padding;
        float free = MathF.Max(0f, room - main);
        // Growing children take the free room, so the block then fills the stack whatever its alignment.
        float at = Padding + (Vertical ? TopInset : 0f) + (grow > 0 ? 0f : free * Share(MainAlign));
        float crossStart = Padding + (Vertical ? 0f : TopInset);
        float crossRoom = Vertical ? width - 2 * Padding : height - TopInset - 2 * Padding;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var child = (UiElement)children[i];
            if (child.Grow > 0) Stretch(child, free * child.Grow / grow);
            var size = Extent(child);
            var m = child.Margin;
            float share = Share(child.AlignSelf ?? CrossAlign);
            if (Vertical)
            {
                float x = crossStart + m.Left + (crossRoom - m.Horizontal - size.X) * share;
                Place(child, new Vector2(x, at + m.Top));
                at += m.Vertical + size.Y + Spacing;
            }
            else
            {
                float y = crossStart + m.Top + (crossRoom - m.Vertical - size.Y) * share;
                Place(child, new Vector2(at + m.Left, y));
                at += m.Horizontal + size.X + Spacing;
            }
        }
    }

    // A growing child's length along the stack is the room it is given.
    private void Stretch(UiElement child, float length)
    {
        var size = child.Size;
        var wanted = Vertical ? new Vector2(size.X, length) : new Vector2(length, size.Y);
        if (wanted != size) child.Size = wanted;
    }
}
