using Farmstead.Engine.Core;

namespace Farmstead.Engine.Text;

/// <summary>
/// One drawable piece of a laid-out line: characters in one style, or one icon. X is from the line's
/// left edge. <see cref="FirstChar"/> counts visible characters from the start of the whole text.
/// </summary>
public sealed record LayoutRun(TextSegmentKind Kind, string Text, float X, float Width, Rgba? Color, bool Bold, string? Icon,
    int FirstChar, int CharCount)
{
    /// <summary>How many of this run's characters a visible-character limit lets through (-1 = no limit).</summary>
    public int VisibleCount(int maxVisible) => maxVisible < 0 ? CharCount : Math.Clamp(maxVisible - FirstChar, 0, CharCount);
}
