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
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "60",
            "--press", "Settings@10", "--press", "SettingsPanel/Box/Content/FpsToggle@40");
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
