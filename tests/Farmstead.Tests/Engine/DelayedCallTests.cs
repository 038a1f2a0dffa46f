/*
 * Tests delayed and repeating calls scheduled on the scene: their timing, cancellation, and
 * removal together with the node that owns them. Calls run while the scene is stepped, and Pending
 * shows whether any are left over.
 */
using Farmstead.Engine.Nodes;

namespace Farmstead.Tests.Engine;

public class DelayedCallTests
{
    [Fact]
    public void ARepeatRunsOnItsIntervalUntilCancelled()
    {
        using var f = new EngineFixture();
        int runs = 0;
        var call = f.Scene.Delayed.Every(0.5f, () => runs++);
        // Walk the clock frame by frame and check the count everywhere, not only at the end.
        for (int frame = 1; frame <= 120; frame++)
        {
            f.Scene.Step(1f / 60f);
            // Half a second is 30 frames at 60 per second, and the integer division gives the runs
            // due: 0 at frame 29, 1 at frame 30, 4 at frame 120.
            Assert.Equal(frame / 30, runs);
        }
        call.Cancel();
        f.Advance(2f);
        Assert.Equal(4, runs);
        Assert.Equal(0, f.Scene.Delayed.Pending);
    }

    [Fact]
    public void ALongFrameRunsARepeatOnceNotInABurst()
    {
        using var f = new EngineFixture();
        int runs = 0;
        f.Scene.Delayed.Every(0.1f, () => runs++);
        f.Scene.Step(1f);
        // Ten intervals fit in this frame, yet one run is made and the missed ones are dropped.
        // The next comes 0.1 seconds later.
        Assert.Equal(1, runs);
        f.Advance(0.1f);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void CallsDieWithTheirOwnerOrAnyParentOfIt()
    {
        using var f = new EngineFixture();
        var panel = f.Scene.World.AddChild(new Node("Panel"));
        var row = panel.AddChild(new Node("Row"));
        var other = f.Scene.World.AddChild(new Node("Other"));
        int ran = 0;
        // Each call adds a different power of ten, so the total shows which ones ran; 1000 means
        // that just the call owned by Other did.
        f.Scene.Delayed.After(0.2f, () => ran += 1, row);
        f.Scene.Delayed.Every(0.1f, () => ran += 10, panel);
        f.Scene.Delayed.AfterFrames(1, () => ran += 100, row);
        f.Scene.Delayed.After(0.2f, () => ran += 1000, other);

        // Destroyed this frame: the child's next-frame call must not run on its way out.
        f.Scene.Destroy(panel);
        f.Advance(1f);
        Assert.Equal(1000, ran);
        Assert.Equal(0, f.Scene.Delayed.Pending);
    }

    [Fact]
    public void ARepeatNeedsAPositiveInterval()
    {
        using var f = new EngineFixture();
        // The interval is checked when the call is scheduled, so the exception reaches the caller
        // without a frame being stepped.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Scene.Delayed.Every(0, () => { }));
    }
}
