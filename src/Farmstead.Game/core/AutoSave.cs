using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Core;

/// <summary>
/// Saves the running game every <see cref="Interval"/> seconds of play, so a kill, a power cut or a lost
/// display loses at most 30 s: income alone never triggers a save otherwise.
/// </summary>
public sealed class AutoSave : GameBehaviour
{
    // Five seconds under the promise: game time lags the wall clock through start-up and frame hitches.
    public const float Interval = 25f;

    private float _since;

    public override void Update()
    {
        _since += Scene.Time.DeltaTime;
        if (_since < Interval) return;
        _since = 0;
        Hub.SaveRunningGame();
    }
}
