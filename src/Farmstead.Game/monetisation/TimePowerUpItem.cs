namespace Farmstead.Game.Monetisation;

/// <summary>A time skip sold for diamonds: the income of some hours paid at once.</summary>
public sealed record TimePowerUpItem(int id, float gainInHours, int price, string powerUpImage);
