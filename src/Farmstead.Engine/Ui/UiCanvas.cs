using System.Numerics;

namespace Farmstead.Engine.Ui;

/// <summary>
/// The root of the UI. Its height is always the reference height; its width follows the
/// window's aspect, so layouts anchored to the edges stay put when the window is resized.
/// </summary>
public sealed class UiCanvas : UiElement
{
    public UiCanvas(float referenceWidth, float referenceHeight) : base("Canvas", referenceWidth, referenceHeight)
    {
        ReferenceWidth = referenceWidth;
        ReferenceHeight = referenceHeight;
        Anchor = Vector2.Zero;
        Pivot = Vector2.Zero;
    }

    public float ReferenceWidth { get; }
    public float ReferenceHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Fits the canvas to a window of the given pixel size.</summary>
    public void Fit(float pixelWidth, float pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0) return;
        PixelScale = pixelHeight / ReferenceHeight;
        var width = MathF.Max(ReferenceWidth * 0.6f, pixelWidth / PixelScale);
        var newSize = new Vector2(width, ReferenceHeight);
        if (newSize == Size) return;
        Size = newSize;
        Layout();
    }

    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / PixelScale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * PixelScale;
}
