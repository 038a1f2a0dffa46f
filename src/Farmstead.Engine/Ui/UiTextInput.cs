using Farmstead.Engine.Core;
using Farmstead.Engine.Input;

namespace Farmstead.Engine.Ui;

/// <summary>
/// A one-line field the player types into: typed characters go in at the caret, Backspace and
/// Delete remove, Left, Right, Home and End move the caret, a paste inserts the clipboard's first
/// line. At most <see cref="MaxLength"/> characters. What is typed is shown literally, never as markup.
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
    public int MaxLength { get; set; }
    /// <summary>Where the next character goes, 0..Text.Length.</summary>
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
            var clean = Clean(value ?? "");
            if (clean.Length > MaxLength) clean = clean[..MaxLength];
            _text = clean;
            Caret = Math.Clamp(Caret, 0, _text.Length);
            Show();
        }
    }

    /// <summary>Whether the caret is drawn this instant: it blinks twice a second while focused.</summary>
    public bool CaretVisible => IsFocused && (Scene == null || (int)(Scene.Time.UnscaledTime * 2) % 2 == 0);

    public void MoveCaret(int index) => Caret = Math.Clamp(index, 0, _text.Length);

    /// <summary>Applies this frame's keys and typing; the event system calls it while the field has focus.</summary>
    public void TakeKeys(InputState input)
    {
        var before = _text;
        if (input.KeyPressed("Backspace") && Caret > 0)
        {
            _text = _text.Remove(Caret - 1, 1);
            Caret--;
        }
        if (input.KeyPressed("Delete") && Caret < _text.Length) _text = _text.Remove(Caret, 1);
        if (input.KeyPressed("Left")) Caret = Math.Max(0, Caret - 1);
        if (input.KeyPressed("Right")) Caret = Math.Min(_text.Length, Caret + 1);
        if (input.KeyPressed("Home")) Caret = 0;
        if (input.KeyPressed("End")) Caret = _text.Length;
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.PastedText is { Length: > 0 } paste)
        {
            int line = paste.IndexOfAny(new[] { '\r', '\n' });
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
        int room = MaxLength - _text.Length;
        if (room <= 0 || add.Length == 0) return;
        if (add.Length > room) add = add[..room];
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
