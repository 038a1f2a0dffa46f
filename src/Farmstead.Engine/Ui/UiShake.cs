using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Ui;

/// <summary>
/// A short side-to-side shake of an element, the "no" of a button. It moves the element from where
/// it stood and puts it back exactly; shaking again while it shakes starts over from the same place.
/// </summary>
public sealed class UiShake : Behaviour
{
    private UiElement _element = null!;
    private Vector2 _rest;
    private float _left, _duration, _strength;

    public bool IsShaking => _left > 0f;

    /// <summary>Shakes <paramref name="element"/> by up to <paramref name="strength"/> canvas units for <paramref name="duration"/> seconds.</summary>
    public static UiShake Shake(UiElement element, float strength = 9f, float duration = 0.35f)
    {
        var shake = element.GetBehaviour<UiShake>() ?? element.AddBehaviour(new UiShake { _element = element });
        if (!shake.IsShaking) shake._rest = element.AnchoredPosition;
        shake._strength = strength;
        shake._duration = shake._left = duration;
        return shake;
    }

    public override void Update()
    {
        if (_left <= 0f) return;
        _left -= Scene.Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            _element.AnchoredPosition = _rest;
            return;
        }
        float t = 1f - _left / _duration;
        // Three swings that die away.
        float x = MathF.Sin(t * MathF.PI * 6f) * _strength * (1f - t);
        _element.AnchoredPosition = _rest + new Vector2(x, 0f);
    }

    public override void OnDisable()
    {
        if (_left <= 0f) return;
        _left = 0f;
        _element.AnchoredPosition = _rest;
    }
}
