/*
 * Runs the real game on a demo farm, opens one building's achievements with scripted presses and
 * judges the result by single pixels of the screenshot.
 */
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

/// <summary>
/// xUnit runs the classes of one collection one after another, not in parallel.
/// </summary>
[Collection(WindowCollection.Name)]
public class AchievementsWindowTests
{
    [WindowFact]
    public void ReachedCupsShowGoldWithTheirClaimButtonAndTheOthersGrey()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-achievements-");
        var shot = Path.Combine(dir.FullName, "cups.png");
        // Building 1 stands at level 30: the 11 and 25 cups are reached, 50 and above are not.
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "220", "--seed", "1",
            "--demo-farm", "3:30", "--press", "Hud/Achievements@120",
            "--press", "AchievementsPanel/Box/Pages/BuildingsPanel/List/Content/Grid/Building_1@170", "--screenshot", shot);
        Assert.True(code == 0, output);
        var png = PngImage.Load(shot);

        // Pixels are addressed as x, y. The cups are sampled at y = 500 and the claim buttons at y
        // = 630, so a change of layout moves these points.
        var reached = png[443, 500];
        Assert.True(reached.R > 200 && reached.G > 150 && reached.B < 80, $"expected a gold cup, found {reached}");
        var unmet = png[640, 500];
        Assert.True(unmet.R < 110 && unmet.G < 110 && unmet.B < 60, $"expected a grey cup, found {unmet}");
        var claim = png[415, 630];
        Assert.True(claim.G > 150 && claim.R < 120 && claim.B < 120, $"expected the green claim button, found {claim}");
        var noClaim = png[640, 630];
        Assert.True(noClaim.R > 180 && noClaim.G > 160, $"expected no claim button under the grey cup, found {noClaim}");
        // Reached only when the checks pass, so a failed run keeps its screenshot.
        dir.Delete(true);
    }
}
