using System.Globalization;
using System.Text.RegularExpressions;

namespace Farmstead.Engine.Services;

/// <summary>
/// The temp files the game writes in its data folder before renaming them into place: NAME.PID.tmp or
/// NAME.PID-N.tmp, with a suffix for a second step (.bak, .unreadable). A write cut off by a kill or a full
/// disk leaves one behind; every start removes those of processes that are gone.
/// </summary>
public static partial class TempFiles
{
    public const string Suffix = ".tmp";

    /// <summary>This process's temp file for <paramref name="path"/>.</summary>
    public static string For(string path) => $"{path}.{Environment.ProcessId}{Suffix}";

    [GeneratedRegex(@"^.+\.(?<pid>[0-9]{1,9})(-[0-9]+)?\.tmp(\.[a-z]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex Name();

    /// <summary>Removes the temp files of processes that no longer run; a live writer's file is left alone. Never throws.</summary>
    public static void RemoveStale(string folder, ILog? log)
    {
        int removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*" + Suffix + "*"))
            {
                var m = Name().Match(Path.GetFileName(path));
                if (!m.Success) continue;
                int pid = int.Parse(m.Groups["pid"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture);
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                try
                {
                    File.Delete(path);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Nothing reads it; it only takes space.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        if (removed > 0) log?.Info($"Removed {removed} temp file{(removed == 1 ? "" : "s")} left in {folder} by an interrupted write.");
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }
}
