using Farmstead.Engine.Core;

namespace Farmstead.Engine.Text;

/// <summary>
/// A piece of parsed text: plain characters in one style, an inline icon, or a line break.
/// <see cref="Color"/> is null where the widget's own colour applies.
/// </summary>
public readonly record struct TextSegment(TextSegmentKind Kind, string Text, Rgba? Color, bool Bold, string? Icon)
{
    public static TextSegment Break { get; } = new(TextSegmentKind.LineBreak, "", null, false, null);
}
