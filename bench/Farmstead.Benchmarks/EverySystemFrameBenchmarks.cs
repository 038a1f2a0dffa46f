using BenchmarkDotNet.Attributes;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>One game frame of a full farm with every system of the running game at work (<see cref="EverySystemFarm"/>).</summary>
[MemoryDiagnoser]
public class EverySystemFrameBenchmarks
{
    private GameHarness _h = null!;

    [GlobalSetup]
    public void Setup() => _h = EverySystemFarm.Boot();

    [Benchmark(Description = "Frame, full farm, every system running")]
    public void EverySystemFrame() => _h.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        EverySystemFarm.Check(_h);
        _h.Dispose();
    }
}
