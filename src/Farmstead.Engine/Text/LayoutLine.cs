namespace Farmstead.Engine.Text;

/// <summary>A line of laid-out text; <see cref="Top"/> is from the top of the text block.</summary>
public sealed class LayoutLine
{
    public List<LayoutRun> Runs { get; } = new();
    public float Width { get; internal set; }
    public float Top { get; internal set; }
}
