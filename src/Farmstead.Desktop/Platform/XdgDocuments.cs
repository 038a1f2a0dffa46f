using System.ComponentModel;
using System.Diagnostics;
using Farmstead.Engine.Services;

namespace Farmstead.Desktop.Platform;

/// <summary>
/// The player's documents folder, where exported saves go: what xdg-user-dir says, else
/// $XDG_DOCUMENTS_DIR, else ~/Documents; only a folder that exists counts, and the home folder itself
/// (xdg-user-dir's answer when none is set) does not. Null means the data folder.
/// </summary>
public static class XdgDocuments
{
    public static string? Find(string dataFolder, ILog log, string command = "xdg-user-dir")
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        foreach (var candidate in new[] { Ask(command, log), Environment.GetEnvironmentVariable("XDG_DOCUMENTS_DIR"), Path.Combine(home, "Documents") })
        {
            if (string.IsNullOrWhiteSpace(candidate)) continue;
            var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(candidate.Trim()));
            if (full == Path.TrimEndingDirectorySeparator(home) || !Directory.Exists(full)) continue;
            return full;
        }
        log.Info($"No documents folder: exported saves go to the data folder {dataFolder}.");
        return null;
    }

    private static string? Ask(string command, ILog log)
    {
        var psi = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("DOCUMENTS");
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            var answer = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? answer.Result.Trim() : null;
        }
        catch (Win32Exception)
        {
            // Not installed: the other places are asked.
            return null;
        }
    }
}
