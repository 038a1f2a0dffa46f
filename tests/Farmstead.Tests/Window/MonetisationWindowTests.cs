/*
 * Plays a purchase and a rewarded video in the real game through presses set to fixed frames. It
 * then checks the outcome twice: in the preferences the game left on disk, and in pixels of the
 * last picture.
 */
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Window;

public class MonetisationWindowTests
{
    [WindowFact]
    public void APlayerBuysABoostAndWatchesTheStandInVideoToTheEnd()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-boosts-");
        var shot = Path.Combine(dir.FullName, "boost.png");
        // The demo farm brings 600 diamonds; the presses begin once the loading cover has lifted (about frame 110).
        // The video starts on frame 220 and lasts 5 s, its diamonds land about 1 s later.
        var (code, output) = DesktopRun.Run("--data-dir", dir.FullName, "--fixed-step", "--frames", "700", "--seed", "1", "--demo-farm", "8:20",
            "--press", "TabBar/Row/Shop@120",
            "--press", "Pages/Shop/Content/List/Content/Boost_100/Button@160",
            "--press", "TabBar/Row/Rewards@190",
            "--press", "Pages/Rewards/Content/Offers/Video_401@220",
            "--screenshot", shot);
        Assert.True(code == 0, output);

        var prefs = new FilePreferences(dir.FullName);
        var boost = RecordCodec.Decode<SaveBoost>(prefs.GetString(PreferenceKeys.Boost(100)));
        // The boost has been running since the press on frame 160, so its stored time may lie up
        // to 10 below the full 1800.
        Assert.InRange(boost.Time, 1790, 1800);
        var player = RecordCodec.Decode<Player>(prefs.GetString(PreferenceKeys.Player));
        // 600 from the demo farm, less 200 for the boost, plus 3 for the video: 403. A video cut
        // short would leave 400.
        Assert.Equal(600 - 200 + 3, player.Diamonds);

        var png = PngImage.Load(shot);
        var bolt = png[40, 196];
        Assert.True(bolt.R > 200 && bolt.G > 140 && bolt.B < 100, $"expected the mini window's bolt, found {bolt}");
        var window = png[150, 236];
        Assert.True(window.R < 70 && window.G < 60, $"expected the mini window, found {window}");
        // A bright pixel here means that nothing dark covers the page any more.
        var page = png[640, 600];
        Assert.True(page.R > 200 && page.G > 190, $"expected the Rewards page with the sponsor screen gone, found {page}");
        dir.Delete(true);
    }
}
