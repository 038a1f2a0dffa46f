using BenchmarkDotNet.Attributes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// Saving a full farm (player and 33 finished buildings with upgrades) with its flush to a real
/// preferences file, and a cold start from that save to the first frame. Goals: under 5 ms and under 1 s.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks : DiskFarmBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Open(dir => new DiskGame(dir, () => Utc));
        FillFarm(Farm);
        Farm.Game.Core.SaveGame();
    }

    /// <summary>Every building finished at a high level with most upgrades, outside the tutorial.</summary>
    public static void FillFarm(DiskGame g)
    {
        var core = g.Game.Core;
        core.tutorial = false;
        g.Prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        g.Prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        var data = g.Game.Idle.GameData;
        data.Player.Money = 1.234e45;
        data.Player.Diamonds = 4321;
        foreach (var m in data.Buildings)
        {
            m.Level = 200 + m.ID;
            m.TimerBuild = 0;
            foreach (var u in m.Upgrades.Items)
                if (u.ID <= 7) u.Unlocked = true;
            core.CurrentBuildings.Add(m);
        }
    }

    [Benchmark]
    public void SaveGameWithFlush() => Farm.Game.Core.SaveGame();

    [Benchmark]
    public void ColdStartToFirstFrame()
    {
        var g = new DiskGame(Dir, () => Utc);
        g.Dispose();
    }
}

/// <summary>
/// The same save with the window's store, which writes in the background: what the game thread pays
/// (records encoded, what changed handed over; goal under 0.3 ms), and the time until the save is on disk.
/// A class of its own: the game's records go to the store of the last game built.
/// </summary>
[MemoryDiagnoser]
public class BackgroundSaveBenchmarks : DiskFarmBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Open(dir => new DiskGame(dir, () => Utc, writeInBackground: true));
        SaveBenchmarks.FillFarm(Farm);
        Farm.Game.Core.SaveGame();
        Farm.Prefs.FlushAndWait();
    }

    /// <summary>The game thread's part only: the writes run meanwhile and merge what arrives during one.</summary>
    [Benchmark]
    public void SaveGameWithFlushOnTheGameThread() => Farm.Game.Core.SaveGame();

    [Benchmark]
    public void SaveGameUntilWritten()
    {
        Farm.Game.Core.SaveGame();
        Farm.Prefs.FlushAndWait();
    }
}

/// <summary>The start from a full-farm save in a fresh process, with JIT: the player's real cold start.</summary>
[BenchmarkDotNet.Attributes.SimpleJob(BenchmarkDotNet.Engines.RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class ColdStartBenchmarks
{
    private static readonly DateTime Utc = new(2026, 6, 1, 10, 0, 0, DateTimeKind.Utc);
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The save is written without starting a game, so the whole start path runs cold in the measurement.
        _dir = DiskGame.NewFolder();
        var prefs = new FilePreferences(_dir);
        prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        prefs.SetString(PreferenceKeys.LastShutdownTime, TimestampCodec.Encode(Utc.AddHours(-2).ToLocalTime()));
        prefs.SetString(PreferenceKeys.Player, RecordCodec.Encode(new Player("Farmer", 0, 12, 0, 1.234e45, 0, 4321, 3)));
        for (int id = 0; id < BuildingCatalogue.Count; id++)
            prefs.SetString(PreferenceKeys.Building(id), RecordCodec.Encode(new SaveBuilding(id, 200 + id, 0, new List<int> { 0, 1, 2, 3, 4, 5, 6, 7 })));
        prefs.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [Benchmark]
    public void FirstStartFromSaveToFirstFrame() => new DiskGame(_dir, () => Utc).Dispose();
}
