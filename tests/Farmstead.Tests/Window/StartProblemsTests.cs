/*
 * Runs the built game as a child process under conditions where it cannot open a window, and
 * checks that it ends with the agreed exit code and a single line of text. Run changes the
 * environment and collects the output, and AssertOneLine judges it. The version test uses the same
 * path but expects exit code 0.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Farmstead.Desktop.Platform;
using Farmstead.Engine.Host;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

/// <summary>What the game says before it has a window: its version, and why it cannot open one.</summary>
public class StartProblemsTests
{
    [Fact]
    public void VersionComesFromTheBuildAndPrintsWithoutADisplay()
    {
        // The props file is read afresh, so the number compiled into the game and the one it
        // prints are both held against the source. Single demands exactly one Version element.
        var props = XDocument.Load(Path.Combine(DesktopRun.RepoRoot, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        Assert.Equal(version, GameVersion.Number);

        // Both display variables are removed, so the version has to be printed without a window.
        var (code, output) = Run(DesktopRun.GameDll, new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--version");
        Assert.Equal((0, "Farmstead " + version), (code, output.Trim()));
    }

    /// <summary>
    /// Three causes, three messages: no display at all, a Wayland session without an X display, and
    /// an X display that is named but does not answer.
    /// </summary>
    [Theory]
    [InlineData(null, null, "none was found (DISPLAY is not set)")]
    [InlineData(null, "wayland-0", "offers no X display (DISPLAY is not set): enable XWayland")]
    [InlineData(":1999", null, "could not reach the display ':1999'")]
    public void WithoutAReachableDisplayOnePlainLineSaysSo(string? display, string? wayland, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-nodisplay-");
        var (code, output) = Run(DesktopRun.GameDll, new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland },
            "--data-dir", dir.FullName, "--frames", "5");
        AssertOneLine(code, output, expected);
        // Nothing was started, so nothing was written.
        Assert.Empty(dir.EnumerateFileSystemInfos());
        dir.Delete(true);
    }

    [WindowFact]
    public void AMissingOrDamagedWindowLibraryIsOnePlainLine()
    {
        // A copy of the build, whose window library is then taken away or spoilt.
        var build = Directory.CreateTempSubdirectory("farmstead-build-");
        var from = Path.GetDirectoryName(DesktopRun.GameDll)!;
        // Copies the whole tree with its relative paths, so the shared build stays intact for
        // other tests.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(build.FullName, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var library = Path.Combine(build.FullName, "runtimes", "linux-x64", "native", "libraylib.so");
        var game = Path.Combine(build.FullName, "Farmstead.dll");
        var data = Directory.CreateTempSubdirectory("farmstead-nolib-");

        // Missing comes first, then a file of 4096 zero bytes at the same path: it is there but
        // cannot be loaded, so the message must change.
        File.Delete(library);
        var (code, output) = Run(game, new(), "--data-dir", data.FullName, "--frames", "5");
        AssertOneLine(code, output, "libraylib.so is missing from");

        File.WriteAllBytes(library, new byte[4096]);
        (code, output) = Run(game, new(), "--data-dir", data.FullName, "--frames", "5");
        AssertOneLine(code, output, "libraylib.so is damaged");
        build.Delete(true);
        data.Delete(true);
    }

    /// <summary>
    /// Blank lines are dropped before counting. A stack trace or a second message therefore fails,
    /// and so does no output at all.
    /// </summary>
    private static void AssertOneLine(int code, string output, string expected)
    {
        Assert.True(code == StartProblemException.ExitCode, output);
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
    }

    /// <summary>The game with its environment changed (a null value removes the variable).</summary>
    private static (int ExitCode, string Output) Run(string dll, Dictionary<string, string?> environment, params string[] args)
    {
        // The dll is started through the dotnet host, so it goes first in the argument list, ahead
        // of the game's own arguments.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs, so a full pipe cannot hold it up until the
        // timeout.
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
