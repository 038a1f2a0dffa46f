using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

public class PointerWindowTests
{
    [WindowFact]
    public void AnOffScreenPointerIsDrawnAtTheLeftClampLine()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-pointer-");
        var shot = Path.Combine(dir.FullName, "pointer.png");
        // Far along the view's left: the marker is held on the W/7 line (x = 182).
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "240", "--screenshot", shot,
            "--seed", "1", "--pointer", "68,-150");
        Assert.True(code == 0, output);
        var png = PngImage.Load(shot);
        int Red(int x0, int x1)
        {
            int n = 0;
            // Between the HUD and the tab bar, whose icons have their own reds.
            for (int y = 100; y < 600; y++)
                for (int x = x0; x < x1; x++)
                {
                    var p = png[x, y];
                    if (p.R > 200 && p.G < 90 && p.B < 90) n++;
                }
            return n;
        }
        Assert.True(Red(150, 215) > 600, "no fire marker on the left clamp line");
        Assert.True(Red(260, 1280) < 50, "the marker is not where the edge rules put it");
        dir.Delete(true);
    }
}
