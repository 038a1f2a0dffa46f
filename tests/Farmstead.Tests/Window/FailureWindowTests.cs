/*
 * Makes the real game fail on purpose, once in a running frame and once while the farm loads. Both
 * tests expect the failure exit status, a message in the output and a crash file in the data
 * folder; then one reads the save back and the other looks at the screenshot.
 */
using Farmstead.Engine.Host;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

public class FailureWindowTests
{
    [WindowFact]
    public void AFailedFrameSavesSaysSoAndExitsWithAFailureStatus()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-failure-");
        // The demo farm brings 600 diamonds, which only the pause save writes out.
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "400", "--seed", "1",
            "--demo-farm", "2", "--fail-at-frame", "120");

        Assert.True(code == HostLoop.FailureExitCode, output);
        Assert.Contains("has to close", output);
        Assert.Contains("ThrowawayFailureException", File.ReadAllText(Path.Combine(dir.FullName, HostLoop.CrashFileName)));
        // Opened only after the game has exited, and disposed before its folder is deleted.
        using (var g = new DiskGame(dir.FullName, () => DateTime.UtcNow))
            Assert.Equal(600, g.Game.Core.LoadPlayer()!.Diamonds);
        dir.Delete(true);
    }

    [WindowFact]
    public void AFailureWhileTheFarmLoadsIsShownInTheWindowAndWrittenDown()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-failure-");
        var shot = Path.Combine(dir.FullName, "failed.png");
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "400", "--fail-at-load", "6", "--screenshot", shot);

        Assert.True(code == HostLoop.FailureExitCode, output);
        Assert.Contains("could not load the farm", output);
        Assert.Contains("ThrowawayFailure", File.ReadAllText(Path.Combine(dir.FullName, HostLoop.CrashFileName)));
        // The failure screen, with its message, not the loading screen's green.
        var png = PngImage.Load(shot);
        // A corner pixel, away from the message, gives the plain background colour.
        var (r, g, b, _) = png[10, 10];
        Assert.Equal((40, 44, 52), (r, g, b));
        // Looks at the middle third of the picture, rows 240 to 479 of 720. Bare background would
        // count as one colour.
        Assert.True(png.DistinctColors(0, png.Height / 3, png.Width, png.Height / 3) > 2, "no message is drawn");
        dir.Delete(true);
    }
}
