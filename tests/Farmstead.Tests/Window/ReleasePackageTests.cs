/*
 * Drives the packaged Linux game from outside. The shared Release fixture finds or builds the
 * archive and unpacks it once; each test then runs the game, the launcher or install.sh as a child
 * process and judges it by exit code, printed text, files on disk or screenshot pixels. Sh.Run
 * starts those processes and waits for them, except in the window test, which must look for the
 * window while the game is still running. The tests share one Root folder, so each uses its own
 * names below it, and the install test compares listings of that whole folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

/// <summary>
/// The Linux release archive as a player gets it: unpacked into a temporary folder, started on a fresh
/// data folder, installed and removed again. test.sh builds the archive once and names it in
/// FARMSTEAD_RELEASE_ARCHIVE; without that the fixture runs scripts/package.sh itself.
/// </summary>
public class ReleasePackageTests : IClassFixture<ReleasePackageTests.Release>
{
    /// <summary>
    /// Base name of the menu entry, metainfo and icon files. The expected paths are built from it,
    /// so it must match the names the package ships.
    /// </summary>
    private const string AppId = "example.farmstead_game.Farmstead";

    /// <summary>
    /// xUnit builds one instance for the class and disposes it after the last test, so the slow
    /// packaging and unpacking happen once. An assertion that fails in the constructor fails the
    /// tests of the class.
    /// </summary>
    public sealed class Release : IDisposable
    {
        public string Root { get; }
        /// <summary>The unpacked top folder, farmstead-VERSION-linux-x64.</summary>
        public string Dir { get; }
        public string Version { get; }

        public Release()
        {
            Root = Directory.CreateTempSubdirectory("farmstead-release-").FullName;
            string? archive = Environment.GetEnvironmentVariable("FARMSTEAD_RELEASE_ARCHIVE");
            // An empty variable counts as unset. The archive built here lands below Root and goes
            // away with it.
            if (string.IsNullOrEmpty(archive))
            {
                var outDir = Path.Combine(Root, "dist");
                var (code, output) = Sh.Run("bash", [Path.Combine(DesktopRun.RepoRoot, "scripts", "package.sh"), "--linux-only", "--no-setup", "--out", outDir], timeoutSeconds: 900);
                Assert.True(code == 0, output);
                // Single throws unless the script left exactly one matching archive.
                archive = Directory.GetFiles(outDir, "farmstead-*-linux-x64.tar.gz").Single();
            }
            // The version is whatever stands between the fixed parts:
            // farmstead-1.2.3-linux-x64.tar.gz gives 1.2.3.
            var match = Regex.Match(Path.GetFileName(archive), @"^farmstead-(.+)-linux-x64\.tar\.gz$");
            Assert.True(match.Success, $"unexpected archive name {archive}");
            Version = match.Groups[1].Value;
            var unpacked = Path.Combine(Root, "unpacked");
            // tar -C does not create its target, so the folder has to exist first.
            Directory.CreateDirectory(unpacked);
            var (tarCode, tarOut) = Sh.Run("tar", ["-xzf", archive, "-C", unpacked]);
            Assert.True(tarCode == 0, tarOut);
            // Built from the file name, not looked up: the top folder inside the archive must
            // carry the same version, or the tests find no files under it.
            Dir = Path.Combine(unpacked, $"farmstead-{Version}-linux-x64");
        }

        public void Dispose() => Directory.Delete(Root, true);
    }

    private readonly Release _release;

    public ReleasePackageTests(Release release) => _release = release;

    /// <summary>
    /// The executable itself, not the launcher "farmstead" beside it.
    /// </summary>
    private string Game => Path.Combine(_release.Dir, "Farmstead");

    [WindowFact]
    public void TheUnpackedGameStartsOnTheConsentPanelInTheWindowClassItsMenuEntryNames()
    {
        var desktop = File.ReadAllLines(Path.Combine(_release.Dir, "share", "applications", AppId + ".desktop"));
        // Exactly one such line must exist; the slice keeps what follows the equals sign.
        string wmClass = desktop.Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];

        // Only the path is made up here; the folder does not exist when the game starts, which
        // makes this a first run.
        var data = Path.Combine(_release.Root, "fresh-data");
        var shot = Path.Combine(_release.Root, "consent.png");
        var psi = new ProcessStartInfo(Game) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--data-dir", data, "--fixed-step", "--frames", "120", "--screenshot", shot }) psi.ArgumentList.Add(a);
        // Sh.Run returns only after the program has ended, too late to look for its window, so the
        // process is started here.
        using var p = Process.Start(psi)!;
        // Both streams are drained from the start; otherwise a full pipe would block the game and
        // it would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The desktop matches the running window to its menu entry by the X11 class.
        bool classSeen = false;
        var watch = Stopwatch.StartNew();
        // Ends when the window is found, when the game exits or after 60 seconds, whichever comes
        // first.
        while (!p.HasExited && watch.Elapsed.TotalSeconds < 60)
        {
            // --all demands both the process id and the class, so another program's window does
            // not count. The class is a pattern to xdotool, hence the escaping and the anchors
            // that rule out partial matches.
            var (code, ids) = Sh.Run("xdotool", ["search", "--all", "--pid", p.Id.ToString(CultureInfo.InvariantCulture), "--class", $"^{Regex.Escape(wmClass)}$"]);
            if (code == 0 && ids.Trim().Length > 0) { classSeen = true; break; }
            Thread.Sleep(100);
        }
        // A game that hangs is killed with its children. The second wait lets the exit finish, so
        // ExitCode can be read; a killed process does not report 0, so the next assertion fails
        // and shows the output.
        if (!p.WaitForExit(120_000)) p.Kill(true);
        p.WaitForExit();
        string output = stdout.Result + stderr.Result;
        // Checked before the window class, so that a crash shows up as a crash and not as a
        // missing window.
        Assert.True(p.ExitCode == 0, output);
        Assert.True(classSeen, $"no window of class '{wmClass}' appeared\n{output}");

        var png = PngImage.Load(shot);
        // The consent panel: a cream card across the middle with dark text and the green accept
        // button; around it the farm's loading cover. A black frame or the loading bar alone has none of it.
        double cream = Share(png, 0.27, 0.2, 0.73, 0.78, c => c.R > 225 && c.G > 205 && c.B > 170 && c.R > c.B + 20);
        // Dark means the three channels add up to less than 270, under 90 each on average. Letters
        // cover little of the card, so one percent is enough.
        double text = Share(png, 0.27, 0.2, 0.73, 0.5, c => c.R + c.G + c.B < 270);
        double accept = Share(png, 0.42, 0.69, 0.58, 0.76, c => c.G > 140 && c.G > c.R + 50 && c.G > c.B + 50);
        // The strip at the left edge, over the full height, lies outside the card. Green must be
        // the strictly largest channel, so black, grey and white all fail.
        double cover = Share(png, 0.0, 0.0, 0.12, 1.0, c => c.G > 50 && c.G > c.R && c.G > c.B);
        Assert.True(cream > 0.5 && text > 0.01 && accept > 0.6 && cover > 0.9,
            $"not the consent panel over the farm: cream {cream:P0}, text {text:P1}, accept button {accept:P0}, cover {cover:P0}");
    }

    [WindowFact]
    public void TheVersionIsTheOneInTheArchiveName()
    {
        var (code, output) = Sh.Run(Game, ["--version"]);
        Assert.True(code == 0, output);
        Assert.Contains(_release.Version, output);
        // Trim drops the final newline; anything beyond one line of output fails.
        Assert.Single(output.Trim().Split('\n'));
    }

    [WindowFact]
    public void InstallWritesTheGameMenuEntryIconsAndLauncherAndUninstallRemovesExactlyThat()
    {
        // Installs once under --prefix and once into the home folder. Each pass has its own home
        // and takes its own listing, so the second is not measured against the first.
        foreach (bool withPrefix in new[] { true, false })
        {
            var home = Path.Combine(_release.Root, withPrefix ? "home-prefix" : "home");
            // A player's save, placed beside the game's own "farmstead-game" folder. It exists
            // before the listing is taken and must survive the uninstall unchanged.
            var saves = Path.Combine(home, ".local", "share", "farmstead");
            Directory.CreateDirectory(saves);
            File.WriteAllText(Path.Combine(saves, "prefs.json"), "{}");
            var prefix = Path.Combine(_release.Root, "prefix");
            // HOME points into the temporary folder, and the null removes XDG_DATA_HOME, so the
            // settings of whoever runs the test cannot send the install elsewhere.
            var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
            string[] where = withPrefix ? ["--prefix", prefix] : [];
            var before = Tree(_release.Root);

            var (code, output) = Sh.Run(Path.Combine(_release.Dir, "install.sh"), where, env);
            Assert.True(code == 0, output);
            string share = withPrefix ? Path.Combine(prefix, "share") : Path.Combine(home, ".local", "share");
            string bin = withPrefix ? Path.Combine(prefix, "bin") : Path.Combine(home, ".local", "bin");
            string gameDir = Path.Combine(share, "farmstead-game");
            var launcher = Path.Combine(bin, "farmstead");
            var expected = new[]
            {
                launcher, Path.Combine(gameDir, "Farmstead"), Path.Combine(gameDir, "libraylib.so"), Path.Combine(gameDir, "install.sh"),
                Path.Combine(share, "applications", AppId + ".desktop"), Path.Combine(share, "metainfo", AppId + ".metainfo.xml"),
                Path.Combine(share, "icons", "hicolor", "64x64", "apps", AppId + ".png"),
                Path.Combine(share, "icons", "hicolor", "128x128", "apps", AppId + ".png"),
                Path.Combine(share, "icons", "hicolor", "256x256", "apps", AppId + ".png"),
            };
            foreach (var f in expected) Assert.True(File.Exists(f), $"install did not write {f}\n{output}");
            var manifest = File.ReadAllLines(Path.Combine(gameDir, "manifest.txt"));
            // A manifest line "f /a/b" names the file /a/b; lines with another start are ignored
            // here.
            var listed = manifest.Where(l => l.StartsWith("f ", StringComparison.Ordinal)).Select(l => l[2..]).ToHashSet();
            // The listing also holds folders, which File.Exists filters out. The manifest does not
            // list itself, and desktop caches are written by system tools, so both are taken out
            // before the comparison.
            var written = Tree(_release.Root).Except(before).Where(File.Exists).ToHashSet();
            written.Remove(Path.Combine(gameDir, "manifest.txt"));
            written.RemoveWhere(IsDesktopCache);
            // Equality works both ways: a file written but not listed would be left behind, and
            // one listed but not written is a false entry. The message names the difference from
            // both sides.
            Assert.True(written.SetEquals(listed), $"the manifest does not list what was written: {string.Join(", ", written.Except(listed).Concat(listed.Except(written)))}");
            Assert.All(listed, f => Assert.StartsWith(withPrefix ? prefix : home, f));

            var entry = File.ReadAllText(Path.Combine(share, "applications", AppId + ".desktop"));
            // The menu entry must hold the full, quoted launcher path, so that it works without
            // the folder being on PATH and with spaces in it.
            Assert.Contains($"Exec=\"{launcher}\"", entry);
            var icon = PngImage.Load(Path.Combine(share, "icons", "hicolor", "128x128", "apps", AppId + ".png"));
            Assert.Equal((128, 128), (icon.Width, icon.Height));
            var (vcode, version) = Sh.Run(launcher, ["--version"], env);
            Assert.True(vcode == 0 && version.Contains(_release.Version), version);

            (code, output) = Sh.Run(Path.Combine(gameDir, "install.sh"), [.. where, "--uninstall"], env);
            // The uninstall runs from the installed copy of install.sh, with the same prefix and
            // environment, so the script has to remove itself too.
            Assert.True(code == 0, output);
            // Folders count here as well: one that the install created and the uninstall left,
            // even empty, fails the test.
            var left = Tree(_release.Root).Except(before).Where(p => !IsDesktopCache(p)).ToList();
            Assert.True(left.Count == 0, $"uninstall left {string.Join(", ", left)}");
            Assert.Equal("{}", File.ReadAllText(Path.Combine(saves, "prefs.json")));
        }
    }

    [WindowFact]
    public void TheLauncherAndInstallSaySoInOneLineWhenTheyCannot()
    {
        // The cases below damage files, so they work on a copy; -a keeps the permission bits that
        // the launcher needs.
        var copy = Path.Combine(_release.Root, "broken");
        var (code, output) = Sh.Run("cp", ["-a", _release.Dir, copy]);
        Assert.True(code == 0, output);
        var launcher = Path.Combine(copy, "farmstead");
        var library = Path.Combine(copy, "libraylib.so");
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        // The order matters, because the damage adds up in one copy. The display case needs it
        // whole, the library is cut to 4096 bytes before it is deleted, and in the last case
        // library and executable are both gone, yet the one line must name the game.
        var cases = new (string Why, Action Break, Dictionary<string, string?>? Env, string Says)[]
        {
            ("no display", () => { }, noDisplay, "no graphical display"),
            ("damaged libraylib.so", () => File.WriteAllBytes(library, File.ReadAllBytes(library)[..4096]), null, "libraylib.so is damaged"),
            ("missing libraylib.so", () => File.Delete(library), null, "libraylib.so is missing"),
            ("missing executable", () => File.Delete(Path.Combine(copy, "Farmstead")), null, "the game is missing"),
        };
        foreach (var (why, breakIt, env, says) in cases)
        {
            breakIt();
            (code, output) = Sh.Run(launcher, [], env);
            Assert.True(code != 0, $"{why}: the launcher exited 0");
            // Empty output also splits into one piece, so the text check is what rejects a silent
            // failure.
            Assert.True(output.Trim().Split('\n').Length == 1 && output.Contains(says), $"{why}: {output}");
        }

        // A read-only folder; root writes through permission bits, so the check runs as nobody there.
        var readOnly = Path.Combine(_release.Root, "read-only");
        Directory.CreateDirectory(readOnly);
        Assert.Equal(0, Sh.Run("chmod", ["555", readOnly]).Code);
        var install = Path.Combine(_release.Dir, "install.sh");
        // setpriv switches to user and group 65534 and drops the extra groups, so the permission
        // bits apply to install.sh.
        if (Environment.UserName == "root")
        {
            // nobody must be able to read the unpacked archive on its way.
            Assert.Equal(0, Sh.Run("chmod", ["o+rx", _release.Root, Path.GetDirectoryName(_release.Dir)!, _release.Dir]).Code);
            (code, output) = Sh.Run("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", install, "--prefix", readOnly]);
        }
        else (code, output) = Sh.Run(install, ["--prefix", readOnly]);
        Assert.True(code != 0, "install.sh into a read-only folder exited 0");
        Assert.True(output.Trim().Split('\n').Length == 1 && output.Contains("cannot write to " + readOnly), output);
        // The refusal must come before anything is written, not halfway through.
        Assert.Empty(Directory.EnumerateFileSystemEntries(readOnly));
    }

    /// <summary>The share of pixels in a rectangle (fractions of the picture) that pass a test.</summary>
    private static double Share(PngImage png, double x0, double y0, double x1, double y1, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int hits = 0, all = 0;
        // Fractions are cut to whole pixels and the far edge is left out: at 1280 wide, 0.27 to
        // 0.73 covers x from 345 to 933.
        for (int y = (int)(y0 * png.Height); y < (int)(y1 * png.Height); y++)
            for (int x = (int)(x0 * png.Width); x < (int)(x1 * png.Width); x++)
            {
                all++;
                var p = png[x, y];
                if (test(p)) hits++;
            }
        // An empty rectangle gives 0/0, which is NaN and fails every "greater than" check of the
        // callers.
        return hits / (double)all;
    }

    /// <summary>
    /// Goes by file name alone, in whatever folder the cache lies.
    /// </summary>
    private static bool IsDesktopCache(string path) => Path.GetFileName(path) is "mimeinfo.cache" or "icon-theme.cache";

    /// <summary>
    /// Files and folders at every depth, as paths that begin with root, so two listings of the same
    /// root can be subtracted.
    /// </summary>
    private static HashSet<string> Tree(string root) => Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).ToHashSet();

    /// <summary>Runs a program and waits for it; returns its exit code and everything it printed.</summary>
    private static class Sh
    {
        /// <summary>
        /// Arguments are passed one by one without a shell, so spaces need no quoting. A non-zero
        /// exit code is returned for the caller to judge; only a timeout throws.
        /// </summary>
        public static (int Code, string Output) Run(string file, string[] args, Dictionary<string, string?>? env = null, int timeoutSeconds = 120)
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            // Variables not named here are inherited; a null value removes one, which is different
            // from setting it to an empty text.
            foreach (var (k, v) in env ?? new())
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            using var p = Process.Start(psi)!;
            // Reading both streams while the program runs keeps a full pipe from blocking it.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeoutSeconds * 1000))
            {
                p.Kill(true);
                throw new TimeoutException($"{file} did not finish within {timeoutSeconds} s.");
            }
            p.WaitForExit();
            // Result waits for the end of each stream. Standard output comes first and errors
            // after it, whatever order they were printed in.
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
    }
}
