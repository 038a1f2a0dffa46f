/*
 * Holds each requested message box in a list, in order of arrival, until a test picks a button by
 * its text; the box then leaves the list and its callback receives that button's position.
 */
using Farmstead.Engine.Services;

namespace Farmstead.Tests.Harness;

/// <summary>System message boxes a test reads and answers.</summary>
public sealed class FakeNativeAlert : INativeAlert
{
    private readonly List<(string Title, string Message, IReadOnlyList<string> Buttons, Action<int>? OnButton)> _open = new();

    public IEnumerable<(string Title, string Message, IReadOnlyList<string> Buttons)> Open =>
        _open.Select(a => (a.Title, a.Message, a.Buttons));

    public void Show(string title, string message, IReadOnlyList<string> buttons, Action<int>? onButton) =>
        _open.Add((title, message, buttons, onButton));

    /// <summary>Chooses a button (by its text) on the oldest box still open.</summary>
    public void Choose(string button)
    {
        if (_open.Count == 0) throw new InvalidOperationException("No alert is open.");
        var a = _open[0];
        int index = a.Buttons.ToList().IndexOf(button);
        if (index < 0) throw new InvalidOperationException($"The alert has no '{button}' button.");
        // The box is removed before its callback runs, so a callback that shows another box or
        // calls Choose again finds this one gone.
        _open.RemoveAt(0);
        a.OnButton?.Invoke(index);
    }
}
