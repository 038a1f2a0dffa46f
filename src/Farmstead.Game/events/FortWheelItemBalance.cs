namespace Farmstead.Game.Events;

/// <summary>One entry of the wheel's prize pool.</summary>
public sealed class FortWheelItemBalance(FortWheelItemBalance.Type itemType)
{
    /// <summary>What a segment pays. The names are the content's words.</summary>
    public enum Type
    {
        diamond = 0,
        mysteryBox = 1,
        money = 2,
    }

    public Type itemType { get; } = itemType;
}
