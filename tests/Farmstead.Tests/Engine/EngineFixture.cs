/*
 * Runs a scene on in-memory services and a fixed random seed, with time passing only when a test
 * steps it.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;

namespace Farmstead.Tests.Engine;

/// <summary>An empty scene on test services.</summary>
public sealed class EngineFixture : IDisposable
{
    public EngineFixture(IWebGet? web = null)
    {
        Log = new MemoryLog();
        Scene = new Scene("Test", new EngineServices
        {
            Preferences = new MemoryPreferences(), Clock = new FakeClock(), Random = new SeededRandom(1), Log = Log,
            Web = web ?? new OfflineWebGet(),
        });
    }

    public Scene Scene { get; }
    public MemoryLog Log { get; }

    public void Advance(float seconds, float step = 1f / 60f)
    {
        // Time is rounded to whole frames: at the default step 0.1 s gives 6, and 0.01 s rounds
        // 0.6 up to 1.
        int frames = (int)MathF.Round(seconds / step);
        for (int i = 0; i < frames; i++) Scene.Step(step);
    }

    public void Dispose() => Scene.Dispose();
}
