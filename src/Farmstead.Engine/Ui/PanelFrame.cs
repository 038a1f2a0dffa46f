using Farmstead.Engine.Core;

namespace Farmstead.Engine.Ui;

/// <summary>The outlined box with its header strip, title and close button, shared by windows and pages.</summary>
public static class PanelFrame
{
    public const float HeaderHeight = 64;

    /// <summary>The outlined box.</summary>
    public static UiImage Box(UiElement parent, string name, float width, float height, Rgba color, float radius)
    {
        var box = UiFactory.Panel(parent, name, width, height, color, radius);
        box.OutlineWidth = 4;
        box.OutlineColor = UiTheme.WindowEdge;
        return box;
    }

    /// <summary>The header strip along the box's top edge, with an optional icon at its left and the title in the middle.</summary>
    public static (UiImage Header, UiText Title) Header(UiImage box, string title, string? icon, float height = HeaderHeight)
    {
        var header = UiFactory.Panel(box, "Header", box.Size.X, height, UiTheme.Header, box.CornerRadius);
        header.AnchorAt(0.5f, 0f);
        header.RaycastTarget = false;
        header.IgnoreLayout = true;
        if (icon != null)
        {
            var i = UiFactory.Icon(header, "Icon", icon, 44);
            i.AnchorAt(0f, 0.5f, 20, 0);
        }
        var text = UiFactory.Text(header, "Title", title, UiTheme.TitleSize, UiTheme.TextLight, box.Size.X - 160, 50);
        text.Bold = true;
        text.AutoSize = true;
        text.OutlineColor = Rgba.FromHex("#00000080");
        return (header, text);
    }

    /// <summary>A title drawn straight on the box, for windows without a header strip.</summary>
    public static UiText Title(UiImage box, string title)
    {
        var text = UiFactory.Text(box, "Title", title, UiTheme.TitleSize, UiTheme.TextDark, box.Size.X - 120, 50);
        text.Bold = true;
        text.AutoSize = true;
        return text;
    }

    /// <summary>The close button in the box's top right corner, <paramref name="inset"/> from both edges.</summary>
    public static UiButton Close(UiImage box, string name, CloseStyle style, float inset)
    {
        UiButton close;
        if (style == CloseStyle.Square)
        {
            close = UiFactory.Button(box, name, "X", 56, 56, UiTheme.Warning);
        }
        else
        {
            close = box.AddChild(new UiButton(name, 52, 52) { Color = UiTheme.Close, CornerRadius = 26 });
            close.OutlineWidth = 3;
            close.OutlineColor = UiTheme.TextLight;
            UiFactory.Icon(close, "Icon", UiTheme.CloseIcon, 30);
        }
        close.AnchorAt(1f, 0f, -inset, inset);
        close.IgnoreLayout = true;
        return close;
    }
}
