using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Timing;

namespace Farmstead.Game.Map;

/// <summary>
/// A fish jumps every 4 s: a fish and a way are drawn, each different from the last, and the fish
/// leaps along the way with a splash as it leaves and as it falls back in.
/// </summary>
public sealed class FishWaysSwitcher : Behaviour
{
    public const float JumpDelay = 1.5f, NextDelay = 2.5f;
    public const int Splash = 20;

    public readonly List<PathMover> fishes = new();
    /// <summary>Each way: its six points and the splash under waypoints 1 and 4.</summary>
    public readonly List<(System.Numerics.Vector3[] Points, Node SplashOut, Node SplashIn)> fishWaysTab = new();
    public int lastFishIndex;
    public int lastFishWayIndex;

    private Countdown _timer = null!;
    private bool _leapNext;
    private int _fish, _way;
    // Built once: a leap every 4 s allocates nothing.
    private Action[] _splashOut = [], _splashIn = [], _clearHooks = [];

    public override void Start()
    {
        _splashOut = new Action[fishWaysTab.Count];
        _splashIn = new Action[fishWaysTab.Count];
        for (int z = 0; z < fishWaysTab.Count; z++)
        {
            var way = fishWaysTab[z];
            _splashOut[z] = () => Emit(way.SplashOut);
            _splashIn[z] = () => Emit(way.SplashIn);
        }
        _clearHooks = new Action[fishes.Count];
        for (int j = 0; j < fishes.Count; j++) _clearHooks[j] = fishes[j].ClearHooks;
        _timer = Scene.Countdowns.Create(owner: Node);
        _timer.Finished = OnTimer;
        Next();
    }

    /// <summary>Draws a pair that differs from the last in both; with a single fish or way that one repeats.</summary>
    public (int Fish, int Way) Draw()
    {
        var random = AmbientWorld.RandomOf(Scene);
        int j, z;
        do j = random.Range(0, fishes.Count); while (fishes.Count > 1 && j == lastFishIndex);
        do z = random.Range(0, fishWaysTab.Count); while (fishWaysTab.Count > 1 && z == lastFishWayIndex);
        return (j, z);
    }

    private void Next()
    {
        if (fishes.Count == 0 || fishWaysTab.Count == 0) return;
        (_fish, _way) = Draw();
        _leapNext = true;
        _timer.Start(JumpDelay);
    }

    private void OnTimer()
    {
        if (!_leapNext)
        {
            Next();
            return;
        }
        var fish = fishes[_fish];
        fish.SetPath(fishWaysTab[_way].Points);
        fish.AddHook(1, _splashOut[_way]);
        fish.AddHook(4, _splashIn[_way]);
        fish.AddHook(5, _clearHooks[_fish]);
        fish.StartMove();
        lastFishIndex = _fish;
        lastFishWayIndex = _way;
        _leapNext = false;
        _timer.Start(NextDelay);
    }

    private void Emit(Node splash) => (splash.Visual as ParticleVisual)?.Emit(Scene.Time.Time, Splash);
}
