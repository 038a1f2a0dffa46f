namespace Farmstead.Engine.Ui;

/// <summary>
/// A full-screen catcher on the tutorial layer. While shown it takes every touch except those on
/// <see cref="Allowed"/> (and on the guide's own overlay), so a step can only be done one way.
/// </summary>
public sealed class UiInputMask : UiElement
{
    public UiInputMask() : base("InputMask") => RaycastTarget = true;

    /// <summary>The one element that still takes touches, or null for none.</summary>
    public UiElement? Allowed { get; set; }

    /// <summary>When true, touches the mask does not let through reach the farm instead of stopping here.</summary>
    public bool PassWorld { get; set; }

    /// <summary>Shows the mask letting only <paramref name="allowed"/> through.</summary>
    public void Only(UiElement? allowed, bool passWorld = false)
    {
        Allowed = allowed;
        PassWorld = passWorld;
        SetActive(true);
    }

    public void Clear()
    {
        Allowed = null;
        PassWorld = false;
        SetActive(false);
    }
}
