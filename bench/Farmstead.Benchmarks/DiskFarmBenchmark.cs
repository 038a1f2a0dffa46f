using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// A benchmark over one game on a real data folder of its own: made in the benchmark's setup, the game
/// closed (its writes waited for) and the folder removed after.
/// </summary>
public abstract class DiskFarmBenchmark : IDisposable
{
    protected static readonly DateTime Utc = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    protected string Dir { get; private set; } = null!;
    protected DiskGame Farm { get; private set; } = null!;

    /// <summary>A new folder and the game <paramref name="make"/> builds on it.</summary>
    protected void Open(Func<string, DiskGame> make)
    {
        Dir = DiskGame.NewFolder();
        Farm = make(Dir);
    }

    [BenchmarkDotNet.Attributes.GlobalCleanup]
    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (Farm == null) return;
        Farm.Dispose();
        Farm = null!;
        Directory.Delete(Dir, true);
    }
}
