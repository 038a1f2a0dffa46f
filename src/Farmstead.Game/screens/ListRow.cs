using Farmstead.Engine.Core;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>The pieces the page lists share: a row with a framed picture at its left, and the attention dot.</summary>
public static class ListRow
{
    /// <summary>A row with its outline and an 80-unit picture frame at the left; texts start at x 104.</summary>
    public static (UiImage Row, UiImage Picture) WithPicture(UiElement parent, string name, float width, float height, string pictureName, float pictureSize)
    {
        var row = UiFactory.Panel(parent, name, width, height, Rgba.FromHex("#DCC49A"), 16);
        row.OutlineWidth = 2;
        row.OutlineColor = UiTheme.PanelEdge;
        var frame = UiFactory.Panel(row, "ImageFrame", 80, 80, UiTheme.Panel, 14);
        frame.AnchorAt(0f, 0.5f, 8, 0);
        frame.RaycastTarget = false;
        return (row, UiFactory.Icon(frame, pictureName, "", pictureSize));
    }

    /// <summary>Lets only the button of row <paramref name="only"/> take presses; null lets every row's.</summary>
    public static void EnableOnly<T>(IReadOnlyList<T> rows, Func<T, UiButton> button, int? only)
    {
        for (int i = 0; i < rows.Count; i++) button(rows[i]).Interactable = only == null || i == only;
    }

    /// <summary>The red "!" on a button's corner that says something waits there; hidden until needed.</summary>
    public static UiImage AttentionDot(UiElement owner, string name, float size, float textSize = UiTheme.SmallSize)
    {
        var dot = UiFactory.Panel(owner, name, size, size, UiTheme.Warning, size / 2);
        dot.AnchorAt(1f, 0f, 8, -8);
        dot.OutlineWidth = 3;
        dot.OutlineColor = UiTheme.TextLight;
        dot.RaycastTarget = false;
        dot.IgnoreLayout = true;
        UiFactory.Text(dot, "Label", "!", textSize, UiTheme.TextLight, size - 4, size - 4).Bold = true;
        dot.SetActive(false);
        return dot;
    }
}
