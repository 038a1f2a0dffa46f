using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Core;

/// <summary>
/// Saves the running game every <see cref="Interval"/> seconds of play, so a kill, a power cut or a lost
/// display loses at most that much: income alone never triggers a save otherwise.
/// </summary>
public sealed class AutoSave : Behaviour
{
    public const float Interval = 30f;

    private float _since;

    public override void Update()
    {
        _since += Scene.Time.DeltaTime;
        if (_since < Interval) return;
        _since = 0;
        CoreManager.Instance?.SaveRunningGame();
    }
}
