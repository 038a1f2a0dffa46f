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
