namespace Farmstead.Tests.Buildings;

public class IncomeTimingTests
{
    // Building, level and cycle length: 0 at level 31 and 1 at level 60 have these cycles by the
    // catalogue; the others get theirs from a changed base time.
    private static readonly (int Id, int Level, float Cycle)[] Farm =
    {
        (1, 60, 0.5f), (2, 1, 0.51f), (0, 31, 0.65625f), (3, 1, 1.3f), (4, 1, 60f),
    };

    [Theory]
    [InlineData("60 fps")]
    [InlineData("30 fps")]
    [InlineData("jittered")]
    public void AnHourPaysEveryCycleWhateverTheFrameRate(string frames)
    {
        using var f = new FarmFixture(countSaves: false);
        foreach (var (id, level, cycle) in Farm)
        {
            var model = f.Model(id);
            if (level == 1) model.TimerIdle = cycle - 0.5f;
            // The same profit everywhere, so that a few cycles lost on any building show in the sum.
            model.BaseProfit = 1000 / (level < 2 ? 1 : model.ProfitMultiplier * level);
            f.Finished(id, level);
            Assert.Equal(cycle, model.GetIdleTime);
        }
        double start = f.H.Player.Money;

        var rng = new Random(3);
        Func<float> frame = frames switch
        {
            "60 fps" => () => 1f / 60f,
            "30 fps" => () => 1f / 30f,
            _ => () => (float)(1.0 / 90 + rng.NextDouble() * (1.0 / 20 - 1.0 / 90)),
        };
        double played = 0;
        while (played < 3600)
        {
            float dt = frame();
            f.H.Scene.Step(dt);
            played += dt;
        }

        double expected = 0, oneCycleEach = 0;
        foreach (var (id, _, cycle) in Farm)
        {
            double profit = f.Model(id).GetProfit;
            expected += Math.Floor(played / cycle) * profit;
            oneCycleEach += profit;
        }
        Assert.InRange(f.H.Player.Money - start, expected - oneCycleEach, expected + oneCycleEach);
    }

    [Fact]
    public void AFastForwardEndsWithTheMoneyOfFrameByFramePlay()
    {
        static (double Money, int Finished) Run(bool fast)
        {
            using var f = new FarmFixture(countSaves: false);
            // Mixed cycles, one construction that ends on the way, and a selected building whose coins fly.
            int[] levels = { 40, 1, 30, 7, 120, 1, 2 };
            for (int id = 0; id < levels.Length; id++) f.Finished(id, levels[id]);
            f.Constructing(7, 95.3f);
            f.Item(3).SetFocus(true);
            if (fast) f.H.FastForward(600); else f.H.Advance(600);
            return (f.H.Player.Money, f.H.Core.CurrentBuildings.Count);
        }

        var frameByFrame = Run(fast: false);
        Assert.Equal(8, frameByFrame.Finished);
        Assert.Equal(frameByFrame, Run(fast: true));
    }

    [Fact]
    public void AFullFarmFastForwardedEndsWithTheMoneyOfFrameByFramePlay()
    {
        // Every building at the cap, a boost that ends on the way, the farm's own saves: what the
        // benchmark's six hours go through, over half an hour (frame by frame takes the test's time).
        static double Run(bool fast)
        {
            using var f = new FarmFixture(countSaves: false);
            for (int id = 0; id < f.Table.buildingsList.Count; id++) f.Finished(id, 250);
            f.H.Core.powerUpManager!.StartMoneyPowerUp(900, 100, 100);
            if (fast) f.H.FastForward(1800); else f.H.Advance(1800);
            return f.H.Player.Money;
        }

        Assert.Equal(Run(fast: false), Run(fast: true));
    }
}
