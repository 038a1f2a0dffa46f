using System.Diagnostics;

namespace Farmstead.Desktop;

/// <summary>--log-first-frame: the time from the process start to the first presented frame, printed once.</summary>
public static class FirstFrame
{
    private static bool _told;

    public static void Presented()
    {
        if (_told) return;
        _told = true;
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        Console.WriteLine($"First frame {ms.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)} ms after the process started");
    }
}
