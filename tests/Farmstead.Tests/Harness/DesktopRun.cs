using System.Diagnostics;

namespace Farmstead.Tests.Harness;

/// <summary>Starts the real game window (under the display the tests run with) and waits for it to close.</summary>
public static class DesktopRun
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Farmstead.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("Cannot find the repository root.");
        }
    }

    /// <summary>The desktop build that sits beside this test build (same configuration).</summary>
    public static string GameDll
    {
        get
        {
            var config = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)).Parent!.Name;
            var dll = Path.Combine(RepoRoot, "src", "Farmstead.Desktop", "bin", config, "net10.0", "Farmstead.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException($"Build the desktop first: {dll} is missing.");
            return dll;
        }
    }

    /// <summary>
    /// Runs the game with the given arguments; returns its exit code and what it printed. An empty
    /// --data-dir becomes a returning player's (consent given, first run done).
    /// </summary>
    public static (int ExitCode, string Output) Run(params string[] args) => Run(false, args);

    /// <summary>As <see cref="Run(string[])"/>; with <paramref name="firstStart"/> an empty --data-dir stays a first start.</summary>
    public static (int ExitCode, string Output) Run(bool firstStart, params string[] args) => Run(firstStart, null, args);

    /// <summary>The game run as another user (the tests run as root); that user's home is the data folder.</summary>
    public static (int ExitCode, string Output) RunAs(string user, params string[] args) => Run(false, user, args);

    private static (int ExitCode, string Output) Run(bool firstStart, string? user, string[] args)
    {
        int dirAt = Array.IndexOf(args, "--data-dir");
        if (!firstStart && dirAt >= 0 && dirAt + 1 < args.Length && !File.Exists(Path.Combine(args[dirAt + 1], "prefs.json")))
            DiskGame.TutorialDone(args[dirAt + 1]);
        var psi = new ProcessStartInfo(user == null ? "dotnet" : "setpriv") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (user != null)
        {
            foreach (var a in new[] { "--reuid", user, "--regid", "nogroup", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
            psi.Environment["HOME"] = psi.Environment["DOTNET_CLI_HOME"] = args[dirAt + 1];
            // The display's key, readable by that user.
            if (Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } key && File.Exists(key))
            {
                var copy = Path.Combine(args[dirAt + 1], ".Xauthority");
                File.Copy(key, copy, overwrite: true);
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(copy, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                psi.Environment["XAUTHORITY"] = copy;
            }
        }
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("The game window did not close within two minutes.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

/// <summary>A window test that runs the game as another user, which only root can do; skipped elsewhere.</summary>
public sealed class WindowFactAsRootAttribute : FactAttribute
{
    public WindowFactAsRootAttribute()
    {
        if (!DesktopRun.HasDisplay) Skip = "No display: run the tests under xvfb-run to include window tests.";
        else if (Environment.UserName != "root") Skip = "Runs the game as another user, which needs root.";
    }
}

/// <summary>A test that needs a display; skipped where there is none (CI runs the tests under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopRun.HasDisplay) Skip = "No display: run the tests under xvfb-run to include window tests.";
    }
}
