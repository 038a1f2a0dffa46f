namespace Farmstead.Game.Progression;

/// <summary>Hold at least this much money at once.</summary>
public sealed record MoneyAcievements(double amountToUnlock, int rewardAmount);
