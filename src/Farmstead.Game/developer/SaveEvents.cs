using Farmstead.Game.Core;

namespace Farmstead.Game.Developer;

/// <summary>
/// A developer aid (--save-events N): from frame 60, one save every 20 frames, in turn the running game's
/// autosave, a building's level-up and a diamond purchase, each saved as the game saves it. The host
/// hears of each through <see cref="DeveloperAids.SaveEventDone"/> and times the frames around it.
/// </summary>
internal static class SaveEvents
{
    public const int FirstFrame = 60;
    public const int Spacing = 20;

    public static void Schedule(GameScene game, int count, Action? done)
    {
        for (int i = 0; i < count; i++)
        {
            int index = i;
            game.Scene.Delayed.AfterFrames(FirstFrame + i * Spacing, () =>
            {
                Run(game, index);
                done?.Invoke();
            });
        }
    }

    private static void Run(GameScene game, int index)
    {
        var hub = game.Core;
        switch (index % 3)
        {
            case 0:
                hub.SaveRunningGame();
                break;
            case 1:
                var built = hub.CurrentBuildings;
                if (built.Count == 0) goto case 0;
                var model = built[index / 3 % built.Count];
                if (model.Level < CoreManager.max_lvl) model.Level++;
                hub.SavePlayer(false);
                hub.SaveOneBuilding(model, true);
                break;
            default:
                // As a diamond pack is credited: the store hears of it once the save is written.
                game.Idle.AddDiamonds(10, false);
                hub.SavePlayer(() => { });
                break;
        }
    }
}
