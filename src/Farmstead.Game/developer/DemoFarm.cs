using Farmstead.Game.Core;

namespace Farmstead.Game.Developer;

/// <summary>
/// A developer aid (--demo-farm N[:LEVEL]): the first N buildings finished at LEVEL, the next one
/// under construction (with diamonds enough to finish it at once) and the first one selected, with
/// the map parts that N finished buildings open (as a save of that farm starts). Everything is saved as a played farm is, so a restart (with the
/// aid or without) is the same farm: use it with a throwaway --data-dir.
/// </summary>
public static class DemoFarm
{
    public static void Apply(GameScene game, int finished, int level)
    {
        var hub = game.Core;
        var table = hub.buildingList;
        // Past every star, so finishing the farm awards nothing that would be saved.
        game.Idle.GameData.Player.Level = 5;
        game.Idle.SetDiamonds(Math.Max(game.Idle.GameData.Player.Diamonds, 600));
        int count = Math.Min(finished, table.buildingsList.Count);
        game.Map.OpenParts(Economy.MapGrowth.PartsFor(count));
        for (int id = 0; id < count; id++)
        {
            var model = game.Idle.GameData.Buildings[id];
            // A demo farm started again keeps what it has become.
            if (Placed(hub, table, id)) continue;
            model.Level = level;
            model.TimerBuild = 0;
            table.ItemFor(id)!.BuildHouse(true);
            hub.SaveOneBuilding(model, false);
        }
        if (count < table.buildingsList.Count && !Placed(hub, table, count))
        {
            var next = game.Idle.GameData.Buildings[count];
            next.TimerBuild = 95;
            table.ItemFor(count)!.BuildHouse(false);
            hub.SaveOneBuilding(next, false);
        }
        hub.SavePlayer(true);
        game.Core.buildingPanelManager.UpdateItems();
        // The missions those levels unlock, as on a farm played up to here.
        hub.newMissionsManager.AddNewMissions();
        // Selected the way a touch selects, so the menu opens and a later touch moves the selection.
        if (count > 0 && hub.buildingManager is { } selection) selection.UpdateFocus(table.ItemFor(0)!);
        else if (count > 0) table.ItemFor(0)!.SetFocus(true);
        if (count > 1) game.Scene.Delayed.After(1.6f, () => table.ItemFor(1)!.UpgradeEffect(level));
    }

    private static bool Placed(CoreManager hub, Buildings.BuildingList table, int id) =>
        hub.CurrentBuildings.Exists(m => m.ID == id) || hub.CurrentBuildingItems.Contains(table.ItemFor(id)!);
}
