/*
 * Checks that the developer aid's save events go through the game's real operations and reach the
 * disk. A disk-backed game is stepped frame by frame under a fixed clock, while one list collects
 * the aid's reports and another the game's own events. The diamonds counted before the events run
 * are the baseline for both the live and the stored player.
 */
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Developer;
using Farmstead.Game.Economy;
using Farmstead.Game.Monetisation;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

public class SaveEventsAidTests
{
    [Fact]
    public void EachTimedEventIsTheGamesOwnOperationAndReachesTheDisk()
    {
        var dir = DiskGame.NewFolder();
        var utc = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
        var told = new List<(long Frame, int Kind)>();
        // Declared ahead of the constructor because the callback below reads the frame count
        // through it; the callback must therefore not run until the assignment is done.
        DiskGame? game = null;
        try
        {
            game = new DiskGame(dir, () => utc, aids: new DeveloperAids
            {
                DemoFarm = 33, DemoLevel = 250, SaveEvents = 4,
                SaveEventDone = kind => told.Add((game!.Game.Scene.Time.FrameCount, kind)),
            });
            var raised = new List<GameEventKind>();
            game.Game.Core.GameEvents.Raised += e => raised.Add(e.Kind);
            game.Step(2);
            // Taken before the untimed round, so both diamond purchases, untimed and timed, lie
            // between this count and the final one.
            int diamonds = game.Game.Idle.GameData.Player.Diamonds;
            game.Step(140);

            // One of each kind timed, 20 frames apart; one of each ran untimed before them.
            Assert.Equal([0, 1, 2, 3], told.Select(t => t.Kind));
            // Each report is paired with the next, so four reports give three gaps.
            Assert.Equal([20, 20, 20], told.Zip(told.Skip(1), (a, b) => b.Frame - a.Frame));
            Assert.Equal(2, raised.Count(k => k == GameEventKind.LevelBought));
            Assert.Equal(2, raised.Count(k => k == GameEventKind.UpgradeBought));
            int pack = IAPManager.Products[0].Diamonds;
            Assert.Equal(diamonds + 2 * pack, game.Game.Idle.GameData.Player.Diamonds);

            // On disk without a close: the autosave's stamp and the credited diamonds.
            var stored = new FilePreferences(dir);
            Assert.True(stored.HasKey(PreferenceKeys.LastShutdownTime));
            var player = RecordCodec.Decode<Player>(stored.GetString(PreferenceKeys.Player, ""));
            Assert.Equal(diamonds + 2 * pack, player.Diamonds);
        }
        finally
        {
            // The game is closed before its folder is deleted.
            game?.Dispose();
            Directory.Delete(dir, true);
        }
    }
}
