using System.Diagnostics;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

/// <summary>The real game process on a data folder: a second start, a closed terminal, a lost display.</summary>
public sealed class DataFolderWindowTests : IDisposable
{
    private readonly string _dir = DiskGame.NewFolder();

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A folder with the tutorial done, so the running game saves.</summary>
    private void PlayedBefore()
    {
        DiskGame.TutorialDone(_dir);
    }

    private readonly ManualResetEventSlim _started = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _errors = new();

    private Process StartGame(string dataDir, string? display = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(DesktopRun.GameDll);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        if (display != null) psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        // The hub's start sequence reports the app activation once the farm is loading.
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            _errors.Enqueue(e.Data);
            if (e.Data.Contains("app activated")) _started.Set();
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>
    /// The activation line comes while the farm is still loading, so a further second passes before
    /// the game counts as running; an exit within that second fails the test here.
    /// </summary>
    private void WaitUntilRunning(Process game)
    {
        Assert.True(_started.Wait(60_000), "the game did not start");
        Thread.Sleep(1000);
        Assert.False(game.HasExited, "the game ended before it ran");
    }

    /// <summary>
    /// Kills a game that is still open after 30 seconds before failing, so that no process outlives
    /// the test and keeps using the folder that Dispose deletes.
    /// </summary>
    private static void Exited(Process game)
    {
        if (game.WaitForExit(30_000)) return;
        game.Kill(true);
        Assert.Fail("the game did not close");
    }

    /// <summary>
    /// Opens the preferences anew on each call, so it reads what the ended game left on disk; null
    /// means that no shutdown time was stored.
    /// </summary>
    private string? StoredStamp()
    {
        var prefs = new FilePreferences(_dir);
        return prefs.HasKey(PreferenceKeys.LastShutdownTime) ? prefs.GetString(PreferenceKeys.LastShutdownTime) : null;
    }

    // What the game holds while it runs: its data folder's "lock" file, open for it alone.
    private FileStream HoldLikeARunningGame() =>
        new(Path.Combine(_dir, "lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// The lock file is left out because it is held with FileShare.None during the first snapshot,
    /// and reading it would throw.
    /// </summary>
    private Dictionary<string, byte[]> Files() => Directory.GetFiles(_dir).Where(f => Path.GetFileName(f) != "lock").ToDictionary(f => f, File.ReadAllBytes);

    [WindowFact]
    public void ASecondStartOnAFolderInUseSaysSoAndTouchesNothing()
    {
        PlayedBefore();
        using (HoldLikeARunningGame())
        {
            var before = Files();
            var (code, output) = DesktopRun.Run("--data-dir", _dir, "--frames", "30");
            Assert.Equal(3, code);
            Assert.Contains("already running with the data folder " + _dir, output);
            var after = Files();
            // Names are compared first, so an added or removed file fails here and the lookup by
            // name below cannot miss.
            Assert.Equal(before.Keys.Order(), after.Keys.Order());
            foreach (var (file, bytes) in before) Assert.Equal(bytes, after[file]);
        }
        var (next, log) = DesktopRun.Run("--data-dir", _dir, "--fixed-step", "--frames", "10");
        Assert.True(next == 0, log); // and plays once the other game is gone
    }

    [WindowFact]
    public void HugeSideFilesAreSetAsideAndTheGameRuns()
    {
        PlayedBefore();
        string[] files = ["notifications.json", "clock", "quarantine"];
        foreach (var name in files)
            using (var f = File.Create(Path.Combine(_dir, name))) f.SetLength(1_100_000_000); // sparse: no disk space
        // A damaged record, so the quarantine is written to at start.
        var prefs = new FilePreferences(_dir);
        prefs.SetString(PreferenceKeys.Camera, "not a record");
        prefs.Flush();

        var (code, output) = DesktopRun.Run("--data-dir", _dir, "--fixed-step", "--frames", "30");
        Assert.True(code == 0, output);
        foreach (var name in files) Assert.Contains(name + " is too large", output);
        Assert.True(File.Exists(Path.Combine(_dir, "notifications.json" + SideFile.SetAsideSuffix)));
        Assert.True(File.Exists(Path.Combine(_dir, "clock" + SideFile.SetAsideSuffix)));
        Assert.Contains("not a record", File.ReadAllText(Path.Combine(_dir, "quarantine")));
    }

    [WindowFact]
    public void ALockThatIsAFolderIsReportedAndNoGameRunsOnIt()
    {
        PlayedBefore();
        Directory.CreateDirectory(Path.Combine(_dir, "lock"));
        var before = Files();
        var (code, output) = DesktopRun.Run("--data-dir", _dir, "--fixed-step", "--frames", "30");
        Assert.True(code == 4, output);
        Assert.Contains("is a folder", output);
        var after = Files();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, after[file]);
    }

    // A player's game (here the user "nobody") on a folder whose lock belongs to another user and is not
    // theirs to write: the lock still holds against a game already running there, and is taken when none is.
    [WindowFactAsRoot]
    public void ALockOwnedByAnotherUserStillKeepsASecondGameOff()
    {
        PlayedBefore();
        var lockPath = Path.Combine(_dir, "lock");
        File.WriteAllText(lockPath, ""); // root's, 0644: nobody may read it, not write it
        foreach (var path in Directory.GetFiles(_dir).Append(_dir))
            if (path != lockPath) Chown(path, "nobody:nogroup");

        using (HoldLikeARunningGame())
        {
            var (code, output) = DesktopRun.RunAs("nobody", "--data-dir", _dir, "--fixed-step", "--frames", "30");
            Assert.True(code == 3, output);
            Assert.Contains("already running", output);
        }
        var (next, log) = DesktopRun.RunAs("nobody", "--data-dir", _dir, "--fixed-step", "--frames", "10");
        Assert.True(next == 0, log);
    }

    // A folder the player may not write at all: no game can save in it, so the game runs and says so at once.
    [WindowFactAsRoot]
    public void AFolderThatCannotBeWrittenRunsWithoutSavingAndSaysSo()
    {
        PlayedBefore();
        var before = Files();
        var (code, output) = DesktopRun.RunAs("nobody", "--data-dir", _dir, "--fixed-step", "--frames", "30");
        Assert.True(code == 0, output);
        Assert.Contains("runs without saving", output);
        var after = Files();
        Assert.Equal(before.Keys.Order(), after.Keys.Where(k => !k.EndsWith(".Xauthority", StringComparison.Ordinal)).Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, after[file]);
    }

    private static void Chown(string path, string owner)
    {
        using var p = Process.Start("chown", [owner, path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [WindowFact]
    public void AClosedTerminalClosesTheGameAsAQuitDoes()
    {
        PlayedBefore();
        var game = StartGame(_dir);
        WaitUntilRunning(game);
        Process.Start("kill", ["-HUP", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        Exited(game);
        Assert.Equal(0, game.ExitCode);
        Assert.NotNull(StoredStamp());
    }

    [WindowFact]
    public void ADestroyedWindowClosesTheGameAsSigtermDoes() => LoseTheWindow(destroyWindowOnly: true);

    [WindowFact]
    public void ALostDisplayClosesTheGameAsSigtermDoes() => LoseTheWindow(destroyWindowOnly: false);

    /// <summary>
    /// The window destroyed from outside (an X protocol error follows) or the X server gone (an I/O error):
    /// the close save runs, the folder is let go, the status says so and the log has one line about it.
    /// The running game saves every 25 s; a stamp from the moment of the loss is the close's.
    /// </summary>
    private void LoseTheWindow(bool destroyWindowOnly)
    {
        PlayedBefore();
        var xvfb = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) xvfb.ArgumentList.Add(a);
        using var server = Process.Start(xvfb)!;
        try
        {
            var number = server.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrEmpty(number), "Xvfb did not start");
            var display = ":" + number.Trim();
            var game = StartGame(_dir, display);
            WaitUntilRunning(game);
            var lostAt = DateTime.UtcNow;
            if (destroyWindowOnly) Xdotool(display, "search", "--name", "^Farmstead$", "windowclose");
            else server.Kill();
            Exited(game);
            game.WaitForExit(); // and the last lines it wrote
            Assert.True(game.ExitCode == 69, $"exit status {game.ExitCode}\n{string.Join('\n', _errors)}");
            var lines = _errors.Where(l => l.Contains("lost", StringComparison.Ordinal)).ToList();
            Assert.True(lines.Count == 1, string.Join('\n', _errors));
            Assert.Contains(destroyWindowOnly ? "The window was lost" : "The connection to the display was lost", lines[0]);
            Assert.True(TimestampCodec.TryDecode(StoredStamp(), out var stamp), "no close save");
            Assert.True(stamp.ToUniversalTime() >= lostAt.AddSeconds(-1), $"the stamp {stamp:O} is older than the loss at {lostAt:O}");
            using (HoldLikeARunningGame()) { } // the folder is free again
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    private static void Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(20_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
    }
}
