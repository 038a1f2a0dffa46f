using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;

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

    public override void Start() => Next();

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
        var (j, z) = Draw();
        Scene.Delayed.After(JumpDelay, () =>
        {
            var fish = fishes[j];
            var way = fishWaysTab[z];
            fish.SetPath(way.Points);
            fish.AddHook(1, () => Emit(way.SplashOut));
            fish.AddHook(4, () => Emit(way.SplashIn));
            fish.AddHook(5, fish.ClearHooks);
            fish.StartMove();
            lastFishIndex = j;
            lastFishWayIndex = z;
            Scene.Delayed.After(NextDelay, Next, owner: Node);
        }, owner: Node);
    }

    private void Emit(Node splash) => (splash.Visual as ParticleVisual)?.Emit(Scene.Time.Time, Splash);
}
