using System.Globalization;
using System.Text.RegularExpressions;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

[Collection(WindowCollection.Name)]
public class SettingsWindowTests
{
    [WindowFact]
    public void ThirtyFramesPerSecondChosenInTheSettingsIsWhatTheWindowRuns()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-fps-");
        // A returning player's farm, so nothing but the loading cover (lifted by frame 110) is in the way.
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "180", "--demo-farm", "1",
            "--press", "Hud/Settings@120", "--press", "SettingsPanel/Box/Content/Fps/FpsToggle@150");
        Assert.True(code == 0, output);

        (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--frames", "150");
        Assert.True(code == 0, output);
        var steady = Regex.Match(output, @"steady ([0-9.]+) fps");
        Assert.True(steady.Success, output);
        // Only the ceiling is checked: a busy machine may run slower than the cap, never faster than it.
        Assert.True(double.Parse(steady.Groups[1].Value, CultureInfo.InvariantCulture) <= 31.5, output);
        dir.Delete(true);
    }
}
