using System.Text;

namespace Farmstead.Engine.Services;

/// <summary>
/// The small files the game keeps beside its saves (the clock mark, the pending notifications, the
/// quarantine). Each has a size the game never writes past; one that is larger, or cannot be read, is moved
/// aside as NAME.unreadable with a log line and the game goes on without it, so nothing in a side file can
/// stop a start or take all the memory.
/// </summary>
public static class SideFile
{
    // Listed for players in the README; keep it.
    public const string SetAsideSuffix = ".unreadable";

    /// <summary>
    /// The file's text, or null when it is missing, larger than <paramref name="maxBytes"/> or cannot be
    /// read; the last two are set aside and logged. Never throws.
    /// </summary>
    public static string? ReadText(string path, long maxBytes, ILog? log)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > maxBytes)
            {
                SetAside(path, $"is too large ({info.Length} bytes; it never holds more than {maxBytes})", log);
                return null;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Read no more than the limit, whatever the file has grown to since.
            var bytes = new byte[maxBytes + 1];
            int read = 0, n;
            while (read < bytes.Length && (n = file.Read(bytes, read, bytes.Length - read)) > 0) read += n;
            if (read > maxBytes)
            {
                file.Dispose();
                SetAside(path, $"is too large (more than {maxBytes} bytes)", log);
                return null;
            }
            return Encoding.UTF8.GetString(bytes, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"cannot be read ({e.Message})", log);
            return null;
        }
    }

    /// <summary>Moves the file out of the game's way, kept for a look (replacing one set aside before). Never throws.</summary>
    public static void SetAside(string path, string why, ILog? log)
    {
        var aside = path + SetAsideSuffix;
        try
        {
            File.Move(path, aside, overwrite: true);
            log?.Warning($"{Path.GetFileName(path)} {why}; set aside as {aside}, the game goes on without it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"{Path.GetFileName(path)} {why}; it could not be set aside ({e.Message}), the game goes on without it.");
        }
    }
}
