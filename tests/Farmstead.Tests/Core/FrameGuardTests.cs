/*
 * Drives the host loop into a failure in two ways and checks what survives: an exception raised at
 * a chosen frame, and one raised by a behaviour's pause handler. The first test plays on a real
 * temporary folder through DiskGame, so a second game can be opened on the files that the failed
 * one left. The second uses GameHarness and compares flush counts. In both, the exception reaches
 * the caller.
 */
using Farmstead.Engine.Host;
using Farmstead.Engine.Services;
using Farmstead.Game.Developer;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

public class FrameGuardTests
{
    [Fact]
    public void AFailedFrameIsLoggedAndLeavesTheLastProgressOnDisk()
    {
        var dir = DiskGame.NewFolder();
        DiskGame.TutorialDone(dir);
        var utc = new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc);
        try
        {
            var g = new DiskGame(dir, () => utc, aids: new DeveloperAids { FailAtFrame = 90 });
            g.Step(30);
            // Money is only stored by the pause save, so only the guard can bring it to the disk.
            g.Game.Idle.SetMoney(98765);
            g.Game.Idle.SetDiamonds(321);

            // The first 30 frames are done, so the failure at frame 90 comes about 60 frames into
            // this call, after money and diamonds were set.
            Assert.Throws<ThrowawayFailureException>(() => g.Step(100));
            Assert.Equal(90, g.Loop.Frame);
            // Once failed, the loop answers a further step with false instead of throwing again.
            Assert.False(g.Loop.Step(GameHarness.FrameStep));
            var logged = Assert.Single(g.Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains("ThrowawayFailureException", logged.Message);
            Assert.Contains(" at ", logged.Message);
            var crash = File.ReadAllLines(Path.Combine(dir, HostLoop.CrashFileName));
            Assert.Equal(GameVersion.Title, crash[0]);
            Assert.Contains(crash, l => l.Contains("ThrowawayFailureException", StringComparison.Ordinal));
            g.Close();

            using var again = new DiskGame(dir, () => utc.AddMinutes(1));
            var stored = again.Game.Core.LoadPlayer()!;
            Assert.Equal((98765.0, 321), (stored.Money, stored.Diamonds));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AFailingPauseHandlerStillLetsTheStoreBeWritten()
    {
        using var h = GameHarness.Boot();
        h.Prefs.SetInt("probe", 7);
        // Taken just before the pause, so a higher count afterwards proves a flush despite the
        // exception.
        int flushes = h.Prefs.FlushCount;
        h.Game.Managers.AddChild(new Farmstead.Engine.Nodes.Node("Broken")).AddBehaviour(new BrokenOnPause());
        h.Step();

        Assert.Throws<InvalidOperationException>(h.Pause);
        Assert.True(h.Loop.Failed);
        Assert.True(h.Prefs.FlushCount > flushes);
    }

    private sealed class BrokenOnPause : Farmstead.Engine.Nodes.Behaviour
    {
        public override void OnApplicationPause(bool paused) => throw new InvalidOperationException("broken pause handler");
    }
}
