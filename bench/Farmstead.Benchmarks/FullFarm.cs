using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>A booted game with all 33 buildings finished at one level; the player is past the last star, so finishing the 33rd saves nothing.</summary>
public static class FullFarm
{
    /// <param name="level">The level every building is finished at.</param>
    /// <param name="prefs">The store to boot on (the harness makes one when none is given).</param>
    /// <param name="cycle">When given, every building's cycle lasts exactly this long (all at the floor), so all pay together.</param>
    public static GameHarness Boot(int level, float? cycle = null, Engine.Services.MemoryPreferences? prefs = null)
    {
        var h = GameHarness.Boot(prefs);
        var table = h.Core.buildingList!;
        h.Player.Level = 5;
        if (cycle is { } floor) h.Data.MaxIdleTimer = floor;
        for (int id = 0; id < table.buildingsList.Count; id++)
        {
            var m = h.Data.Buildings[id];
            m.Level = level;
            if (cycle != null) m.TimerIdle = 0;
            m.TimerBuild = 0;
            table.ItemFor(id)!.BuildHouse(true);
        }
        return h;
    }
}
