/*
 * Plays one long scripted session and checks that the farm's statistics agree with what the player
 * did, for this run and for all time. The session goes through a restart with offline earnings, a
 * prestige and a second restart, and ends on the profile page. Run and All read the same
 * statistics object with the two scopes, and the expected values are mostly taken from the
 * player's own balances. A shorter test covers the sentence that says when the farm started.
 */
using System.Numerics;
using Farmstead.Engine.Host;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Game.Progression;
using Farmstead.Game.Settings;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Monetisation.MonetisationFixture;

namespace Farmstead.Tests.Progression;

public class StatisticsTests
{
    private const string Rows = "ProfilePanel/Box/Statistics/List/Content/";

    /// <summary>
    /// Writes a player and buildings 0 to 2 at level 10 before the game boots, but no statistics
    /// record. The farm therefore has progress that was never counted, which is the case
    /// StartedBeforeCounting reports.
    /// </summary>
    private static void ThreeBuildingsAtTen(global::Farmstead.Engine.Services.MemoryPreferences p)
    {
        p.Store(PreferenceKeys.Player, new Player("Ann", 0, 2, 0, 1e6, 0, 500, 3));
        for (int id = 0; id < 3; id++) p.Store(PreferenceKeys.Building(id), new SaveBuilding(id, 10, 0, [0]));
    }

    private static FarmStatistics Stats(GameHarness h) => h.Core.statisticsManager!.Statistics!;

    private static double Run(GameHarness h, Figure f) => Stats(h)[f, allTime: false];
    private static double All(GameHarness h, Figure f) => Stats(h)[f, allTime: true];

    /// <summary>Offer, window, START, <paramref name="taps"/> taps in one frame, the rush to its end, then collect.</summary>
    private static void Rush(GameHarness h, int taps)
    {
        var clicker = h.Core.clickerEventManager!;
        clicker.StartClickerAfterLoadGame(0);
        h.Advance(0.6);
        h.Press("Hud/Missions/ClickerOffer/ClickerFarmer");
        h.Advance(0.4);
        h.Press("ClickerPanel/Box/TapArea/StartButton");
        // Goes just past the moment the rush begins, so that the taps fall inside it.
        h.Advance(0.1 + ClickerEventManager.RushAt + 0.02);
        var area = h.Ui<UiButton>("ClickerPanel/Box/TapArea");
        // All the taps are put on the next frame, at a point 60 canvas units from the area's
        // position, and the two steps below carry the loop past that frame.
        h.Loop.Schedule(ScriptedInput.Tap(h.Scene.Canvas.CanvasToScreen(area.CanvasPosition + new Vector2(0, 60)), h.Loop.Frame + 1, taps));
        h.Step(2);
        // Waits out the whole rush and then the delay before the result buttons, as Collect cannot
        // be pressed earlier.
        h.Advance(clicker.ClickerTime + ClickerEventManager.ResultButtonsDelay + 0.6);
        h.Press("ClickerPanel/Box/Buttons/CollectButton");
        h.Advance(1.5);
    }

