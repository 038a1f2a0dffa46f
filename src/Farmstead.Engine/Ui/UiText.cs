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

    private string? _text = "";
    // A text set from characters (a figure that changes twice a second) is kept here; its string is
    // made only if something asks for it, so the drawing of a changing figure allocates nothing.
    private char[] _chars = [];
    private int _length;
    private bool _inChars;

    public string Text
    {
        get => _inChars ? _text ??= new string(_chars, 0, _length) : _text!;
        set
        {
            value ??= "";
            if (!_inChars && ReferenceEquals(value, _text)) return;
            if (TextSpan.SequenceEqual(value)) return;
            _text = value;
            _inChars = false;
            TextVersion++;
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> TextSpan => _inChars ? _chars.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>Counts the changes of the text, so a drawer knows when to lay it out again.</summary>
    public int TextVersion { get; private set; }

    /// <summary>Sets the text from characters (formatted into a buffer of the caller); the same text again changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (TextSpan.SequenceEqual(value)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)value.Length))];
        value.CopyTo(_chars);
        _length = value.Length;
        _inChars = true;
        _text = null;
        TextVersion++;
    }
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
