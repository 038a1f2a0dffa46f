namespace Farmstead.Engine.Services;

/// <summary>
/// Rewarded videos: load one, ask whether it is ready, show it. Callbacks run on the game thread,
/// inside a frame; the reward comes before the close, and never after a close.
/// </summary>
public interface IRewardedAds
{
    /// <summary>A video is ready to show.</summary>
    bool IsLoaded { get; }

    /// <summary>Starts loading a video for the publisher's ad unit if none is ready or loading.</summary>
    void Load(string adUnitId);

    /// <summary>
    /// Plays the loaded video. <paramref name="onRewardEarned"/> runs once if the player watched to
    /// the end; <paramref name="onClosed"/> runs once when the video is gone, earned or not. With no
    /// video loaded only <paramref name="onClosed"/> runs, at once.
    /// </summary>
    void Show(Action onRewardEarned, Action onClosed);
}
