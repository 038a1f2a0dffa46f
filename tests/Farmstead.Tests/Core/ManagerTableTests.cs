/*
 * Guards the list of managers that the game scene is built from. One test collects the concrete
 * behaviours by reflection and compares them with what a booted scene contains and with what the
 * hub's properties return. The other empties a hub property and checks that reading it logs a
 * warning instead of throwing.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

public class ManagerTableTests
{
    /// <summary>
    /// Picks classes by the name ending, so a behaviour named otherwise is checked only if
    /// ManagerTable lists it.
    /// </summary>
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

        // Covers the hub's public properties whose type derives from Behaviour, so a newly added
        // one is checked without changing this test.
        var hubSlots = typeof(CoreManager).GetProperties().Where(p => p.PropertyType.IsSubclassOf(typeof(Behaviour)));
        var unset = hubSlots.Where(p => p.GetValue(h.Core) == null).Select(p => p.Name).ToList();
        Assert.True(unset.Count == 0, "The hub did not find: " + string.Join(", ", unset));

        Assert.DoesNotContain(h.Log.Lines, l => l.Message.StartsWith("The scene has no", StringComparison.Ordinal));
    }

    [Fact]
    public void AHubCallIntoAMissingBuiltManagerIsLoggedOnce()
    {
        using var h = GameHarness.Boot();
        h.Core.buildingManager = null;
        // Reading the property is what logs, so it is read twice to prove that the second read
        // adds no further line.
        _ = h.Core.buildingManager;
        _ = h.Core.buildingManager;

        var warning = Assert.Single(h.Log.Lines, l => l.Message.StartsWith("The scene has no", StringComparison.Ordinal));
        Assert.Equal((LogLevel.Warning, "The scene has no BuildingManager: calls into it are skipped. Give it a line in ManagerTable."), warning);
    }
}
