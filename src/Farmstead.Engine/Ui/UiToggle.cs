using System.Numerics;
using Farmstead.Engine.Core;

namespace Farmstead.Engine.Ui;

/// <summary>An on/off switch: a track with a knob that sits right when on. A press flips it.</summary>
public sealed class UiToggle : UiButton
{
    private bool _isOn;

    public UiToggle(string name, float width = 96, float height = 48, bool isOn = false) : base(name, width, height)
    {
        CornerRadius = height / 2;
        Knob = AddChild(new UiImage("Knob", height - 8, height - 8) { Color = UiTheme.TextLight, CornerRadius = (height - 8) / 2, RaycastTarget = false });
        Clicked += () => SetIsOn(!_isOn);
        Apply(isOn);
    }

    public UiImage Knob { get; }
    public Rgba OnColor { get; set; } = UiTheme.ToggleOn;
    public Rgba OffColor { get; set; } = UiTheme.ToggleOff;

    /// <summary>Raised with the new state when the player (or code) changes it.</summary>
    public event Action<bool>? Changed;

    public bool IsOn => _isOn;

    /// <summary>Sets the state; <paramref name="notify"/> off loads a stored setting without side effects.</summary>
    public void SetIsOn(bool on, bool notify = true)
    {
        if (on == _isOn) return;
        Apply(on);
        if (notify) Changed?.Invoke(on);
    }

    private void Apply(bool on)
    {
        _isOn = on;
        Color = on ? OnColor : OffColor;
        Knob.AnchorAt(on ? 1f : 0f, 0.5f, on ? -4 : 4, 0);
    }

    internal Vector2 KnobAnchor => Knob.Anchor;
}
