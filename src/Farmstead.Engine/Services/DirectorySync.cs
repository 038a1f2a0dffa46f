using System.Runtime.InteropServices;

namespace Farmstead.Engine.Services;

/// <summary>File-system steps that survive a power cut or a kill at any moment.</summary>
internal static class DirectorySync
{
    [DllImport("libc", EntryPoint = "open", SetLastError = true, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "link", SetLastError = true, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string created);

    /// <summary>Flushes a folder's entries to disk, so a rename inside it survives a power cut. Best effort.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return false;
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes <paramref name="target"/> hold what <paramref name="file"/> holds now, leaving the file in place:
    /// a second name for it where the file system allows, a copy elsewhere, and in both cases under
    /// <paramref name="temp"/> first and then renamed, so the target is never half written.
    /// </summary>
    public static void KeepAs(string file, string target, string temp)
    {
        if (File.Exists(temp)) File.Delete(temp);
        if (!TryLink(file, temp)) File.Copy(file, temp, overwrite: true);
        File.Move(temp, target, overwrite: true);
    }

    private static bool TryLink(string file, string created)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            return Link(file, created) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
