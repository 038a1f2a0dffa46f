using System.Runtime.InteropServices;

namespace Farmstead.Desktop.Platform;

/// <summary>
/// A lost connection to the X display (the X server ended, a remote session dropped) ends the process
/// inside the window library without unwinding to our close path. This runs a callback first, so the
/// game is closed as on SIGTERM: paused, saved and flushed.
/// </summary>
public static class DisplayLoss
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler handler);

    // Held here so the collector never frees what the X library calls.
    private static IoErrorHandler? _handler;

    /// <summary>Runs <paramref name="lost"/> once when the display is lost; false where there is no X library.</summary>
    public static bool OnLost(Action lost)
    {
        if (!OperatingSystem.IsLinux()) return false;
        _handler = _ =>
        {
            lost();
            // The X library would exit on return; leave with the runtime's own exit instead.
            Environment.Exit(0);
            return 0;
        };
        try
        {
            XSetIOErrorHandler(_handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
