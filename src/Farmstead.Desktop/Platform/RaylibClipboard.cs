using Farmstead.Engine.Services;
using Raylib_cs;

namespace Farmstead.Desktop.Platform;

/// <summary>The desktop's clipboard through the window library; called on the game thread, where the window lives.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        try
        {
            return Raylib.GetClipboardText_();
        }
        catch (Exception)
        {
            // No owner, or text the library cannot hand over: as good as empty.
            return null;
        }
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
