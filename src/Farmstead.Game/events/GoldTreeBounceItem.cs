using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;

namespace Farmstead.Game.Events;

/// <summary>Bounces a golden tree around its own size for as long as it is golden.</summary>
public sealed class GoldTreeBounceItem : Behaviour
{
    public Node tree = null!;
    public float minBounce = 0.9f;
    public float maxBounce = 1.05f;
    public float time = 0.45f;
    public Sequence? bounceTreeSeq;

    private Vector3 _ownScale;
    private bool _started;

    public override void Start()
    {
        _ownScale = tree.LocalScale;
        _started = true;
        bounceTreeSeq = Scene.Tweens.Sequence().SetTarget(tree)
            .Append(tree.DOScale(_ownScale * minBounce, time).SetEase(Ease.Linear))
            .Append(tree.DOScale(_ownScale * maxBounce, time).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    /// <summary>Stops the bounce with the tree back at its own size.</summary>
    public void RemoveScript()
    {
        if (bounceTreeSeq != null)
        {
            bounceTreeSeq.Rewind();
            bounceTreeSeq.Kill();
            bounceTreeSeq = null;
        }
        if (_started) tree.LocalScale = _ownScale;
        Enabled = false;
    }
}
