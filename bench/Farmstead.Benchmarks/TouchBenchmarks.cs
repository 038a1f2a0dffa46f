using System.Numerics;
using BenchmarkDotNet.Attributes;
using Farmstead.Engine;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>What touching the farm and following event pointers cost per frame.</summary>
[MemoryDiagnoser]
public class TouchBenchmarks
{
    private GameHarness _game = null!;
    private readonly List<RaycastHit> _hits = new();

    [GlobalSetup]
    public void Setup()
    {
        _game = GameHarness.Boot();
        // Every slot built, so the ray meets the whole farm's colliders.
        foreach (var slot in _game.Game.Slots) slot.Find("BuildingParent")!.SetActive(true);
        _game.Game.Map.OpenWholeMap();
        var m = _game.Core.eventArrowsManager;
        var focus = _game.Scene.Camera.GroundFocus();
        for (int i = 0; i < 12; i++)
            m.InstantiateArrow(focus + new Vector3(i * 7 - 40, 0, i * 5 - 30), m.goldTreeEventArrowPrefab, m.goldTreesEventArrowsList);
        _game.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public bool NearestHitThroughTheFarm()
    {
        var ray = _game.Scene.Camera.ScreenPointToRay(new Vector2(640, 360));
        return Physics.Raycast(_game.Scene.World, ray, out _);
    }

    [Benchmark]
    public int AllHitsThroughTheFarm()
    {
        var ray = _game.Scene.Camera.ScreenPointToRay(new Vector2(640, 360));
        return Physics.RaycastAll(_game.Scene.World, ray, _hits);
    }

    /// <summary>One idle frame of the whole game with twelve pointers on screen and at the edges.</summary>
    [Benchmark]
    public void FrameWithTwelvePointers() => _game.Step();
}
