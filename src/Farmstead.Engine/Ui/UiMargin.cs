namespace Farmstead.Engine.Ui;

/// <summary>
/// Room a stack keeps around one child on top of its spacing: a wider gap before a group of controls,
/// an indent, a text that sits a little lower than the button beside it.
/// </summary>
public readonly record struct UiMargin(float Left = 0, float Top = 0, float Right = 0, float Bottom = 0)
{
    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}
