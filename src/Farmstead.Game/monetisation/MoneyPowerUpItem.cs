namespace Farmstead.Game.Monetisation;

/// <summary>An income boost sold for diamonds: a percentage more on every collected cycle for some minutes.</summary>
public sealed record MoneyPowerUpItem(int id, float durationTimeInMinutes, int gainInPercent, int price, string powerUpImage);
