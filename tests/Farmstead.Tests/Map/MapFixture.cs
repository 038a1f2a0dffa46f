using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Map;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Map;

/// <summary>Saves of farms of a given size and what the map shows of them.</summary>
public static class MapFixture
{
    /// <summary>A saved farm: <paramref name="finished"/> buildings done, then <paramref name="building"/> under construction.</summary>
    public static Action<MemoryPreferences> Farm(int finished, int building = 0, float seconds = 30, int level = 0, int prestige = 0) => p =>
    {
        p.SetString(PreferenceKeys.Player, RecordCodec.Encode(new Player("P", 0, level, 0, 50, prestige, 250, 0)));
        for (int id = 0; id < finished; id++)
            p.SetString(PreferenceKeys.Building(id), RecordCodec.Encode(new SaveBuilding(id, 1, 0, new List<int> { 0 })));
        for (int id = finished; id < finished + building; id++)
            p.SetString(PreferenceKeys.Building(id), RecordCodec.Encode(new SaveBuilding(id, 1, seconds, new List<int> { 0 })));
    };

    /// <summary>Names of the parts placed on the map now.</summary>
    public static string[] Placed(GameHarness h) =>
        h.Game.Scenery.Map.Children.Where(n => !n.IsDestroyed).Select(n => n.Name).ToArray();

    public static string[] Parts(int n) => Enumerable.Range(1, n).Select(MapScenery.PartName).ToArray();

    public static bool On(GameHarness h, string group) => h.Game.Scenery.Group(group)!.ActiveSelf;
}
