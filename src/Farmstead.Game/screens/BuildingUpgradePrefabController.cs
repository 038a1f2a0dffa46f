using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Buildings;

namespace Farmstead.Game.Screens;

/// <summary>The level-up burst over a building: a few particle systems fired together.</summary>
public sealed class BuildingUpgradePrefabController : Behaviour
{
    public const int BurstCount = 20;

    public ParticleVisual[] particles = Array.Empty<ParticleVisual>();

    public static BuildingUpgradePrefabController Create(Node parent)
    {
        var node = parent.AddChild(BuildingPrefabs.LevelUpEffect());
        var systems = new List<ParticleVisual>();
        foreach (var c in node.Children)
            if (c.Visual is ParticleVisual p) systems.Add(p);
        return node.AddBehaviour(new BuildingUpgradePrefabController { particles = systems.ToArray() });
    }

    /// <summary>New red, green and blue for every system; each keeps its own alpha.</summary>
    public void ChangeColor(Rgba color)
    {
        foreach (var p in particles) p.Color = color with { A = p.Color.A };
    }

    public void StartEffect()
    {
        foreach (var p in particles) p.Emit(Scene.Time.Time, BurstCount);
    }
}
