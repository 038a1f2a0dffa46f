namespace Farmstead.Engine.Ui;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A filled rectangle or a named picture (icons are drawn by the renderer from their name).</summary>
public class UiImage : UiElement
{
    public UiImage(string name, float width = 100, float height = 100, string? sprite = null) : base(name, width, height)
    {
        Sprite = sprite;
        RaycastTarget = true;
    }

    /// <summary>Name of the picture, or null for a plain rectangle.</summary>
    public string? Sprite { get; set; }
    /// <summary>Share of the picture shown, 0..1 (progress bars, radial timers).</summary>
    public float FillAmount { get; set; } = 1f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Corner radius in canvas units for plain rectangles.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Border drawn around a plain rectangle, 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Core.Rgba OutlineColor { get; set; } = Core.Rgba.Black;
}
