/*
 * Uses the element itself as the track and stretches a fill and then a label over it; Value reads
 * and writes the fill's FillAmount directly, so the progress is stored in one place.
 */
using Farmstead.Engine.Core;

namespace Farmstead.Engine.Ui;

/// <summary>A track with a fill from the left and an optional label over both.</summary>
public sealed class UiProgressBar : UiImage
{
    public UiProgressBar(string name, float width = 300, float height = 30) : base(name, width, height)
    {
        Color = UiTheme.ProgressTrack;
        CornerRadius = height / 3;
        RaycastTarget = false;
        ClipChildren = true;
        Fill = AddChild(new UiImage("Fill", width, height) { Color = UiTheme.ProgressFill, CornerRadius = height / 3, RaycastTarget = false });
        Fill.StretchToParent = true;
        Fill.FillAmount = 0f;
        Label = AddChild(new UiText("Label", "", UiTheme.SmallSize, width - 10, height) { Color = UiTheme.TextLight, Bold = true, OutlineColor = Rgba.FromHex("#00000080") });
        Label.StretchToParent = true;
    }

    public UiImage Fill { get; }
    public UiText Label { get; }

    /// <summary>Share filled, 0..1.</summary>
    public float Value
    {
        get => Fill.FillAmount;
        // Math.Clamp lets NaN through, so NaN is turned into 0 first; 1.5 then ends as 1 and -0.2
        // as 0.
        set => Fill.FillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }
}
