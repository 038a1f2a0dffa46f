/*
 * Lays out the element's children in two passes that skip the same ones through Takes: the first
 * adds up lengths along the stacking axis and finds the largest extent across it, the second
 * places each child. Between them the element is resized where fitting is on, so alignment works
 * with the final size.
 */
using System.Numerics;

namespace Farmstead.Engine.Ui;

/// <summary>Children one after another, top to bottom (<see cref="Vertical"/>) or left to right.</summary>
public class UiStack : UiLayout
{
    public UiStack(bool vertical) => Vertical = vertical;

    public bool Vertical { get; }

    public override void Arrange()
    {
        var e = Element;
        var children = e.Children;
        float main = 0f, cross = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var size = Extent((UiElement)children[i]);
            if (count++ > 0) main += Spacing;
            main += Vertical ? size.Y : size.X;
            cross = MathF.Max(cross, Vertical ? size.X : size.Y);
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
        // With the stacking axis fitted, room equals main and MainAlign shifts nothing. Otherwise,
        // room 180, main 140, Padding 10, no inset and a share of 0.5 start at 30. Content longer
        // than the room starts at the padding.
        float at = Padding + (Vertical ? TopInset : 0f) + MathF.Max(0f, room - main) * Share(MainAlign);
        float crossRoom = Vertical ? width - 2 * Padding : height - TopInset - 2 * Padding;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var child = (UiElement)children[i];
            var size = Extent(child);
            if (Vertical)
            {
                // The difference is not clamped, so a child wider than crossRoom with a share
                // above 0 starts left of the padding.
                float x = Padding + (crossRoom - size.X) * Share(CrossAlign);
                Place(child, new Vector2(x, at));
                at += size.Y + Spacing;
            }
            else
            {
                float y = Padding + TopInset + (crossRoom - size.Y) * Share(CrossAlign);
                Place(child, new Vector2(at, y));
                at += size.X + Spacing;
            }
        }
    }
}
