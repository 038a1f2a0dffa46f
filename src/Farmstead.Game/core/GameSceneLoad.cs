using Farmstead.Engine.Host;

namespace Farmstead.Game.Core;

/// <summary>The game scene being built one piece per <see cref="Step"/>; the loading scene shows its progress.</summary>
public sealed class GameSceneLoad : ISceneLoad
{
    private readonly IReadOnlyList<Action> _steps;
    private int _done;

    internal GameSceneLoad(GameScene game, IReadOnlyList<Action> steps)
    {
        Game = game;
        _steps = steps;
    }

    /// <summary>The scene being built; complete only once <see cref="IsDone"/>.</summary>
    public GameScene Game { get; }
    public float Progress => _steps.Count == 0 ? 1f : _done / (float)_steps.Count;
    public bool IsDone => _done >= _steps.Count;

    /// <summary>Builds the next piece.</summary>
    public void Step()
    {
        if (IsDone) return;
        _steps[_done]();
        _done++;
    }
}
