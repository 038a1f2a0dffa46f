using Farmstead.Engine.Services;

namespace Farmstead.Tests.Harness;

/// <summary>An ad network a test drives: a video is ready unless told otherwise; a shown one waits for Finish or CloseEarly.</summary>
public sealed class FakeRewardedAds : IRewardedAds
{
    private Action? _onReward, _onClosed;

    public bool IsLoaded { get; set; } = true;
    /// <summary>What a load request ends with.</summary>
    public bool LoadSucceeds { get; set; } = true;
    public int LoadRequests { get; private set; }
    public int Shown { get; private set; }
    public bool IsShowing => _onClosed != null;

    public string? AdUnitId { get; private set; }

    public void Load(string adUnitId)
    {
        AdUnitId = adUnitId;
        LoadRequests++;
        if (LoadSucceeds) IsLoaded = true;
    }

    public void Show(Action onRewardEarned, Action onClosed)
    {
        if (!IsLoaded || IsShowing) { onClosed(); return; }
        IsLoaded = false;
        Shown++;
        _onReward = onRewardEarned;
        _onClosed = onClosed;
    }

    /// <summary>The player watched to the end: reward, then close.</summary>
    public void Finish()
    {
        var (reward, closed) = Take();
        reward();
        closed();
    }

    /// <summary>The player closed the video before the end: no reward.</summary>
    public void CloseEarly() => Take().Closed();

    private (Action Reward, Action Closed) Take()
    {
        if (_onClosed == null) throw new InvalidOperationException("No video is showing.");
        var taken = (_onReward!, _onClosed);
        _onReward = _onClosed = null;
        return taken;
    }
}
