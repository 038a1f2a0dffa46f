namespace Farmstead.Desktop.Platform;

/// <summary>
/// Why the game cannot open its window, in one plain line for the player: no display, or the window
/// library missing or damaged. The game prints it and exits with <see cref="ExitCode"/>; no stack trace.
/// </summary>
public sealed class StartProblemException(string message) : Exception(message)
{
    /// <summary>Service unavailable, as sysexits.h counts it.</summary>
    public const int ExitCode = 69;

    /// <summary>
    /// On Linux the window library draws through X11 and crashes inside its start when no X display
    /// answers, so the display is tried first: DISPLAY set (a Wayland desktop sets it for XWayland)
    /// and reachable.
    /// </summary>
    public static StartProblemException? NoDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            return new StartProblemException(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Farmstead needs a graphical desktop to run, and none was found (DISPLAY is not set)."
                : "Farmstead draws through X11, and this Wayland session offers no X display (DISPLAY is not set): enable XWayland.");
        try
        {
            var display = X11PressCounter.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return new StartProblemException($"Farmstead could not reach the display '{name}': is the desktop session still running?");
            _ = X11PressCounter.XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new StartProblemException("Farmstead needs the X11 client library libX11.so.6, which is not installed.");
        }
    }

    /// <summary>The window library could not be loaded or lacks what the game calls.</summary>
    public static bool IsLibraryFault(Exception e) => e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException;

    public static StartProblemException Library()
    {
        string name = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        var dir = AppContext.BaseDirectory;
        // Published builds keep it beside the game; a developer build under runtimes/<system>/native.
        var found = Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, name, SearchOption.AllDirectories).FirstOrDefault()
            : null;
        return new StartProblemException(found == null
            ? $"Farmstead cannot start: its window library {name} is missing from {Path.TrimEndingDirectorySeparator(dir)}. Reinstall the game."
            : $"Farmstead cannot start: its window library {found} is damaged or not made for this system. Reinstall the game.");
    }
}
