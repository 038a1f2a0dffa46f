/*
 * Boots a game for the building tests and hands out its building table, items and models by id,
 * with saves collected in a list unless countSaves is false.
 */
using Farmstead.Game.Buildings;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Buildings;

/// <summary>A booted game whose building saves are counted instead of stored.</summary>
public sealed class FarmFixture : IDisposable
{
    public FarmFixture(bool tutorialDone = true, bool countSaves = true)
    {
        H = GameHarness.Boot(tutorialDone: tutorialDone);
        // The tuple copies the timer at the moment of the save, so a model changed later does not
        // alter an entry already in Saves.
        if (countSaves) Table.SaveOverride = (m, flush) => Saves.Add((m.ID, m.TimerBuild, flush));
    }

    public GameHarness H { get; }
    public List<(int Id, float TimerBuild, bool Flush)> Saves { get; } = new();
    public BuildingList Table => H.Core.buildingList!;
    public BuildingItem Item(int id) => Table.ItemFor(id)!;
    public BuildingModel Model(int id) => H.Data.Buildings[id];

    /// <summary>A finished building, as start-up rebuilds a saved one.</summary>
    public BuildingItem Finished(int id, int level = 1)
    {
        var m = Model(id);
        m.Level = level;
        m.TimerBuild = 0;
        var item = Item(id);
        item.BuildHouse(true);
        return item;
    }

    /// <summary>
    /// The seconds go into the model before BuildHouse(false), which starts the construction that
    /// the timer belongs to.
    /// </summary>
    public BuildingItem Constructing(int id, float seconds)
    {
        Model(id).TimerBuild = seconds;
        var item = Item(id);
        item.BuildHouse(false);
        return item;
    }

    public void Dispose() => H.Dispose();
}
