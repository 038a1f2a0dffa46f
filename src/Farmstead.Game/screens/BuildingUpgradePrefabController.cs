using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Screens;

/// <summary>The level-up burst over a building: a few particle systems fired together.</summary>
public sealed class BuildingUpgradePrefabController : Behaviour
{
    public const int BurstCount = 20;

    public ParticleVisual[] particles = Array.Empty<ParticleVisual>();

    public static BuildingUpgradePrefabController Create(Node parent)
    {
        var node = parent.AddChild(new Node("BuildingUpgradePrefab"));
        var sparks = new ParticleVisual("levelup") { Lifetime = 1.2f, Color = Rgba.Yellow };
        var stars = new ParticleVisual("levelup") { Variant = 1, Lifetime = 1.6f, Color = Rgba.Yellow with { A = 0.9f } };
        node.AddChild(new Node("Sparks")).Visual = sparks;
        node.AddChild(new Node("Stars")).Visual = stars;
        return node.AddBehaviour(new BuildingUpgradePrefabController { particles = new[] { sparks, stars } });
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
