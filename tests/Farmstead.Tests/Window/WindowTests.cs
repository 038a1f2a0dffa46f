using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowTests
{
    [WindowFact]
    public void TheFarmWindowDrawsTheFarmAndTheHud()
    {
        var png = Shot("--frames", "240", "--seed", "1");
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // The farm fills the middle with many shades; the balance panel sits at the top left.
        Assert.True(png.DistinctColors(200, 200, 880, 400) > 50, "the farm area looks blank");
        var hud = png[330, 22];
        Assert.True(hud.R < 90 && hud.G < 90, $"expected the dark HUD panel, found {hud}");
    }

    [WindowFact]
    public void AWindowAskedSmallerThanReadableOpensAtTheSmallestReadableSize()
    {
        var png = Shot("--frames", "30", "--size", "640x360");
        // The theme's small text is 18 canvas units in a 720-unit canvas: at least 11 pixels of letter.
        Assert.True(png.Height * 18f / 720f * 0.78f >= 11f, $"{png.Width}x{png.Height} draws the small text under 11 px");
        Assert.Equal(16f / 9f, png.Width / (float)png.Height, 2);
    }

    private static PngImage Shot(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = DesktopRun.Run(["--data-dir", dir.FullName, "--fixed-step", "--screenshot", shot, .. args]);
            Assert.True(code == 0, output);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }
}
