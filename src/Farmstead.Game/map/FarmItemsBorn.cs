using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;

namespace Farmstead.Game.Map;

/// <summary>
/// A field's crops, grown back one after another after the harvester has passed: played from the
/// field's own clock, so a regrowth every lap of the harvester allocates nothing.
/// </summary>
public sealed class FarmItemsBorn : Behaviour
{
    public const float FirstDelay = 0.33f, GrowTime = 0.5f, NextDelay = 0.7f;

    public readonly List<Node> farmItems = new();

    // Seconds since the regrowth began, -1 while none runs; crops below _started are shown, below _grown full height.
    private float _clock = -1f;
    private int _started, _grown;

    public bool Growing => _clock >= 0f;

    public void StartBorn()
    {
        _clock = 0f;
        _started = _grown = 0;
    }

    public override void Update()
    {
        if (_clock < 0f) return;
        _clock += Scene.Time.DeltaTime;
        for (int i = _grown; i < farmItems.Count; i++)
        {
            float since = _clock - (FirstDelay + i * NextDelay);
            if (since < 0f) break;
            var crop = farmItems[i];
            var s = crop.LocalScale;
            if (i >= _started)
            {
                crop.SetActive(true);
                _started = i + 1;
            }
            float f = since / GrowTime;
            crop.LocalScale = new Vector3(s.X, Easing.Evaluate(Ease.OutQuad, f), s.Z);
            if (f >= 1f) _grown = i + 1;
        }
        if (_grown >= farmItems.Count) _clock = -1f;
    }
}
