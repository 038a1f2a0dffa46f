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
        using (var g = new DiskGame(dir.FullName, () => DateTime.UtcNow))
            Assert.Equal(600, g.Game.Core.LoadPlayer()!.Diamonds);
        dir.Delete(true);
    }
}
