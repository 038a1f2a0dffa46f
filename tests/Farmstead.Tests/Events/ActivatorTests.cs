/*
 * Checks how the activator controller switches scenery and vehicles on near the view point and off
 * far from it. Each test boots a full game through GameHarness, then moves the view or an object
 * and lets a frame run, or calls the zone's check directly. Time must pass after booting before
 * zones can be checked, because the zone's activatorObject is only found a little later.
 */
using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Game.Events;
using Farmstead.Game.Map;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Events;

public class ActivatorTests
{
    private static ActivatorsObject Zone(GameHarness h, string name) => h.Scene.World.FindDeep(name)!.GetBehaviour<ActivatorsObject>()!;

    /// <summary>
    /// The step after the move is what lets the controller react to the new view.
    /// </summary>
    private static void Look(GameHarness h, Vector3 at)
    {
        Game.Developer.DeveloperAids.LookAt(h.Game, at.X, at.Z, 0);
        h.Step();
    }

    /// <summary>
    /// The limit is exclusive: at exactly maximumDistanceToObject the object is off, and 0.01
    /// closer it is on.
    /// </summary>
    [Fact]
    public void AnObjectIsOnOnlyWhenCloserThanTheDistanceExactlyAtItIsOff()
    {
        using var h = GameHarness.Boot();
        h.Advance(0.5);
        var c = h.Core.activatorController!;
        var lake = Zone(h, "Lake");
        // IsOn takes a position in ObjectsToActivate, so the index is kept along with the node.
        int i = lake.ObjectsToActivate.FindIndex(n => n.Name == "Tractor");
        var tractor = lake.ObjectsToActivate[i];
        // Keeps the tractor from driving away from the positions set below.
        tractor.GetBehaviour<PathMover>()!.Pause();

        // The view point at the origin and the tractor on the x axis, so the distance is exact.
        c.Node.Position = Vector3.Zero;
        tractor.Position = new Vector3(c.maximumDistanceToObject, 0, 0);
        lake.CheckObjectsToActivate(Vector3.Zero);
        Assert.False(lake.IsOn(i));
        tractor.Position = new Vector3(c.maximumDistanceToObject - 0.01f, 0, 0);
        lake.CheckObjectsToActivate(Vector3.Zero);
        Assert.True(lake.IsOn(i));
    }

    /// <summary>
    /// Looks at a far part of the map and then at the harvester, expecting the harvester and the
    /// part 3 trees to swap states each time.
    /// </summary>
    [Fact]
    public void FarOffLifeIsSwitchedOffAndComesBackWhenThePlayerLooksThere()
    {
        using var h = GameHarness.Boot();
        // Past the restore of the saved camera.
        h.Advance(1);
        var harvester = h.Scene.World.FindDeep("Harvester")!;
        var mover = harvester.GetBehaviour<PathMover>()!;
        var wheels = harvester.GetBehaviour<VehicleWheelsAnimation>()!;
        var part3Trees = h.Game.Scenery.Group(MapScenery.TreesIM(3))!.GetBehaviour<TreeSwinger>()!;

        Look(h, h.Game.Map.mapSpawnPoints[2]);
        Assert.True(mover.IsPaused);
        Assert.False(wheels.Enabled);
        Assert.True(part3Trees.Enabled);
        var held = harvester.Position;
        h.Advance(2);
        // Exact equality is right here, since a paused mover must not shift the harvester at all.
        Assert.Equal(held, harvester.Position);

        Look(h, harvester.Position);
        Assert.False(mover.IsPaused);
        Assert.True(wheels.Enabled);
        Assert.False(part3Trees.Enabled);
    }

    [Fact]
    public void BeforeTheStartNothingIsCheckedAndTheViewPointIsAwaitedBeforeTheFirstCheck()
    {
        using var h = GameHarness.Boot();
        var c = h.Core.activatorController!;
        var zone = Zone(h, "Lake");
        // Collected at the first frame; the view point is looked up 0.02 s later.
        Assert.NotEmpty(c.activators);
        Assert.Null(zone.activatorObject);
        // Called while activatorObject is still null; the test fails if this throws.
        zone.CheckObjectsToActivate(Vector3.Zero);
        h.Advance(0.4);
        Assert.NotNull(zone.activatorObject);

        // With no zones left to go through, the controller has nothing to switch, so the pause set
        // by hand lasts.
        c.activators.Clear();
        var mover = h.Scene.World.FindDeep("Tractor")!.GetBehaviour<PathMover>()!;
        mover.Pause();
        h.Step(3);
        Assert.True(mover.IsPaused);
    }

    [Fact]
    public void AfterTheMapChangesEveryZoneIsExaminedWhateverItsDistance()
    {
        using var h = GameHarness.Boot();
        h.Advance(0.5);
        var c = h.Core.activatorController!;
        c.minimumDistanceCameraMoveToCheckActivations = 0;
        var part4 = h.Game.Scenery.Group(MapScenery.TreesIM(4))!.GetBehaviour<TreeSwinger>()!;
        // Switched on by hand while far away: an ordinary step leaves it on, and the refresh call
        // turns it off without waiting for another frame.
        part4.Enabled = true;
        h.Step();
        Assert.True(part4.Enabled);
        c.CheckObjectsAfterRefresh();
        Assert.False(part4.Enabled);
    }
}
