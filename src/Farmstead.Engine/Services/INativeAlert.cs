namespace Farmstead.Engine.Services;

/// <summary>
/// The system's own message box, outside the game's UI. The callback gets the index of the chosen
/// button, or -1 when the box was dismissed without one. It runs on the game thread, inside a frame.
/// </summary>
public interface INativeAlert
{
    void Show(string title, string message, IReadOnlyList<string> buttons, Action<int>? onButton);
}
