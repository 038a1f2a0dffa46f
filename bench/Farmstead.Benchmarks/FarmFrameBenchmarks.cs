using BenchmarkDotNet.Attributes;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>One game frame of a farm whose 33 buildings are all producing.</summary>
[MemoryDiagnoser]
public class FarmFrameBenchmarks
{
    // The game keeps one hub per process, so each benchmark boots its own farm.
    private GameHarness _h = null!;

    [GlobalSetup(Target = nameof(FullFarmFrame))]
    public void SetupFull() => _h = Farm(level: 250, selected: -1);

    [GlobalSetup(Target = nameof(FullFarmFrameWithoutHud))]
    public void SetupFullWithoutHud()
    {
        _h = Farm(level: 250, selected: -1);
        // Without the HUD's listeners: what is left is the buildings' own work.
        _h.Idle.ClearListeners();
    }

    [GlobalSetup(Target = nameof(EverySystemFrame))]
    public void SetupEverySystem() => _h = EverySystemFarm.Boot();

    [GlobalSetup(Target = nameof(YoungFarmFrame))]
    public void SetupYoung() => _h = Farm(level: 1, selected: 0);

    [GlobalSetup(Target = nameof(BuildingsPageFrame))]
    public void SetupBuildingsPage()
    {
        _h = Farm(level: 250, selected: -1);
        // The list a player keeps open: 33 rows, each with its layouts, timer and stripes.
        _h.OpenPage("Buildings");
    }

    internal static GameHarness Farm(int level, int selected, Engine.Services.MemoryPreferences? prefs = null)
    {
        var h = FullFarm.Boot(level, prefs: prefs);
        if (selected >= 0) h.Core.buildingList!.ItemFor(selected)!.SetFocus(true);
        // Past the first cycles, so every ring has its points and every tween is warm.
        h.Advance(130);
        return h;
    }

    [Benchmark(Description = "Frame, 33 buildings at level 250 (0.5 s cycles)")]
    public void FullFarmFrame() => _h.Step();

    [Benchmark(Description = "Same, the HUD not listening")]
    public void FullFarmFrameWithoutHud() => _h.Step();

    [Benchmark(Description = "Frame, full farm with every system running (boost, mission, autosave, events, edge markers)")]
    public void EverySystemFrame() => _h.Step();

    [Benchmark(Description = "Frame, 33 buildings at level 1, one selected")]
    public void YoungFarmFrame() => _h.Step();

    [Benchmark(Description = "Frame, full farm with the Buildings page open")]
    public void BuildingsPageFrame() => _h.Step();

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();
}
