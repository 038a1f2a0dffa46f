using Farmstead.Game.Core;

namespace Farmstead.Game.Developer;

/// <summary>
/// A developer aid (--demo-farm N[:LEVEL]): the first N buildings finished at LEVEL, the next one
/// under construction (with diamonds enough to finish it at once) and the first one selected, with the
/// map parts that N finished buildings open (as a save of that farm starts). Building records are not
/// saved, but the player record is saved on close as usual: use it with a throwaway --data-dir.
/// </summary>
public static class DemoFarm
{
    public static void Apply(GameScene game, int finished, int level)
    {
        var hub = game.Core;
        var table = hub.buildingList;
        if (table == null) return;
        table.SaveOverride = (_, _) => { };
        // Past every star, so finishing the farm awards nothing that would be saved.
        game.Idle.GameData.Player.Level = 5;
        game.Idle.SetDiamonds(Math.Max(game.Idle.GameData.Player.Diamonds, 600));
        int count = Math.Min(finished, table.buildingsList.Count);
        game.Map.OpenParts(Economy.MapGrowth.PartsFor(count));
        for (int id = 0; id < count; id++)
        {
            var model = game.Idle.GameData.Buildings[id];
            model.Level = level;
            model.TimerBuild = 0;
            table.ItemFor(id)!.BuildHouse(true);
        }
        if (count < table.buildingsList.Count)
        {
            game.Idle.GameData.Buildings[count].TimerBuild = 95;
            table.ItemFor(count)!.BuildHouse(false);
        }
        game.Scene.FindObjectOfType<Farmstead.Game.Screens.BuildingPanelManager>()?.UpdateItems();
        // Selected the way a touch selects, so the menu opens and a later touch moves the selection.
        if (count > 0 && hub.buildingManager is { } selection) selection.UpdateFocus(table.ItemFor(0)!);
        else if (count > 0) table.ItemFor(0)!.SetFocus(true);
        if (count > 1) game.Scene.Delayed.After(1.6f, () => table.ItemFor(1)!.UpgradeEffect(level));
    }
}
