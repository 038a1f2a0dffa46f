using System.Diagnostics;
using System.Xml.Linq;
using Farmstead.Engine.Host;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

/// <summary>What the game says before it has a window: its version, and why it cannot open one.</summary>
public class StartProblemsTests
{
    [Fact]
    public void VersionComesFromTheBuildAndPrintsWithoutADisplay()
    {
        var props = XDocument.Load(Path.Combine(DesktopRun.RepoRoot, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        Assert.Equal(version, GameVersion.Number);

        var (code, output) = RunWithout(["DISPLAY", "WAYLAND_DISPLAY"], "--version");
        Assert.Equal((0, "Farmstead " + version), (code, output.Trim()));
    }

    /// <summary>The game with the named variables taken out of its environment.</summary>
    internal static (int ExitCode, string Output) RunWithout(string[] unset, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(DesktopRun.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var name in unset) psi.Environment.Remove(name);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            throw new TimeoutException("The game did not exit within a minute.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
