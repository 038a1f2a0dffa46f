/*
 * Checks that countdowns driven by Scene.Step keep time however it is cut into frames. A Finished
 * callback may start its countdown again, and the time left over in the frame then counts towards
 * the new run, so one long frame can end several runs. The other tests cover the edges:
 * shortening, runs of zero length, pausing and a destroyed owner.
 */
using Farmstead.Engine.Nodes;

namespace Farmstead.Tests.Engine;

public class CountdownTests
{
    /// <summary>Runs frames of the given lengths until <paramref name="seconds"/> have passed; returns the time played.</summary>
    private static double Play(EngineFixture f, double seconds, Func<float> frame)
    {
        // The last frame may overshoot the target, so the caller computes with the returned sum:
        // one 100 s frame ends a 7 s countdown 14 times and leaves 2 s elapsed.
        double t = 0;
        while (t < seconds)
        {
            float dt = frame();
            f.Scene.Step(dt);
            t += dt;
        }
        return t;
    }

    public static TheoryData<double, string> Lengths => new()
    {
        { 0.5, "60" }, { 0.51, "60" }, { 0.65625, "30" }, { 1.3, "jitter" }, { 0.01, "30" }, { 7, "one long frame" },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void BackToBackRunsKeepExactTimeAtAnyFrameRate(double length, string frames)
    {
        using var f = new EngineFixture();
        var rng = new Random(7);
        Func<float> frame = frames switch
        {
            "60" => () => 1f / 60f,
            "30" => () => 1f / 30f,
            "jitter" => () => (float)(0.004 + rng.NextDouble() * 0.06),
            _ => () => 100f,
        };
        int finished = 0;
        var c = f.Scene.Countdowns.Create();
        c.Finished = () => { finished++; c.Start(length); };
        c.Start(length);

        double played = Play(f, 100, frame);

        Assert.Equal((int)Math.Floor(played / length), finished);
        Assert.Equal(played - finished * length, c.Elapsed, 6);
    }

    [Fact]
    public void OneLongFrameEndsTheSameRunsInTheSameOrderAsManyShortOnes()
    {
        static List<string> Order(float frame, int frames)
        {
            using var f = new EngineFixture();
            var log = new List<string>();
            var a = f.Scene.Countdowns.Create();
            a.Repeat = true;
            a.Finished = () => log.Add("a");
            a.Start(0.3);
            var b = f.Scene.Countdowns.Create();
            // Each run of b starts a one-off that ends 0.05 s later, inside the same long frame.
            b.Finished = () =>
            {
                log.Add("b");
                b.Start(0.7);
                f.Scene.Countdowns.After(0.05, () => log.Add("c"));
            };
            b.Start(0.7);
            for (int i = 0; i < frames; i++) f.Scene.Step(frame);
            return log;
        }

        // 1/64 has an exact binary form, so 192 such frames add up to exactly 3 s, the same span
        // as the single long frame.
        var short_ = Order(1f / 64f, 64 * 3);
        var long_ = Order(3f, 1);
        Assert.Equal(short_, long_);
        // In 3 s a ends at 0.3, 0.6 and so on up to 3.0, ten times; b at 0.7, 1.4, 2.1 and 2.8;
        // and c 0.05 s after each b.
        Assert.Equal(10 + 4 + 4, long_.Count);
    }

    [Fact]
    public void ShortenedPastItsEndItFinishesOnTheNextFrame()
    {
        using var f = new EngineFixture();
        int finished = 0;
        var c = f.Scene.Countdowns.After(10, () => finished++);
        f.Scene.Step(1f);
        c.Shorten(30);
        // Shorten moves the end into the past, with 1 s played of 10 and 30 taken off, but leaves
        // the finish to the next Step.
        Assert.Equal(0, finished);
        f.Scene.Step(1f / 60f);
        Assert.Equal(1, finished);
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void ARunOfNoLengthStartedAsOneEndsWaitsForTheNextFrame()
    {
        using var f = new EngineFixture();
        int finished = 0;
        var c = f.Scene.Countdowns.Create();
        c.Finished = () => { finished++; c.Start(0); };
        c.Start(0);
        f.Scene.Step(1f);
        // Two frames give two finishes: were a zero-length run ended in the same frame whose
        // callback started it, the callback would restart it without end.
        f.Scene.Step(1f);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void ACountdownDiesWithItsNodeAndAPausedOneHoldsItsTime()
    {
        using var f = new EngineFixture();
        var node = f.Scene.World.AddChild(new Node("owner"));
        int owned = 0;
        f.Scene.Countdowns.After(1, () => owned++, node);
        var paused = f.Scene.Countdowns.After(1, () => { });
        f.Scene.Step(0.5f);
        paused.Pause();
        f.Scene.Destroy(node);
        f.Scene.Step(2f);

        Assert.Equal(0, owned);
        Assert.Equal(0.5, paused.Elapsed, 6);
        // The paused countdown still counts as one; the owned one went with its node, half a
        // second before it was due.
        Assert.Equal(1, f.Scene.Countdowns.Count);
    }
}