    [Fact]
    public void AScriptedSessionCountsEachFigureThisRunAndAllTimeAndAPrestigeStartsANewRun()
    {
        var h = GameHarness.Boot(arrange: ThreeBuildingsAtTen);
        long startFrame = h.Loop.Frame;
        Assert.True(Stats(h).StartedBeforeCounting);
        // The highest level starts from the stored buildings, so it reads 10 before anything has
        // been bought.
        Assert.Equal(10, Run(h, Figure.HighestLevel));

        // What costs money comes first: a level, an upgrade, a new building built to its end.
        h.OpenPage("Buildings");
        h.Press("Pages/Buildings/Content/List/Content/Row_0/Button");
        h.OpenPage("Upgrades");
        h.Press("Pages/Upgrades/Content/List/Content/Row_0/Button");
        h.OpenPage("Buildings");
        h.Press("Pages/Buildings/Content/List/Content/Row_3/Button");
        h.Press("TabBar/Row/Buildings");
        h.Advance(BuildingCatalogue.LongestBuildTime(3) + 1);
        // The three stored buildings are not counted as built: only building 3 is, giving 1. The
        // level bought on row 0 lifts the highest from 10 to 11.
        Assert.Equal((1, 11, 1), (Run(h, Figure.Buildings), Run(h, Figure.HighestLevel), Run(h, Figure.Upgrades)));

        // Baselines are taken after the purchases. From here the session spends no money, so the
        // change in the balance must equal the money counted as earned.
        double money = h.Player.Money, earned = Run(h, Figure.Money);
        int diamonds = h.Player.Diamonds;
        var gold = h.Core.goldTrees!;
        gold.MakeBatch();
        gold.OpenGoldTreePanel();
        h.Advance(0.4);
        gold.AcceptButtonAndChangeTrees();
        h.Advance(1.5);

        var farmer = h.Core.farmerEventManager!;
        // A farmer may already have come by himself during the waits above, so one is spawned only
        // if none is there.
        if (farmer.CurrentFarmer == null) farmer.SpawnFarmer();
        h.Step();
        farmer.OpenFarmerCanvPanel();
        h.Advance(0.3);
        farmer.AcceptBttn();

        var fire = h.Core.fireEventManager!;
        fire.StartFireNow();
        fire.StopFireFighting();
        h.Advance(0.4);
        int fireDiamonds = fire.rewardAmount;
        fire.AcceptNormalReward();
        h.Advance(0.4);

        var wheel = h.Core.fortuneWheelManager!.fortuneWheelInitialize;
        wheel.OneTokenSpin();
        while (wheel.Spinning) h.Step();

        // Two rushes of different size tell a sum from a maximum: taps must reach 7 + 3 = 10 while
        // the best rush stays 7 after the weaker second one.
        Rush(h, 7);
        Rush(h, 3);

        h.OpenPage("Rewards");
        h.Press(VideoOffer(401));
        h.Ads.Finish();
        h.Advance(2.2);

        h.OpenPage("Shop");
        int beforeBoost = h.Player.Diamonds;
        h.Press(BoostRow(100));
        // The price is measured from the balance, so the test does not depend on the boost's
        // configured cost.
        int boostPrice = beforeBoost - h.Player.Diamonds;
        Assert.True(boostPrice > 0);

        Assert.Equal(h.Player.Money - money, Run(h, Figure.Money) - earned, 1e-9 * h.Player.Money);
        Assert.Equal((1, 1, 1, 1), (Run(h, Figure.GoldTrees), Run(h, Figure.Farmers), Run(h, Figure.Fires), Run(h, Figure.Spins)));
        Assert.Equal((10, 7, 1), (Run(h, Figure.Taps), Run(h, Figure.BestRush), Run(h, Figure.Videos)));
        Assert.Equal(boostPrice, Run(h, Figure.DiamondsSpent));
        // Only a lower bound, because other rewards in the session may pay diamonds too; the next
        // line checks the exact balance.
        Assert.True(Run(h, Figure.DiamondsEarned) >= fireDiamonds + 1);
        // Diamonds earned less diamonds spent must explain the whole change since the baseline.
        // The two figures are not rebased as money is, so any diamonds moved earlier in the
        // session would upset this.
        Assert.Equal(h.Player.Diamonds - diamonds, Run(h, Figure.DiamondsEarned) - Run(h, Figure.DiamondsSpent));
        // Played seconds must follow the frames run since boot, each worth one FrameStep.
        Assert.Equal((h.Loop.Frame - startFrame) * GameHarness.FrameStep, Run(h, Figure.Seconds), 0.05);
        // Before the first prestige the run is the farm's whole counted history, so the two scopes
        // must agree on each figure.
        foreach (var f in Enum.GetValues<Figure>()) Assert.Equal(Run(h, f), All(h, f));

        // Two hours away: what the offline offer pays is counted, and everything before it was kept.
        var played = Enum.GetValues<Figure>().ToDictionary(f => f, f => All(h, f));
        var back = h.Restart(TimeSpan.FromHours(2));
        var offline = back.Core.offlineScript!;
        Assert.True(offline.IsOpen);
        // Read before the press, as it is the amount expected in the figures and later on the
        // page.
        double offered = offline.money;
        back.Press("OfflinePanel/Box/Buttons/OkButton");
        back.Advance(1.5);
        Assert.Equal(offered, All(back, Figure.Offline), 6);
        Assert.Equal(played[Figure.Farmers], All(back, Figure.Farmers));
        Assert.Equal(played[Figure.Money] + offered, All(back, Figure.Money), 1e-6 * played[Figure.Money]);

        back.Core.prestigeScript!.ShowPanel();
        back.Advance(0.3);
        var before = Enum.GetValues<Figure>().ToDictionary(f => f, f => All(back, f));
        back.Press("PrestigePanel/Box/Buttons/ConfirmButton");
        Assert.Equal(1, Stats(back).Prestiges);
        // A prestige clears the figures of the run, while the line below shows that the all-time
        // ones stay.
        Assert.Equal((0, 0, 0), (Run(back, Figure.Farmers), Run(back, Figure.Taps), Run(back, Figure.Offline)));
        Assert.Equal(before[Figure.Taps], All(back, Figure.Taps));

        using var later = back.Restart();
        Assert.Equal((1, 10, 7), (Stats(later).Prestiges, All(later, Figure.Taps), All(later, Figure.BestRush)));
        Assert.Equal(0, Run(later, Figure.Taps));

        // The page shows them, money in the game's form.
        later.Press("Hud/Profile");
        later.Advance(0.3);
        later.Press("ProfilePanel/Box/Tabs/StatisticsTab");
        // Rows are found by their figure, so a change of order on the page does not break the
        // test.
        var fires = StatisticsPage.Rows.ToList().FindIndex(r => r.Figure == Figure.Fires);
        var offlineRow = StatisticsPage.Rows.ToList().FindIndex(r => r.Figure == Figure.Offline);
        // The one fire was fought before the prestige, so this run shows 0 and all time shows 1.
        Assert.Equal(("0", "1"), (later.Text(Rows + $"Row_{fires}/Run").Text, later.Text(Rows + $"Row_{fires}/All").Text));
        Assert.Equal(MoneyFormat.Default(offered), later.Text(Rows + $"Row_{offlineRow}/All").Text);
        // The index is one past the last figure row, so this reads an extra line that the Rows
        // list does not hold.
        Assert.Equal("1", later.Text(Rows + $"Row_{StatisticsPage.Rows.Count}/All").Text);
    }

    [Fact]
    public void ANewFarmStartsItsStatisticsOnItsFirstDayAndAnOlderOneSaysTheyBeganLater()
    {
        using var fresh = GameHarness.Boot();
        // The date comes from the game's own clock, in UTC and the invariant culture, so the
        // expected text does not change with the machine's language.
        var day = fresh.Clock.Now.ToUniversalTime().ToString("d MMMM yyyy", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("Farm started on " + day + ".", StatisticsPage.StartedText(Stats(fresh)));
        // The first game is closed before the second boots, because a game left running would
        // remain the hub.
        fresh.Close();
        using var old = GameHarness.Boot(arrange: ThreeBuildingsAtTen);
        Assert.Equal("Farm started before " + day + ", when these figures began.", StatisticsPage.StartedText(Stats(old)));
    }
}
