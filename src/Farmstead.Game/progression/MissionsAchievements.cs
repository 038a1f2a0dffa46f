namespace Farmstead.Game.Progression;

/// <summary>Complete this many missions.</summary>
public sealed record MissionsAchievements(int missionsToDo, int rewardAmount);
