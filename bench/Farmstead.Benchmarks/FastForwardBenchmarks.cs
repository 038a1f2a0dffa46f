using BenchmarkDotNet.Attributes;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>Six game hours of a full farm at level 250, in long frames and frame by frame.</summary>
[MemoryDiagnoser]
public class FastForwardBenchmarks
{
    private const double SixHours = 6 * 3600;
    private GameHarness _h = null!;

    [IterationSetup]
    public void Setup() => _h = FarmFrameBenchmarks.Farm(level: 250, selected: -1);

    [IterationCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark(Description = "Six hours of a full farm, fast-forward")]
    public void FastForward() => _h.FastForward(SixHours);

    [Benchmark(Description = "Six hours of a full farm, frame by frame")]
    public void FrameByFrame() => _h.Advance(SixHours);
}
