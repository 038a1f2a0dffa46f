namespace Farmstead.Game.Progression;

/// <summary>An upgrade achievement's definition index and its row.</summary>
public sealed record UpgradesAchievementShowList(int upgradeId, AchievementPanelItem achievementPanelItem);
