using Farmstead.Engine.Core;

namespace Farmstead.Engine.Ui;

public enum TextAlign { Left, Center, Right }
public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A text label. With <see cref="RichText"/> on, colour tags and inline icons are read as markup;
/// text a player types is shown with it off, so it is drawn literally.
/// </summary>
public class UiText : UiElement
{
    public UiText(string name, string text = "", float fontSize = 24, float width = 200, float height = 40) : base(name, width, height)
    {
        Text = text;
        FontSize = fontSize;
    }

    public string Text { get; set; }
    public float FontSize { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;
    public bool RichText { get; set; } = true;
    public bool Wrap { get; set; }
    public bool Bold { get; set; }
    /// <summary>
    /// Shrinks the font until the text fits the box, never below half size nor below the theme's small
    /// size (the least the smallest window draws readably): a text that still does not fit runs over.
    /// </summary>
    public bool AutoSize { get; set; }
    /// <summary>How many characters are shown, markup not counted; -1 shows all.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;
    public Rgba OutlineColor { get; set; } = Rgba.Clear;
}
