namespace Farmstead.Engine.Ui;

/// <summary>A pressable image. Click fires on release over the button that was pressed.</summary>
public class UiButton : UiImage
{
    public UiButton(string name, float width = 160, float height = 60, string? sprite = null) : base(name, width, height, sprite) { }

    public bool Interactable { get; set; } = true;
    public event Action? Clicked;
    /// <summary>Fires when the pointer goes down on the button (before any click).</summary>
    public event Action? PointerDown;
    /// <summary>True between pointer down and up on this button, for the pressed look.</summary>
    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }

    /// <summary>Presses the button as a player would; does nothing if it is hidden or not interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !ActiveInHierarchy) return false;
        Clicked?.Invoke();
        return true;
    }

    internal void RaisePointerDown() => PointerDown?.Invoke();

    public void ClearClickListeners() => Clicked = null;
}
