/*
 * Starts the game as a process of its own and clicks into it with xdotool while it runs. The
 * game's log steers the test: the line for the started rush releases the clicks, and the closing
 * line carries the number of taps to compare.
 */
using System.Diagnostics;
using System.Text;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

public class ClickerWindowTests
{
    private const int Clicks = 20;

    /// <summary>
    /// Twenty real clicks of 20 ms each, 20 ms apart, into a rush running at 30 frames a second: a frame
    /// lasts 33 ms, so many frames see two presses, and every one of them must count.
    /// </summary>
    [WindowFact]
    public void TwentyShortClicksAtThirtyFramesASecondAllCount()
    {
        Assert.True(File.Exists("/usr/bin/xdotool") || File.Exists("/usr/local/bin/xdotool"), "xdotool is missing: run scripts/setup.sh");
        var dir = Directory.CreateTempSubdirectory("farmstead-clicker-");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // No fixed step here, as the clicks come in real time. At 30 frames a second, 570 frames
        // end the game after about 19 seconds, which leaves room for the start and the rush.
        foreach (var a in new[] { DesktopRun.GameDll, "--data-dir", dir.FullName, "--fps", "30", "--frames", "570", "--seed", "5", "--clicker",
                     "--press", "Hud/Missions/ClickerOffer/ClickerFarmer@90", "--press", "ClickerPanel/Box/TapArea/StartButton@130" })
            psi.ArgumentList.Add(a);
        var output = new StringBuilder();
        var started = new ManualResetEventSlim();
        using var game = Process.Start(psi)!;
        // Both output streams call this from background threads, hence the lock. A null line marks
        // the end of a stream.
        void Read(string? line)
        {
            if (line == null) return;
            lock (output) output.AppendLine(line);
            if (line.Contains("Clicker rush started.")) started.Set();
        }
        game.OutputDataReceived += (_, e) => Read(e.Data);
        game.ErrorDataReceived += (_, e) => Read(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the rush never started:\n" + output);
            var clicks = new List<string> { "search", "--sync", "--name", "^Farmstead$", "mousemove", "--window", "%1", "640", "430" };
            // All clicks go into one xdotool call, so its own sleeps set the pace and no process
            // start comes between them: 20 times 40 ms, about 0.8 s.
            for (int i = 0; i < Clicks; i++) clicks.AddRange(["mousedown", "1", "sleep", "0.02", "mouseup", "1", "sleep", "0.02"]);
            var tool = new ProcessStartInfo("xdotool") { RedirectStandardError = true };
            foreach (var a in clicks) tool.ArgumentList.Add(a);
            using (var xdotool = Process.Start(tool)!)
            {
                Assert.True(xdotool.WaitForExit(30_000), "xdotool did not finish");
                Assert.True(xdotool.ExitCode == 0, xdotool.StandardError.ReadToEnd());
            }
            Assert.True(game.WaitForExit(60_000), "the game did not close");
            // The wait with a timeout can return before the last lines are read; this one also
            // waits for the redirected output, which the tap count below needs.
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, output.ToString());
            Assert.Contains($"Clicker rush over: {Clicks} taps", output.ToString());
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            dir.Delete(true);
        }
    }
}
