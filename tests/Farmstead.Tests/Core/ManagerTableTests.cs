using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

public class ManagerTableTests
{
    private static IEnumerable<Type> BuiltManagerClasses() =>
        typeof(CoreManager).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Behaviour)) && !t.IsAbstract
            && t.Name.EndsWith("Manager", StringComparison.Ordinal)
            // The loading scene's own behaviour never lives in the game scene.
            && t != typeof(LoadingSceneManager));

    [Fact]
    public void TheBootedGameHasEveryBuiltManagerAndTheHubKnowsThem()
    {
        using var h = GameHarness.Boot();
        var present = h.Scene.Behaviours.Select(b => b.GetType()).ToHashSet();

        var missing = ManagerTable.Entries.Select(e => e.Type)
            .Concat(BuiltManagerClasses())
            .Where(t => !present.Contains(t)).Select(t => t.Name).ToList();
        Assert.True(missing.Count == 0, "Built but not in the scene (add a line to ManagerTable): " + string.Join(", ", missing));

        // Every reference of the hub is the scene's own object, made by the table.
        var hubSlots = typeof(CoreManager).GetProperties().Where(p => p.PropertyType.IsSubclassOf(typeof(Behaviour)));
        var foreign = hubSlots.Where(p => p.GetValue(h.Core) is not Behaviour b || b.Scene != h.Scene).Select(p => p.Name).ToList();
        Assert.True(foreign.Count == 0, "Not the scene's own: " + string.Join(", ", foreign));
    }

    [Fact]
    public void EveryHubReferenceIsSetBeforeTheFirstStart()
    {
        var load = GameScene.BeginLoad(new EngineServices { Preferences = GameHarness.ReturningPlayer(), Clock = new FakeClock(new DateTime(2024, 1, 1)), Random = new SeededRandom(1), Log = new MemoryLog() });
        while (!load.IsDone) load.Step();
        using var game = load.Game;
        Assert.False(game.Scene.Started);
        foreach (var p in typeof(CoreManager).GetProperties().Where(p => p.PropertyType.IsSubclassOf(typeof(Behaviour))))
            Assert.NotNull(p.GetValue(game.Core));
    }

    [Fact]
    public void AReferenceTheTableHasNotMadeFailsNamingIt()
    {
        var stray = new CoreManager();
        var e = Assert.Throws<InvalidOperationException>(() => stray.buildingManager);
        Assert.Contains("BuildingManager", e.Message);
    }
}
