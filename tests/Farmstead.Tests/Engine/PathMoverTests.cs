/*
 * Moves a node along waypoints on a simulated clock and checks where it is and which waypoints it
 * reports. Most tests take their mover from one helper, which lays the path on the x axis at a
 * speed of 2 units per second, so positions and arrival times can be worked out by hand. Movement
 * begins with StartMove, and setting a path alone moves nothing.
 */
using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;

namespace Farmstead.Tests.Engine;

public class PathMoverTests
{
    /// <summary>
    /// The x values become the waypoints, and Reached fills up through the event as the mover runs.
    /// The caller must dispose the returned fixture.
    /// </summary>
    private static (EngineFixture F, PathMover Mover, List<int> Reached) Mover(PathEnd end, params float[] xs)
    {
        var f = new EngineFixture();
        var node = f.Scene.World.AddChild(new Node("Cart"));
        var mover = node.AddBehaviour(new PathMover { Speed = 2, End = end });
        mover.SetPath(xs.Select(x => new Vector3(x, 0, 0)).ToArray());
        var reached = new List<int>();
        mover.WaypointReached += reached.Add;
        return (f, mover, reached);
    }

    [Theory]
    [InlineData(PathEnd.Loop, new[] { 0, 1, 2, 0 })]
    [InlineData(PathEnd.PingPong, new[] { 0, 1, 2, 1, 0 })]
    [InlineData(PathEnd.Stop, new[] { 0, 1, 2 })]
    public void ItVisitsTheWaypointsAtItsSpeedAndEndsAsItsPathSays(PathEnd end, int[] visits)
    {
        var (f, mover, reached) = Mover(end, 0, 2, 4);
        using var _ = f;
        // Time passes before StartMove, and not even waypoint 0 may be reported.
        f.Advance(0.1f);
        Assert.Empty(reached);
        mover.StartMove();
        f.Advance(0.5f);
        Assert.Equal(1f, mover.Node.Position.X, 2);
        // A long frame passes several waypoints, each in order.
        f.Scene.Step(3.6f);
        // In all 0.5 s + 3.6 s at speed 2 gives 8.2 units. The way out takes 4 and the way back
        // another 4, so Loop and PingPong have just returned to 0. Loop travels straight back
        // without reporting waypoint 1, and Stop ends at 2.
        Assert.Equal(visits, reached);
    }

    [Fact]
    public void HooksRunAtTheirWaypointAndAPauseHoldsTheNodeWhereItIs()
    {
        var (f, mover, _) = Mover(PathEnd.Loop, 0, 2, 4, 6);
        using var __ = f;
        int hits = 0;
        mover.AddHook(2, () => hits++);
        mover.StartMove();
        // The node is at x = 3, one unit short of the hook at waypoint 2, where x = 4.
        f.Advance(1.5f);
        Assert.Equal(0, hits);
        mover.Pause();
        var held = mover.Node.Position;
        f.Advance(3f);
        Assert.Equal(held, mover.Node.Position);
        mover.Resume();
        f.Advance(1f);
        Assert.Equal(1, hits);
        mover.ClearHooks();
        // Twelve units are one full round of this path, so the node passes waypoint 2 again, now
        // without a hook.
        f.Advance(6f);
        Assert.Equal(1, hits);
        // Four waypoints have the indexes 0 to 3, so 4 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mover.AddHook(4, () => { }));
    }

    [Fact]
    public void LoopToAndChangeReverseRedirectTheNode()
    {
        var (f, mover, reached) = Mover(PathEnd.Loop, 0, 2, 4, 6);
        using var _ = f;
        mover.StartMove();
        f.Advance(0.5f);
        mover.LoopTo(3);
        // From x = 1 the node heads straight for waypoint 3 at x = 6, which takes 2.5 s. The
        // remaining 0.5 s takes it to x = 5 on the way back.
        f.Advance(3f);
        Assert.Equal(new[] { 0, 3 }, reached.Take(2));
        // Heading back to 0 after the wrap; turned round, it makes for 3 again and then runs backwards.
        mover.ChangeReverse();
        Assert.True(mover.Reversed);
        f.Advance(0.6f);
        Assert.Equal(3, reached.Last());
        f.Advance(1f);
        Assert.Equal(2, reached.Last());
    }

    [Fact]
    public void ANewPathOfTheSameLengthDropsTheHooksOfTheOldOne()
    {
        using var f = new EngineFixture();
        var mover = f.Scene.World.AddChild(new Node("fish")).AddBehaviour(new PathMover { Speed = 100, End = PathEnd.Stop });
        var reached = new List<string>();
        mover.SetPath([Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0)]);
        mover.AddHook(1, () => reached.Add("old"));
        // The new path has as many points as the old one, so the hooks must go because SetPath was
        // called, not because the length changed.
        mover.SetPath([Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 0, 2)]);
        mover.AddHook(2, () => reached.Add("new"));
        mover.StartMove();
        f.Advance(0.2f);
        // The node passes waypoint 1 on its way, so a surviving old hook would have added "old"
        // here.
        Assert.Equal(["new"], reached);
        Assert.Equal(new Vector3(0, 0, 2), mover.Node.Position);
    }
}
