/*
 * Measures what a farm keeps when the game dies without closing properly. SavedFarm boots a
 * harness with one earning building and saves it; Crash then kills that game and returns a new
 * harness started on what was stored, optionally after some time away. The tests compare money,
 * level and the offline offer on both sides of the kill, so values of the old game are read before
 * Crash is called.
 */
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

/// <summary>A game killed without its pause and last flush keeps all but the last moments of play.</summary>
public class CrashTests
{
    /// <summary>A saved farm: building 0 finished at level 40, earning on its own.</summary>
    private static GameHarness SavedFarm()
    {
        var h = GameHarness.Boot();
        var model = h.Data.Buildings[0];
        model.Level = 40;
        model.TimerBuild = 0;
        // Builds the house as finished, after the level and timer are set, so the building earns
        // from the first frame and the save that follows includes it.
        h.Core.buildingList!.ItemFor(0)!.BuildHouse(true);
        h.Core.SaveGame();
        return h;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(29.5)]
    [InlineData(31)]
    [InlineData(75)]
    [InlineData(119)]
    [InlineData(600)]
    public void AKillAtAnyMomentLosesAtMostThirtySecondsOfIncome(double killAt)
    {
        var h = SavedFarm();
        var model = h.Data.Buildings[0];
        double rate = model.GetProfitPerSecond;
        h.Advance(killAt);
        double atKill = h.Player.Money;
        using var next = h.Crash();
        double lost = atKill - next.Player.Money;
        // The bound is 30 s of income plus one whole payment, because profit arrives in cycles and
        // a full one may fall just after a save. Below zero would mean that the restart had
        // created money.
        Assert.InRange(lost, 0, 30 * rate + model.GetProfit);
        Assert.Equal(40, next.Data.Buildings[0].Level);
    }

    [Fact]
    public void NothingIsSavedOnItsOwnDuringTheTutorial()
    {
        using var h = GameHarness.Boot(tutorialDone: false);
        int flushes = h.Prefs.FlushCount;
        h.Idle.SetMoney(5000);
        // Long enough for three 30 s intervals to pass, so a periodic save would show in the flush
        // count or in the keys.
        h.Advance(95);
        Assert.Equal(flushes, h.Prefs.FlushCount);
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Player));
        Assert.False(h.Prefs.HasKey(PreferenceKeys.LastShutdownTime));
    }

    [Fact]
    public void OfflinePayTakenIsNotPaidAgainAfterACrash()
    {
        var h = SavedFarm();
        h.Core.SaveRunningGame();
        var first = h.Crash(TimeSpan.FromHours(2));
        Assert.True(first.Ui<UiElement>("OfflinePanel").ActiveSelf);
        first.WaitForTheCover();
        // Read while the panel is open, as the yardstick for what the button pays.
        double offered = first.Core.offlineScript!.money;
        first.Press("OfflinePanel/Box/Buttons/OkButton");
        first.Advance(1.5);
        double paid = first.Player.Money;
        Assert.True(offered > 1000);

        // Only 10 s away. A tenth of the offer is allowed as loss, so a credit that was not saved
        // fails the lower bound and one paid twice fails the upper.
        using var second = first.Crash(TimeSpan.FromSeconds(10));
        // At most the income of the second after the credit is lost; the offer is not paid twice.
        Assert.InRange(second.Player.Money, paid - offered / 10, paid);
        second.Advance(0.5);
        Assert.False(second.Ui<UiElement>("OfflinePanel").ActiveSelf);
    }

    [Fact]
    public void OfflinePayDoubledByAVideoIsKeptAndNotOfferedAgainAfterACrash()
    {
        var h = SavedFarm();
        h.Core.SaveRunningGame();
        var first = h.Crash(TimeSpan.FromHours(2));
        first.WaitForTheCover();
        double offered = first.Core.offlineScript!.money;
        first.Press("OfflinePanel/Box/Buttons/RewardBtn");
        first.Ads.Finish();
        first.Advance(0.6);
        double paid = first.Player.Money;

        using var second = first.Crash(TimeSpan.FromSeconds(10));
        Assert.InRange(second.Player.Money, paid - offered / 10, paid);
        // Asks for at least 1.8 times the offer, which tells the doubled payment from a single
        // one.
        Assert.True(second.Player.Money > 2 * offered * 0.9);
        second.Advance(0.5);
        Assert.False(second.Ui<UiElement>("OfflinePanel").ActiveSelf);
    }

    [Fact]
    public void AnOfferNotYetTakenSurvivesACrashWithoutPayingTheTimePlayedSince()
    {
        var h = SavedFarm();
        h.Core.SaveRunningGame();
        var first = h.Crash(TimeSpan.FromHours(2));
        double offered = first.Core.offlineScript!.money;
        for (int i = 0; i < 3; i++) // the running game saves three times while the panel stays open
        {
            // Frames and the wall clock are moved separately by the same amount, since time away
            // is measured on the clock. Three rounds make 75.3 s.
            first.Advance(25.1);
            first.Clock.AdvanceSeconds(25.1);
        }

        // The upper bound below is 7226/7200, about 1.0036 times the offer; counting all 75 s
        // would give about 1.0104 and fail.
        using var second = first.Crash();
        Assert.True(second.Ui<UiElement>("OfflinePanel").ActiveSelf);
        // Two hours, and at most the 25 s since the last save; not the 75 s played with the offer open.
        Assert.InRange(second.Core.offlineScript!.money, offered, offered * (7200 + 26) / 7200);
    }

    [Fact]
    public void TheZoomIsKeptAcrossARestart()
    {
        var h = GameHarness.Boot();
        h.Advance(1);
        var zoomed = new System.Numerics.Vector3(-30, 12.5f, -21);
        // Set directly on the camera with no save call, so the restart itself has to store the
        // position.
        h.Scene.Camera.Position = zoomed;
        using var next = h.Restart();
        next.Advance(1);
        Assert.Equal(zoomed, next.Scene.Camera.Position);
    }
}
