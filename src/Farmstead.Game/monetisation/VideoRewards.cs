namespace Farmstead.Game.Monetisation;

/// <summary>A standing video offer of the Rewards page; a boost offer's id keys its saved timer.</summary>
public sealed record VideoRewards(int id, VideoRewardType rewardType, float rewardAmountToGet, int gainInPercent,
    float durationTimeInMinutes, string rewardImage);
