/*
 * Opens the Buildings page by a scripted press and checks single pixels of the screenshot for the
 * HUD, the page, its header and the tab bar. The coordinates are fixed, so a changed layout or
 * window size needs new ones.
 */
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

[Collection(WindowCollection.Name)]
public class ScreensWindowTests
{
    [WindowFact]
    public void APressedTabSlidesItsPageUpUnderTheHud()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-screens-");
        var shot = Path.Combine(dir.FullName, "page.png");
        // The press comes at frame 240 of 300, which leaves 60 frames for the page to slide in.
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "300", "--seed", "1",
            "--press", "TabBar/Row/Buildings@240", "--screenshot", shot);
        Assert.True(code == 0, output);
        var png = PngImage.Load(shot);

        var panel = png[330, 22];
        Assert.True(panel.R < 90 && panel.G < 90, $"expected the dark balance panel, found {panel}");
        var coin = png[122, 49];
        Assert.True(coin.R > 200 && coin.G > 130 && coin.B < 130, $"expected the gold coin, found {coin}");

        var page = png[640, 420];
        Assert.True(page.R > 215 && page.G > 195 && page.B > 150, $"expected the open page, found {page}");
        var header = png[400, 150];
        Assert.True(header.R > 110 && header.R < 170 && header.B < 80, $"expected the page header, found {header}");

        // Green is bounded on both sides: (240, 170, 60) passes, a yellow such as (240, 220, 60)
        // does not.
        var tab = png[175, 650];
        Assert.True(tab.R > 220 && tab.G > 140 && tab.G < 200 && tab.B < 100, $"expected the highlighted tab, found {tab}");
        var bar = png[20, 700];
        Assert.True(bar.R < 90 && bar.G < 70, $"expected the tab bar, found {bar}");
        dir.Delete(true);
    }
}
