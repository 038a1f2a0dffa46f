using Farmstead.Engine.Core;
using Farmstead.Engine.Input;
using Farmstead.Engine.Text;

namespace Farmstead.Engine.Ui;

/// <summary>
/// A one-line field the player types into: typed characters go in at the caret, Backspace and
/// Delete remove, Left, Right, Home and End move the caret, a paste inserts the clipboard's first
/// line. Typing stops at <see cref="MaxLength"/> characters as a player sees them (text elements: an
/// emoji or a letter with its accent is one, never split), and the caret and the deleting keys move by
/// them too. Text set from outside is shown whole, however long. What is typed is shown literally, never as markup.
/// </summary>
public sealed class UiTextInput : UiImage
{
    private string _text = "";

    public UiTextInput(string name, float width = 360, float height = 56, int maxLength = 20) : base(name, width, height)
    {
        MaxLength = maxLength;
        Color = UiTheme.InputField;
        CornerRadius = 10;
        OutlineWidth = 2;
        OutlineColor = UiTheme.PanelEdge;
        Label = AddChild(new UiText("Text", "", UiTheme.BodySize, width - 24, height)
        {
            Color = UiTheme.TextDark, Align = TextAlign.Left, RichText = false, RaycastTarget = false,
        });
        Placeholder = AddChild(new UiText("Placeholder", "", UiTheme.BodySize, width - 24, height)
        {
            Color = UiTheme.AccentDim, Align = TextAlign.Left, RichText = false, RaycastTarget = false,
        });
    }

    public UiText Label { get; }
    public UiText Placeholder { get; }
    /// <summary>The most characters (text elements) typing or a paste makes; text set from outside may be longer.</summary>
    public int MaxLength { get; set; }
    /// <summary>Where the next character goes, 0..Text.Length, always between two text elements.</summary>
    public int Caret { get; private set; }
    public bool IsFocused { get; internal set; }
    public event Action<string>? Changed;
    /// <summary>Enter in the field.</summary>
    public event Action<string>? Submitted;

    public string Text
    {
        get => _text;
        set
        {
            _text = Clean(value ?? "");
            Caret = TextElements.Boundary(_text, Caret);
            Show();
        }
    }

    /// <summary>Whether the caret is drawn this instant: it blinks twice a second while focused.</summary>
    public bool CaretVisible => IsFocused && (Scene == null || (int)(Scene.Time.UnscaledTime * 2) % 2 == 0);

    public void MoveCaret(int index) => Caret = TextElements.Boundary(_text, index);

    /// <summary>Applies this frame's keys and typing; the event system calls it while the field has focus.</summary>
    public void TakeKeys(InputState input)
    {
        var before = _text;
        if (input.KeyPressed("Backspace") && Caret > 0)
        {
            int start = TextElements.Previous(_text, Caret);
            _text = _text.Remove(start, Caret - start);
            Caret = start;
        }
        if (input.KeyPressed("Delete") && Caret < _text.Length) _text = _text.Remove(Caret, TextElements.Next(_text, Caret) - Caret);
        if (input.KeyPressed("Left")) Caret = TextElements.Previous(_text, Caret);
        if (input.KeyPressed("Right")) Caret = TextElements.Next(_text, Caret);
        if (input.KeyPressed("Home")) Caret = 0;
        if (input.KeyPressed("End")) Caret = _text.Length;
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.PastedText is { Length: > 0 } paste)
        {
            int line = paste.AsSpan().IndexOfAny('\r', '\n');
            Insert(line >= 0 ? paste[..line] : paste);
        }
        if (!ReferenceEquals(before, _text))
        {
            Show();
            Changed?.Invoke(_text);
        }
        if (input.KeyPressed("Enter")) Submitted?.Invoke(_text);
    }

    private void Insert(string typed)
    {
        var add = Clean(typed);
        int room = MaxLength - TextElements.Count(_text);
        if (room <= 0 || add.Length == 0) return;
        add = TextElements.Prefix(add, room);
        _text = _text.Insert(Caret, add);
        Caret += add.Length;
    }

    // Control characters would draw as boxes or break the line.
    private static string Clean(string s)
    {
        foreach (var c in s)
            if (char.IsControl(c)) return string.Concat(s.Where(ch => !char.IsControl(ch)));
        return s;
    }

    private void Show()
    {
        Label.Text = _text;
        Placeholder.SetActive(_text.Length == 0);
    }

    public Rgba CaretColor { get; set; } = UiTheme.TextDark;
}
