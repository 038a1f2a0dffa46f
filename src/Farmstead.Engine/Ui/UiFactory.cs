using Farmstead.Engine.Core;

namespace Farmstead.Engine.Ui;

/// <summary>Small helpers that build the recurring UI pieces in the house style.</summary>
public static class UiFactory
{
    public static UiImage Panel(UiElement parent, string name, float width, float height, Rgba color, float radius = 14)
    {
        var p = parent.AddChild(new UiImage(name, width, height) { Color = color, CornerRadius = radius });
        return p;
    }

    public static UiText Text(UiElement parent, string name, string text, float size, Rgba color, float width, float height,
        TextAlign align = TextAlign.Center)
    {
        return parent.AddChild(new UiText(name, text, size, width, height) { Color = color, Align = align });
    }

    public static UiButton Button(UiElement parent, string name, string label, float width, float height, Rgba color,
        float fontSize = UiTheme.BodySize)
    {
        var b = parent.AddChild(new UiButton(name, width, height) { Color = color, CornerRadius = 12 });
        // The label starts 12 units narrower than the button, but the next Layout pass over the
        // button gives it the button's full size: 148 becomes 160 for a 160-wide button.
        var t = b.AddChild(new UiText("Label", label, fontSize, width - 12, height) { Color = UiTheme.TextLight, Bold = true });
        t.StretchToParent = true;
        return b;
    }

    public static UiImage Icon(UiElement parent, string name, string sprite, float size)
    {
        var i = parent.AddChild(new UiImage(name, size, size, sprite));
        // UiImage turns RaycastTarget on in its constructor; off, a touch on the icon goes to
        // whatever lies under it.
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>An element whose children stand top to bottom, <paramref name="spacing"/> apart; it is as wide and tall as they are.</summary>
    public static UiElement Column(UiElement parent, string name, float spacing, LayoutAlign align = LayoutAlign.Start)
    {
        var column = parent.AddChild(new UiElement(name, 0, 0));
        column.AddBehaviour(new UiVerticalStack { Spacing = spacing, CrossAlign = align, FitWidth = true, FitHeight = true });
        return column;
    }

    /// <summary>An element whose children stand left to right, <paramref name="spacing"/> apart; it is as wide and tall as they are.</summary>
    public static UiElement Row(UiElement parent, string name, float spacing, LayoutAlign align = LayoutAlign.Center)
    {
        var row = parent.AddChild(new UiElement(name, 0, 0));
        row.AddBehaviour(new UiHorizontalStack { Spacing = spacing, CrossAlign = align, FitWidth = true, FitHeight = true });
        return row;
    }

    /// <summary>An empty element that grows into the room a stack's other children leave, pushing what follows to the far end.</summary>
    public static UiElement Spacer(UiElement stack, string name = "Space")
    {
        var space = stack.AddChild(new UiElement(name, 0, 0));
        space.Grow = 1;
        return space;
    }

    /// <summary>A full-screen dark layer that swallows touches behind a modal panel.</summary>
    public static UiImage Shade(UiElement parent, string name)
    {
        var s = parent.AddChild(new UiImage(name) { Color = UiTheme.Shade });
        // Must follow AddChild, because Stretch copies the parent's size at once.
        s.Stretch();
        return s;
    }
}
