using Farmstead.Engine.Services;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// The desktop's stand-in ad network: a video "loads" in about a second and plays as the sponsor
/// screen of the game's own UI. Watched to the end it reports the reward and then the close; closed
/// early, only the close. A real network can replace it behind the same interface.
/// </summary>
public sealed class SponsorVideoAds : IRewardedAds
{
    public const float LoadSeconds = 1f;
    public const float VideoSeconds = 5f;

    private SponsorScreen? _screen;
    private bool _loading;
    private bool _showing;
    private string _adUnitId = "";

    public bool IsLoaded { get; private set; }

    /// <summary>The screen the videos play on; a new game scene binds its own.</summary>
    public void Bind(SponsorScreen screen)
    {
        _screen = screen;
        _loading = _showing = false;
        IsLoaded = false;
    }

    public void Load(string adUnitId)
    {
        _adUnitId = adUnitId;
        if (_screen == null || _loading || _showing || IsLoaded) return;
        _loading = true;
        var screen = _screen;
        screen.Scene.Delayed.After(LoadSeconds, () =>
        {
            if (_screen != screen) return;
            _loading = false;
            IsLoaded = true;
        }, screen.Node);
    }

    public void Show(Action onRewardEarned, Action onClosed)
    {
        if (_screen == null || !IsLoaded || _showing)
        {
            onClosed();
            return;
        }
        IsLoaded = false;
        _showing = true;
        _screen.Play(_adUnitId, VideoSeconds, watched =>
        {
            _showing = false;
            if (watched) onRewardEarned();
            onClosed();
        });
    }
}
