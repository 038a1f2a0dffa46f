namespace Farmstead.Engine.Ui;

/// <summary>A disc (or its picture) shown as a pie: clockwise from twelve o'clock, <see cref="UiImage.FillAmount"/> of the way round.</summary>
public sealed class UiRadialFill : UiImage
{
    public UiRadialFill(string name, float size = 80, string? sprite = null) : base(name, size, size, sprite)
    {
        FillMethod = FillMethod.Radial;
        RaycastTarget = false;
    }

    /// <summary>Share shown, 0..1.</summary>
    public float Value
    {
        get => FillAmount;
        set => FillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }
}
