namespace Farmstead.Engine.Services;

/// <summary>A clipboard of this process only: the offline stand-in and the test double.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText() => Text;

    public void SetText(string text) => Text = text;
}
