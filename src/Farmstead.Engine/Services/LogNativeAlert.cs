namespace Farmstead.Engine.Services;

/// <summary>
/// No system box: the alert goes to the log and counts as dismissed, so no choice is ever made for
/// the player.
/// </summary>
public sealed class LogNativeAlert(ILog log) : INativeAlert
{
    public void Show(string title, string message, IReadOnlyList<string> buttons, Action<int>? onButton)
    {
        log.Info($"Alert \"{title}\": {message} [{string.Join(" | ", buttons)}]");
        onButton?.Invoke(-1);
    }
}
