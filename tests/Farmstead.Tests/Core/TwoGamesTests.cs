using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

/// <summary>Each game keeps its own state: two in one process never see each other's money, windows or saves.</summary>
public class TwoGamesTests
{
    // A farm of a few finished buildings, played for ten minutes: buying, levelling, the HUD and the saves.
    private static (double Money, string Shown, string? Saved) Play(GameHarness h)
    {
        for (int id = 0; id < 4; id++) h.FinishBuilding(id);
        h.Idle.AddMoney(1_000);
        h.FastForward(300);
        h.Core.alertPanel.Information("You don't have enough money.");
        h.Advance(0.4);
        h.Press("AlertPanel/Box/OkButton");
        h.FastForward(300);
        h.Core.SaveGame();
        h.Step();
        return (h.Player.Money, h.Text("Hud/Balance/Money").Text, h.Prefs.GetString(PreferenceKeys.Player, ""));
    }

    [Fact]
    public void TwoGamesSideBySideEachGetWhatOneAloneGets()
    {
        (double, string, string?) alone;
        using (var solo = GameHarness.Boot()) alone = Play(solo);

        using var a = GameHarness.Boot();
        using var b = GameHarness.Boot();
        // Interleaved on one thread: b's frames run between a's, and b stays an untouched new game.
        a.FinishBuilding(5);
        b.Step(10);
        a.Step(10);
        Assert.Equal(40, b.Player.Money);
        Assert.False(b.Core.CurrentBuildings.Count > 0);
        Assert.Same(a.Core, GameScene.Of(a.Scene).Core);
        Assert.NotSame(a.Core.idleManager, b.Core.idleManager);

        // And on two threads at once, each the same play as the game alone.
        using var c = GameHarness.Boot();
        using var d = GameHarness.Boot();
        var results = new (double, string, string?)[2];
        Parallel.Invoke(() => results[0] = Play(c), () => results[1] = Play(d));
        Assert.Equal(alone, results[0]);
        Assert.Equal(alone, results[1]);
        Assert.False(b.Core.alertPanel.IsOpen);
        Assert.False(b.Prefs.HasKey(PreferenceKeys.Player));
    }
}
