using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;

namespace Farmstead.Game.Progression;

/// <summary>A label that keeps pulsing (to half size and back, a second a beat) to draw the eye.</summary>
public sealed class MissionTextAnim : Behaviour
{
    private Sequence? _pulse;

    public override void Start()
    {
        _pulse = Scene.Tweens.Sequence().SetTarget(Node)
            .Append(Node.DOScale(0.5f, 0.5f).SetEase(Ease.Linear))
            .Append(Node.DOScale(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    public override void OnDestroy() => _pulse?.Kill();
}
