namespace Farmstead.Engine.Services;

/// <summary>No ad network: a video is never ready, so the game offers none.</summary>
public sealed class OfflineRewardedAds : IRewardedAds
{
    public bool IsLoaded => false;

    public void Load(string adUnitId) { }

    public void Show(Action onRewardEarned, Action onClosed) => onClosed();
}
