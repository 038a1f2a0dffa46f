using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;

namespace Farmstead.Game.Events;

/// <summary>Makes a spawned farmer touchable and bounces it, its barrow squashing in step.</summary>
public sealed class FarmerEventBounceItem : Behaviour
{
    public Node farmer = null!;
    public Node barrow = null!;
    public float time = 0.6f;
    public float maxBounce = 1f;
    public float minBounce = 0.85f;
    public float barrowScale;
    public Sequence? farmerBounceSeq;

    public override void Start()
    {
        Node.Tag = FarmerEventManager.FarmerTag;
        barrowScale = barrow.LocalScale.X;
        FarmerBouncing();
    }

    public void FarmerBouncing()
    {
        farmerBounceSeq?.Kill();
        farmerBounceSeq = Scene.Tweens.Sequence().SetTarget(Node)
            .Append(farmer.DOScale(minBounce, time).SetEase(Ease.Linear))
            .Join(barrow.DOScale(barrowScale - 0.03f, time).SetEase(Ease.Linear))
            .Append(farmer.DOScale(maxBounce, time).SetEase(Ease.Linear))
            .Join(barrow.DOScale(barrowScale, time).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    /// <summary>Stops the bounce with both scales back at the loop's start; the farmer can no longer be touched.</summary>
    public void KillSeq()
    {
        Node.Tag = "Untagged";
        if (farmerBounceSeq == null) return;
        farmerBounceSeq.Rewind();
        farmerBounceSeq.Kill();
        farmerBounceSeq = null;
    }

    public override void OnDestroy() => farmerBounceSeq?.Kill();
}
