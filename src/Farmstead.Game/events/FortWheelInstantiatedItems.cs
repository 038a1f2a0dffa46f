using Farmstead.Engine.Ui;

namespace Farmstead.Game.Events;

/// <summary>One placed segment of the wheel: its picture, its prize and its angle on the wheel in degrees (0 at the top, counter-clockwise positive).</summary>
public sealed class FortWheelInstantiatedItems(UiImage instaItem, FortWheelItemBalance.Type instaItemType, float angle)
{
    public UiImage instaItem { get; } = instaItem;
    public FortWheelItemBalance.Type instaItemType { get; } = instaItemType;
    public float angle { get; } = angle;
}
