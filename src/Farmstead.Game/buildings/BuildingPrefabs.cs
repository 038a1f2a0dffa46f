using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Buildings;

/// <summary>The objects a building creates while it is built and while it produces.</summary>
public static class BuildingPrefabs
{
    public static readonly Rgba SmokeColor = FarmTheme.Smoke;

    /// <summary>The progress ring: a polyline a little above the plot.</summary>
    public static Node ProgressBar()
    {
        var node = new Node("ProgressBar") { LocalPosition = new Vector3(0, 0.06f, 0) };
        var line = new LineVisual { Width = 0.25f, Color = Rgba.Yellow };
        node.Visual = line;
        node.AddBehaviour(new BuildingCircle { LineRenderer = line });
        return node;
    }

    /// <summary>The countdown label; its panel is made on the canvas at once.</summary>
    public static Node TimerPanel(UiCanvas canvas)
    {
        var node = new Node("TimerPanel") { LocalScale = Vector3.Zero };
        var timer = node.AddBehaviour(new BuildingTimer());
        BuildingTimer.CreatePanel(canvas, timer);
        return node;
    }

    /// <summary>The construction sound, which also carries the scaffolding drawn over the plot.</summary>
    public static Node BuildSound(BuildingsDataList slot)
    {
        var node = new Node("BuildSound");
        node.AddBehaviour(new Engine.Audio.AudioSource());
        node.AddBehaviour(new BuildingBuildSound());
        float size = slot.radius * 1.3f;
        var scaffold = node.AddChild(new Node("Scaffolding") { LocalPosition = new Vector3(0, -3f, 0) });
        scaffold.Visual = new Visual(VisualKinds.Scaffold) { Size = new Vector3(size, 2.2f, size) };
        return node;
    }

    public static Node BuildingSmoke()
    {
        var node = new Node("BuildingSmoke");
        var smoke = new ParticleVisual(VisualKinds.Smoke) { Looping = true, Lifetime = 2.5f, Color = SmokeColor };
        node.Visual = smoke;
        node.AddBehaviour(new BuildingSmokeItem { smoke = smoke });
        return node;
    }

    /// <summary>The level-up burst: sparks and stars, coloured by level when played.</summary>
    public static Node LevelUpEffect()
    {
        var node = new Node("BuildingUpgradeEffect");
        node.AddChild(new Node("Sparks")).Visual = new ParticleVisual(VisualKinds.LevelUp) { Lifetime = 1.2f, Color = Rgba.Yellow };
        node.AddChild(new Node("Stars")).Visual = new ParticleVisual(VisualKinds.LevelUp) { Variant = 1, Lifetime = 1.6f, Color = Rgba.Yellow };
        return node;
    }

    /// <summary>The coin that flies from the selected building to the balance.</summary>
    public static UiImage Coin()
    {
        var coin = new UiImage("FlyingCoin", 56, 56, Sprites.Coin) { RaycastTarget = false };
        coin.Anchor = Vector2.Zero;
        return coin;
    }
}
