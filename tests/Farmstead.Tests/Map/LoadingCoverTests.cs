/*
 * Checks when the loading cover leaves the map and that it keeps touches from the world until
 * then. Each test boots with keepCover so that the cover is still up, then samples the bar, the
 * canvas, the clouds or the last touch at chosen moments.
 */
using Farmstead.Game.Core;
using Farmstead.Game.Map;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Map;

public class LoadingCoverTests
{
    [Fact]
    public void TheCoverLiftsShortlyAfterStartWhenThereIsNoConsentToAsk()
    {
        using var h = GameHarness.Boot(keepCover: true);
        var map = h.Game.Map;
        Assert.True(map.loadingCanvas.ActiveInHierarchy);
        Assert.Equal(0.9f, map.loadingBar.FillAmount);
        // At 1.6 s the bar is full but the cover is still up; by 1.9 s it has gone and the clouds
        // are leaving.
        h.Advance(1.6);
        Assert.Equal(1f, map.loadingBar.FillAmount);
        Assert.True(map.loadingCanvas.ActiveSelf);
        h.Advance(0.3);
        Assert.False(map.loadingCanvas.ActiveSelf);
        Assert.Equal(CloudsEffectsManager.GoingOutState, map.cloudsEffectManager!.PlayingState);
    }

    [Fact]
    public void WithTheConsentStillOpenTheCoverWaitsForItsKeyEvenWhenNoPanelIsShown()
    {
        // The check's request never comes back here, so no panel shows.
        using var h = GameHarness.Boot(keepCover: true, arrange: p => p.DeleteKey(PreferenceKeys.Consent));
        var map = h.Game.Map;
        // Five seconds is well past the 1.9 s that suffice once consent is recorded, so it is the
        // missing key that holds the cover.
        h.Advance(5);
        Assert.True(map.loadingCanvas.ActiveSelf);

        // Outside the area the check records its key without a panel.
        h.Prefs.SetInt(PreferenceKeys.Consent, 1);
        h.Advance(0.4);
        Assert.False(map.loadingCanvas.ActiveSelf);
    }

    [Fact]
    public void TheCoverTakesTouchesWhileTheMapIsBuilt()
    {
        using var h = GameHarness.Boot(keepCover: true);
        h.Tap(new System.Numerics.Vector2(640, 400));
        var touches = h.Scene.FindObjectOfType<Game.Events.WorldEventsTouches>()!;
        Assert.Null(touches.LastHit);
    }
}
