/*
 * Runs the real game on a demo farm for 240 frames and checks two pixels of its screenshot, one on
 * a finished house and one on a construction's label.
 */
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

[Collection(WindowCollection.Name)]
public class BuildingWindowTests
{
    [WindowFact]
    public void AFinishedHouseAndAConstructionWithItsLabelAreOnScreen()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-buildings-");
        var shot = Path.Combine(dir.FullName, "buildings.png");
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "240", "--demo-farm", "1",
            "--screenshot", shot, "--seed", "1");
        Assert.True(code == 0, output);
        var png = PngImage.Load(shot);
        // The first plot's house has a red roof; the next plot's countdown label carries the green build-now button.
        var roof = png[320, 215];
        // The limits are loose so that shading doesn't matter, but they still tell a red roof from
        // green ground.
        Assert.True(roof.R > 150 && roof.G < 110, $"expected the house's red roof, found {roof}");
        var button = png[424, 209];
        Assert.True(button.G > 140 && button.R < 120, $"expected the green build-now button, found {button}");
        dir.Delete(true);
    }
}
