/*
 * StartBorn queues one callback per listed crop on a single sequence, and each callback starts
 * that crop's own growth tween.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;

namespace Farmstead.Game.Map;

/// <summary>A field's crops, grown back one after another after the harvester has passed.</summary>
public sealed class FarmItemsBorn : Behaviour
{
    public const float FirstDelay = 0.33f, GrowTime = 0.5f, NextDelay = 0.7f;

    public readonly List<Node> farmItems = new();
    private Sequence? _born;

    public void StartBorn()
    {
        // Stops an unfinished regrowth, so its remaining callbacks don't run alongside the new
        // ones.
        _born?.Kill();
        _born = Scene.Tweens.Sequence().SetTarget(Node).AppendInterval(FirstDelay);
        for (int i = 0; i < farmItems.Count; i++)
        {
            var crop = farmItems[i];
            // Growth runs outside the sequence, so three crops start at 0.33, 1.03 and 1.73 s.
            if (i > 0) _born.AppendInterval(NextDelay);
            _born.AppendCallback(() =>
            {
                crop.SetActive(true);
                var s = crop.LocalScale;
                crop.LocalScale = new Vector3(s.X, 0, s.Z);
                crop.DOScale(new Vector3(s.X, 1, s.Z), GrowTime);
            });
        }
    }
}
