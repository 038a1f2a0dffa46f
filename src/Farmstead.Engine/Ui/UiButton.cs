namespace Farmstead.Engine.Ui;

/// <summary>How a button is drawn right now.</summary>
public enum ButtonLook { Normal, Hovered, Pressed, Disabled }

/// <summary>A pressable image. Click fires on release over the button that was pressed.</summary>
public class UiButton : UiImage
{
    public UiButton(string name, float width = 160, float height = 60, string? sprite = null) : base(name, width, height, sprite) { }

    public bool Interactable { get; set; } = true;
    /// <summary>
    /// Clicks as the pointer goes down, once for every press of the frame, and not on release: a tap area
    /// where each of several fast taps inside one frame counts.
    /// </summary>
    public bool ClicksOnEveryPress { get; set; }
    public event Action? Clicked;
    /// <summary>Fires when the pointer goes down on the button (before any click).</summary>
    public event Action? PointerDown;
    /// <summary>True between pointer down and up on this button, for the pressed look.</summary>
    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }

    /// <summary>Presses are ignored until this time (unscaled seconds of the scene), for a button that just changed meaning.</summary>
    public double IgnorePressesUntil { get; set; } = double.NegativeInfinity;

    public ButtonLook Look =>
        !Interactable ? ButtonLook.Disabled : IsPressed ? ButtonLook.Pressed : IsHovered ? ButtonLook.Hovered : ButtonLook.Normal;

    /// <summary>Presses the button as a player would; does nothing if it is hidden, not interactable or holding off presses.</summary>
    public bool Click()
    {
        if (!Interactable || !ActiveInHierarchy) return false;
        if (Scene != null && Scene.Time.UnscaledTime < IgnorePressesUntil) return false;
        Clicked?.Invoke();
        return true;
    }

    /// <summary>Ignores presses for a moment: the button now means something else than the player aimed at.</summary>
    public void HoldOffPresses(float seconds)
    {
        if (Scene != null) IgnorePressesUntil = Scene.Time.UnscaledTime + seconds;
    }

    internal void RaisePointerDown() => PointerDown?.Invoke();

}
