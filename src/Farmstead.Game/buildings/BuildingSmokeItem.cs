/*
 * Fades a finished building's smoke and destroys its node, started by BuildingItem.OnBuildEnd.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;

namespace Farmstead.Game.Buildings;

/// <summary>Construction smoke; when the building is finished it fades out in ten steps and goes.</summary>
public sealed class BuildingSmokeItem : Behaviour
{
    public ParticleVisual smoke = null!;
    public bool Fading { get; private set; }

    public void StartSmokeEnd()
    {
        // A second call would start a competing fade.
        if (Fading) return;
        Fading = true;
        var node = Node;
        var scene = Scene;
        scene.Delayed.AfterFrames(1, () =>
        {
            // The node may be destroyed during the one-frame wait, for instance by a restart.
            if (node.IsDestroyed) return;
            smoke.Color = smoke.Color with { R = 1, G = 1, B = 1, A = 1f };
            var seq = scene.Tweens.Sequence().SetTarget(node);
            for (int i = 1; i <= 9; i++)
            {
                // Alpha runs from 0.9 to 0.1; the node goes after one second.
                float alpha = (10 - i) / 10f;
                seq.AppendInterval(0.1f).AppendCallback(() => smoke.Color = smoke.Color with { A = alpha });
            }
            seq.AppendInterval(0.1f).AppendCallback(() => scene.Destroy(node));
        });
    }
}
