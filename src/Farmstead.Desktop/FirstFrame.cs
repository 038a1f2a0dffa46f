using System.Diagnostics;
using System.Globalization;

namespace Farmstead.Desktop;

/// <summary>
/// --log-first-frame: the time from the process start to the first presented frame, printed once, with
/// the part of it the window library spent opening the window (the same in every build of the game).
/// </summary>
public static class FirstFrame
{
    private static bool _told;
    private static long _windowStarted, _windowOpened;

    public static void WindowStarting() => _windowStarted = Stopwatch.GetTimestamp();

    public static void WindowOpened() => _windowOpened = Stopwatch.GetTimestamp();

    public static void Presented()
    {
        if (_told) return;
        _told = true;
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        var window = Stopwatch.GetElapsedTime(_windowStarted, _windowOpened).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"First frame {ms:F0} ms after the process started (opening the window took {window:F0} ms of it)"));
    }
}
