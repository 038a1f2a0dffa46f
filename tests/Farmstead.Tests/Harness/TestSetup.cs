namespace Farmstead.Tests.Harness;

/// <summary>
/// Tests that open the real game window share one display and time what it draws: they run one at a
/// time, after the headless tests, which run in parallel (every game keeps its own state).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>
/// Tests that time a real wait on the wall clock (a web request that never answers), race the background
/// save writer or read what a real process they start prints: they run one at a time after the parallel ones, so a busy machine cannot
/// stretch what they measure.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "WallClock";
}
