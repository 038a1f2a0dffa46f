using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Core;

/// <summary>A behaviour of the game scene: it reaches its own game's hub, and through it every manager.</summary>
public abstract class GameBehaviour : Behaviour
{
    private CoreManager? _hub;

    /// <summary>The game this behaviour belongs to.</summary>
    protected GameScene Game => GameScene.Of(Scene);

    /// <summary>The hub of this behaviour's game (a behaviour never changes games, so it is looked up once).</summary>
    protected CoreManager Hub => _hub ??= Game.Core;
}
