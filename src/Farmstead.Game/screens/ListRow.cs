using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>The pieces the page lists share: a row with a framed picture at its left, and the attention dot.</summary>
public static class ListRow
{
    /// <summary>Space between a row's picture and its texts.</summary>
    public const float TextGap = 16;

    /// <summary>A list row's outlined panel; what it holds stands left to right, centred across.</summary>
    public static UiImage Panel(UiElement parent, string name, float width, float height)
    {
        var row = UiFactory.Panel(parent, name, width, height, FarmTheme.Row, 16);
        row.OutlineWidth = 2;
        row.OutlineColor = FarmTheme.PanelEdge;
        row.AddBehaviour(new UiHorizontalStack { Spacing = 0 });
        return row;
    }

    /// <summary>A row with an 80-unit picture frame at its left.</summary>
    public static (UiImage Row, UiImage Picture) WithPicture(UiElement parent, string name, float width, float height, string pictureName, float pictureSize,
        string frameName = "ImageFrame")
    {
        var row = Panel(parent, name, width, height);
        var frame = UiFactory.Panel(row, frameName, 80, 80, FarmTheme.Panel, 14);
        frame.Margin = new UiMargin(Left: 8);
        frame.RaycastTarget = false;
        return (row, UiFactory.Icon(frame, pictureName, "", pictureSize));
    }

    /// <summary>The row's texts, one under the other beside its picture.</summary>
    public static UiElement Texts(UiElement row, float spacing)
    {
        var texts = UiFactory.Column(row, "Texts", spacing);
        texts.Margin = new UiMargin(Left: TextGap);
        return texts;
    }

    /// <summary>Puts <paramref name="element"/> (the row's button) at the row's far end, <paramref name="inset"/> from it.</summary>
    public static T AtEnd<T>(UiElement row, T element, float inset) where T : UiElement
    {
        UiFactory.Spacer(row).SetSiblingIndex(element.SiblingIndex);
        element.Margin = new UiMargin(Right: inset);
        return element;
    }

    /// <summary>Lets only the button of row <paramref name="only"/> take presses; null lets every row's.</summary>
    public static void EnableOnly<T>(IReadOnlyList<T> rows, Func<T, UiButton> button, int? only)
    {
        for (int i = 0; i < rows.Count; i++) button(rows[i]).Interactable = only == null || i == only;
    }

    /// <summary>The red "!" on a button's corner that says something waits there; hidden until needed.</summary>
    public static UiImage AttentionDot(UiElement owner, string name, float size, float textSize = FarmTheme.SmallSize)
    {
        var dot = UiFactory.Panel(owner, name, size, size, FarmTheme.Warning, size / 2);
        dot.AnchorAt(1f, 0f, 8, -8);
        dot.OutlineWidth = 3;
        dot.OutlineColor = FarmTheme.TextLight;
        dot.RaycastTarget = false;
        dot.IgnoreLayout = true;
        UiFactory.Text(dot, "Label", "!", textSize, FarmTheme.TextLight, size - 4, size - 4).Bold = true;
        dot.SetActive(false);
        return dot;
    }
}
