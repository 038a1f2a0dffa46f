using Farmstead.Engine.Core;

namespace Farmstead.Game.Progression;

/// <summary>Own one profit upgrade on many buildings; pays per tier of eleven owners.</summary>
public sealed record UpgradesAchievements(string upgradeName, int rewardAmount, Rgba upgrColor);
