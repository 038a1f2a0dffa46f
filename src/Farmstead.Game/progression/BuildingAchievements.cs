namespace Farmstead.Game.Progression;

/// <summary>Reach a level with a building; claimable once per building.</summary>
public sealed record BuildingAchievements(int levelToUnlock, int rewardAmount);
