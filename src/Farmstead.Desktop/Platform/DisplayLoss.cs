using System.Runtime.InteropServices;

namespace Farmstead.Desktop.Platform;

/// <summary>
/// The X library ends the process by itself on two kinds of trouble: a protocol error (our window
/// destroyed from outside, a window manager that crashed) and a lost connection (the X server ended,
/// a remote session dropped). Either would end the game without its close save. Both are caught here
/// and the game closes as on SIGTERM instead: saved, flushed, the data folder let go, a non-zero status.
/// </summary>
public static class DisplayLoss
{
    /// <summary>Exit status after the window or the display was lost (the BSD "service unavailable").</summary>
    public const int ExitCode = 69;

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public IntPtr display;
        public UIntPtr resourceid;
        public UIntPtr serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int IoErrorHandler(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(ErrorHandler handler);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(IoErrorHandler handler);

    // The core protocol's error names, by code; extensions' codes start above them.
    private static readonly string[] CoreErrors =
    [
        "", "BadRequest", "BadValue", "BadWindow", "BadPixmap", "BadAtom", "BadCursor", "BadFont", "BadMatch",
        "BadDrawable", "BadAccess", "BadAlloc", "BadColor", "BadGC", "BadIDChoice", "BadName", "BadLength", "BadImplementation",
    ];

    // Held here so the collector never frees what the X library calls.
    private static ErrorHandler? _errorHandler;
    private static IoErrorHandler? _ioHandler;
    private static int _reported;

    /// <summary>
    /// Installs both handlers; false where there is no X library.
    /// <paramref name="closeSoon"/> runs once, from inside the X library, on the first protocol error: it may
    /// only ask the frame loop to close (the X library forbids calls on the display from there), and the
    /// loop then closes on its own thread as it does on SIGTERM.
    /// <paramref name="closeNow"/> runs when the connection is gone: the X library ends the process as soon
    /// as the handler returns, so it must close the game completely (it never calls the display again, which
    /// is dead); the process then exits with <see cref="ExitCode"/>. Both get the one line to log, or null
    /// when a line was given already.
    /// </summary>
    public static bool Watch(Action<string?> closeSoon, Action<string?> closeNow)
    {
        if (!OperatingSystem.IsLinux()) return false;
        _errorHandler = (_, error) =>
        {
            closeSoon(FirstReport(() => "The window was lost (" + Describe(Marshal.PtrToStructure<XErrorEvent>(error)) + "): saving and closing."));
            // Returning lets the X library carry on; the frame loop closes the game next.
            return 0;
        };
        _ioHandler = _ =>
        {
            closeNow(FirstReport(() => "The connection to the display was lost: saving and closing."));
            // The X library would exit on return, past the runtime; leave with the runtime's own exit instead.
            Environment.Exit(ExitCode);
            return 0;
        };
        try
        {
            XSetErrorHandler(_errorHandler);
            XSetIOErrorHandler(_ioHandler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Whether the window or the display was lost, so the process ends with <see cref="ExitCode"/>.</summary>
    public static bool Lost => Volatile.Read(ref _reported) != 0;

    // Every frame drawn on a destroyed window fails again; the player reads about it once.
    private static string? FirstReport(Func<string> line) => Interlocked.Exchange(ref _reported, 1) == 0 ? line() : null;

    private static string Describe(XErrorEvent e)
    {
        var name = e.error_code < CoreErrors.Length ? CoreErrors[e.error_code] : "X error " + e.error_code;
        return $"{name} on request {e.request_code}.{e.minor_code}";
    }
}
