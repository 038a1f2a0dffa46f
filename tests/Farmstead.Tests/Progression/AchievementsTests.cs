/*
 * Plays the four achievement families, buildings, money, upgrades and missions, through a booted
 * game and checks when a cup offers a claim, what the claim pays and what is kept of it. A test
 * raises the state a family judges, lets the family refresh, claims by button, and then reads
 * diamonds, notification icons, analytics and the stored lists. Setting data directly is not
 * enough: a refresh or a game action such as AddMoney has to follow before the marks can be read.
 * The tests at the end store damaged or impossible lists before the boot and expect the family
 * concerned to start empty.
 */
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Progression;
using Farmstead.Tests.Buildings;
using Farmstead.Tests.Harness;
using static Farmstead.Game.Progression.Missions;

namespace Farmstead.Tests.Progression;

public class AchievementsTests
{
    /// <summary>
    /// Progress.Window is joined to the next path part without a slash here and below, so it has to
    /// end in its own separator.
    /// </summary>
    private const string Pages = Progress.Window + "Pages/";

    /// <summary>
    /// Goes in through the HUD trophy, lets 0.4 of game time pass and then presses a page button.
    /// The argument is the button's name, such as "Money", while PageShown takes the panel's name,
    /// "MoneyPanel".
    /// </summary>
    private static void OpenPage(GameHarness h, string button)
    {
        h.Press("Hud/Achievements");
        h.Advance(0.4);
        h.Press(Progress.Window + "PageButtons/" + button);
    }

    /// <summary>
    /// Reads the panel's own active flag, so it tells which page is selected and does not by itself
    /// prove that the window is open.
    /// </summary>
    private static bool PageShown(GameHarness h, string name) => h.Ui<UiElement>(Pages + name).ActiveSelf;

    private static AchievementCupItem MoneyCup(GameHarness h, int id) => h.Achievements().moneyAchievementsManager.cups[id];
    /// <summary>
    /// The cups belong to the building selected in the window, so the same id gives a different
    /// answer once another building is picked.
    /// </summary>
    private static AchievementCupItem BuildingCup(GameHarness h, int id) => h.Achievements().buildingsAchievementsManager.cups[id];

    /// <summary>
    /// The buildings page is only the starting page: after a switch to Money and a close, the next
    /// opening must come back to Money.
    /// </summary>
    [Fact]
    public void TheTrophyOpensTheFirstPageOnceAndAPageLeftOpenStays()
    {
        using var h = GameHarness.Boot();
        var window = h.Achievements().achievementsManager;
        h.Press("Hud/Achievements");
        h.Advance(0.4);
        Assert.True(window.IsOpen);
        Assert.True(PageShown(h, "BuildingsPanel"));
        Assert.Equal(1, h.Audio.CountOf("clip3"));

        // Opening an already open window must change nothing: the opening sound stays at one play
        // and the scroll behaviours stay enabled.
        window.OpenCloseAchievements(true);
        Assert.Equal(1, h.Audio.CountOf("clip3"));
        Assert.True(window.scrollRects.All(s => s.Behaviours.All(b => b.Enabled)));

        h.Press(Progress.Window + "PageButtons/Money");
        Assert.False(PageShown(h, "BuildingsPanel"));
        Assert.True(PageShown(h, "MoneyPanel"));
        h.Press(Progress.Window + "CloseButton");
        h.Advance(0.4);
        Assert.False(window.IsOpen);
        h.Press("Hud/Achievements");
        h.Advance(0.4);
        Assert.True(PageShown(h, "MoneyPanel"));
        Assert.False(PageShown(h, "BuildingsPanel"));

        // Escape closes it through its close button, with the close sound.
        int closeSounds = h.Audio.CountOf("clip4");
        h.Scene.Input.PressKey("Escape");
        h.Advance(0.4);
        Assert.False(window.IsOpen);
        Assert.Equal(closeSounds + 1, h.Audio.CountOf("clip4"));
    }

    /// <summary>
    /// The first cup stands at 1000. With 999.9 and an addition of 0.1, the first call still judges
    /// 999.9 and offers nothing; the second call finds 1000 and offers the claim. A balance of 999
    /// never gets there, because both additions are zero.
    /// </summary>
    [Theory]
    // balance before, amount added, reached after that addition, reached after the next one
    [InlineData(1000, 0, true, true)]
    [InlineData(999.9, 0.1, false, true)]
    [InlineData(999, 0, false, false)]
    public void MoneyIsJudgedOnTheBalanceBeforeEachAddition(double before, double added, bool afterFirst, bool afterSecond)
    {
        using var h = GameHarness.Boot();
        h.Player.Money = before;
        h.Idle.AddMoney(added);
        Assert.Equal(afterFirst, MoneyCup(h, 0).ClaimShowing);
        // Adding zero leaves the balance alone but makes the family judge it again, which is how
        // these tests trigger a check.
        h.Idle.AddMoney(0);
        Assert.Equal(afterSecond, MoneyCup(h, 0).ClaimShowing);
        Assert.Equal(afterSecond, MoneyCup(h, 0).IsReached);
        Assert.Equal(afterSecond, h.Achievements().achievementsPanelsManager.mainNotifIcon.ActiveSelf);
    }

    /// <summary>
    /// Being reached and being claimable are separate: IsReached follows the balance up and down,
    /// while a claim, once taken, hides the offer for good, also after the game is booted again
    /// from disk.
    /// </summary>
    [Fact]
    public void AClaimedMoneyCupPaysOnceSurvivesACrashAndNeverOffersAgain()
    {
        using var h = GameHarness.Boot();
        // A saved farm: a player record is only read back beside a building.
        h.Data.Buildings[0].TimerBuild = 0;
        h.Core.buildingList!.ItemFor(0)!.BuildHouse(true);
        h.Core.SaveGame();
        // Writing the balance does not judge the cups; the AddMoney(0) that follows does.
        h.Player.Money = 5000;
        h.Idle.AddMoney(0);
        int diamonds = h.Player.Diamonds;
        OpenPage(h, "Money");
        h.Press(Pages + "MoneyPanel/List/Content/Grid/Cup_0/ClaimButton");
        Assert.Equal(diamonds + 5, h.Player.Diamonds);
        Assert.False(MoneyCup(h, 0).ClaimShowing);
        Assert.Equal(1, h.Audio.CountOf("clip22"));
        Assert.Equal(0, Assert.Single(h.Analytics.Named("moneyAchiv"))["id"]);

        // 5000 less 4500 leaves 500, under the cup's 1000, so the cup falls back to not reached
        // although it has been claimed.
        h.Idle.RemoveMoney(4500);
        h.Idle.AddMoney(0);
        Assert.False(MoneyCup(h, 0).IsReached);
        // This addition is judged on the 500 held before it, so the zero addition after it is
        // needed for the cup to see 5500.
        h.Idle.AddMoney(5000);
        h.Idle.AddMoney(0);
        Assert.True(MoneyCup(h, 0).IsReached);
        Assert.False(MoneyCup(h, 0).ClaimShowing);

        // Taken before the first game is disposed, so the claim has to be on disk already and
        // cannot owe its survival to anything written on the way out.
        var disk = h.AfterCrash();
        h.Dispose();
        using var again = GameHarness.Boot(disk);
        Assert.Equal(diamonds + 5, again.Player.Diamonds);
        again.Player.Money = 5000;
        again.Idle.AddMoney(0);
        Assert.True(MoneyCup(again, 0).IsReached);
        Assert.False(MoneyCup(again, 0).ClaimShowing);
    }

    /// <summary>
    /// Cup 0 unlocks at level 11 for each building separately. Building 0 starts one level short at
    /// 10 and building 5 starts on 11, so only the second carries a mark at first, and claiming for
    /// one must leave the other's claim open.
    /// </summary>
    [Fact]
    public void BuildingCupsArePerBuildingAndFollowTheListLevelUps()
    {
        using var f = new FarmFixture(countSaves: false);
        var h = f.H;
        var family = h.Achievements().buildingsAchievementsManager;
        f.Finished(0, 10);
        f.Finished(5, 11);
        family.BuildingsAchievementsNotifRefresh();
        Assert.False(family.buildingIconBttnsList[0].notifIcon.ActiveSelf);
        Assert.True(family.buildingIconBttnsList[5].notifIcon.ActiveSelf);
        // The lock follows whether the building is finished: 0 was set up by the fixture, 1 was
        // not.
        Assert.False(family.buildingIconBttnsList[0].lockImage.ActiveSelf);
        Assert.True(family.buildingIconBttnsList[1].lockImage.ActiveSelf);
        Assert.True(family.pageButton.notifIconObject.ActiveSelf);

        // One level bought on the list reaches level 11 and refreshes the marks.
        h.Player.Money = 1e9;
        h.OpenPage("Buildings");
        h.Press("Pages/Buildings/Content/List/Content/Row_0/Button");
        Assert.Equal(11, f.Model(0).Level);
        // No refresh is called between the purchase and this check, so the list's level-up has to
        // bring the mark up to date itself.
        Assert.True(family.buildingIconBttnsList[0].notifIcon.ActiveSelf);

        h.Press("TabBar/Row/Buildings");
        h.Press("Hud/Achievements");
        h.Advance(0.4);
        Assert.True(BuildingCup(h, 0).ClaimShowing);
        Assert.False(BuildingCup(h, 1).IsReached);
        int diamonds = h.Player.Diamonds;
        h.Press(Pages + "BuildingsPanel/Cups/Cup_0/ClaimButton");
        Assert.Equal(diamonds + 5, h.Player.Diamonds);
        var claim = Assert.Single(family.buildingsAchClaimedList);
        // A claim is recorded as building, cup and unlocking level together; the building id is
        // what keeps the same cup open for building 5.
        Assert.Equal((0, 0, 11), (claim.buildingId, claim.claimedAchId, claim.levelToUnlockAchiv));
        Assert.False(family.buildingIconBttnsList[0].notifIcon.ActiveSelf);
        // The unlocking level is part of the parameter's name, so a changed level also changes the
        // key looked up here.
        Assert.Equal(0, Assert.Single(h.Analytics.Named("buildingAchivement"))["id / lvl to unlock 11"]);

        // The same definition is still there for building 5.
        h.Press(Pages + "BuildingsPanel/List/Content/Grid/Building_5");
        Assert.Equal(5, family.selectedBuildingId);
        Assert.True(BuildingCup(h, 0).ClaimShowing);
        h.Press(Pages + "BuildingsPanel/Cups/Cup_0/ClaimButton");
        // Building 5 held the last open claim, so the page's icon and the trophy's icon must both
        // go out with it.
        Assert.False(family.pageButton.notifIconObject.ActiveSelf);
        Assert.False(h.Achievements().achievementsPanelsManager.mainNotifIcon.ActiveSelf);
        Assert.Equal(2, h.AfterCrash().Stored<List<BuildingsAchievementsClaimed>>(PreferenceKeys.BuildingsClaimedAchievements)!.Count);
    }

    /// <summary>
    /// Gives the upgrade to the first so many buildings and takes it from the rest, so a later call
    /// can lower the count as well as raise it. The flags are written straight to the data, hence
    /// the refresh at the end. Each building must have the upgrade id, or the lookup fails on null.
    /// </summary>
    private static void Own(GameHarness h, int upgradeId, int buildings)
    {
        for (int i = 0; i < h.Data.Buildings.Count; i++)
            h.Data.Buildings[i].Upgrades.GetUpgradeByID(upgradeId)!.Unlocked = i < buildings;
        h.Achievements().upgradesAchievementsManager.RefreshUpgradesAchievements();
    }

    /// <summary>
    /// An offer appears when the owner count stands exactly on a tier, so 12 hides what 11 showed.
    /// Claims are counted one at a time: at 22 with nothing collected two tiers are owed, and it
    /// takes two clicks to clear them.
    /// </summary>
    [Fact]
    public void UpgradeTiersPayAtElevenTwentyTwoAndThirtyThreeAndAMissedTierWaits()
    {
        using var h = GameHarness.Boot();
        var family = h.Achievements().upgradesAchievementsManager;
        // Row 0 shows upgrade id 1, and its collected count is stored under upgradeId 0, so the
        // ids in the records run one below those in the building data.
        var row = family.upgradesShowList[0].achievementPanelItem;
        OpenPage(h, "Upgrades");
        int diamonds = h.Player.Diamonds;
        // owners, claim offered
        (int, bool)[] steps = { (0, false), (10, false), (11, true), (12, false), (21, false), (22, true) };
        foreach (var (owners, offered) in steps)
        {
            Own(h, 1, owners);
            Assert.Equal(offered, row.ClaimShowing);
            Assert.Equal($"{owners}/33", row.itemsCounter.Text);
        }
        Assert.True(family.upgradesNotifIcon.ActiveSelf);
        Assert.False(family.upgradesShowList[1].achievementPanelItem.ClaimShowing);

        row.claimAchivBttn.Click();
        // The same count is set again only for its refresh, which judges the row after the claim.
        Own(h, 1, 22);
        Assert.True(row.ClaimShowing); // the missed tier at 11 is still owed
        row.claimAchivBttn.Click();
        Own(h, 1, 22);
        Assert.False(row.ClaimShowing);
        Own(h, 1, 33);
        row.claimAchivBttn.Click();
        Own(h, 1, 33);
        Assert.False(row.ClaimShowing);
        // Three tiers at 10 diamonds each. The total also proves the click at 33 paid, since no
        // offer is asserted before it.
        Assert.Equal(diamonds + 3 * 10, h.Player.Diamonds);
        Assert.Equal(3, family.upgradesCollectedList.Single(r => r.upgradeId == 0).collectedCount);
        Assert.Equal(3, h.Analytics.Named("upgrAchiv").Count());
        Assert.Equal(3, h.AfterCrash().Stored<List<UpgradesAchievementCollectedList>>(PreferenceKeys.UpgradesAchievements)!
            .Single(r => r.upgradeId == 0).collectedCount);
    }

    /// <summary>
    /// Own gives upgrade 1 to buildings 0 to 9, one short of the tier at 11. Building 10 is the
    /// eleventh owner, and since nothing refreshes the family after the purchase, the panel's
    /// button has to do so.
    /// </summary>
    [Fact]
    public void AnUpgradeBoughtOnTheBuildingsOwnPanelCountsTowardsItsTier()
    {
        using var f = new FarmFixture(countSaves: false);
        var h = f.H;
        for (int id = 0; id < 11; id++) f.Finished(id, 10);
        Own(h, 1, 10);
        var row = h.Achievements().upgradesAchievementsManager.upgradesShowList[0].achievementPanelItem;
        Assert.False(row.ClaimShowing);
        h.Player.Money = 1e12;
        var item = f.Item(10);
        var panel = h.Core.buildingManager!.upgradePanel;
        panel.SetData(item);
        panel.Rows.First(u => u.upgradeModel!.ID == 1).ButtonClick();
        Assert.True(f.Model(10).Upgrades.GetUpgradeByID(1)!.Unlocked);
        Assert.True(row.ClaimShowing);
    }

    /// <summary>
    /// The family keeps one record for each id from 0 to 8. One stored record grows to nine; a full
    /// set plus the unknown id 12 stays at ten, with nothing added or dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new[] { 1 }, 9)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 12 }, new[] { 2, 0, 0, 0, 0, 0, 0, 0, 0, 7 }, 10)]
    public void StoredTierListsGainMissingRecordsAndKeepUnknownOnes(int[] ids, int[] counts, int expectedRecords)
    {
        // Counts are matched to ids by position, so both arrays of a case need the same length.
        var stored = ids.Select((id, i) => new UpgradesAchievementCollectedList(id, counts[i])).ToList();
        using var h = GameHarness.Boot(arrange: p => p.Store(PreferenceKeys.UpgradesAchievements, stored));
        var list = h.Achievements().upgradesAchievementsManager.upgradesCollectedList;
        Assert.Equal(expectedRecords, list.Count);
        Assert.Equal(counts[0], list.Single(r => r.upgradeId == 0).collectedCount);
        Assert.All(Enumerable.Range(0, 9), k => Assert.Single(list, r => r.upgradeId == k));
        // Closing writes the completed list back, so the records added at load and the unknown one
        // must both be in the preferences afterwards.
        h.Close();
        var saved = h.Prefs.Stored<List<UpgradesAchievementCollectedList>>(PreferenceKeys.UpgradesAchievements)!;
        Assert.Equal(expectedRecords, saved.Count);
        if (ids.Contains(12)) Assert.Equal(7, saved.Single(r => r.upgradeId == 12).collectedCount);
    }

    /// <summary>
    /// Prestige clears the completed missions and so the cup's reached state, but not the claim:
    /// completing the mission again reaches the cup without offering a second reward.
    /// </summary>
    [Fact]
    public void MissionCupsCountCompletedMissionsAndStayClaimedAfterPrestige()
    {
        using var first = GameHarness.Boot();
        var family = first.Achievements().missionsAchievementsManager;
        Assert.False(family.cups[0].IsReached);
        Assert.Equal(new[] { "Do 1 mission", "Do 3 missions" }, family.cups.Take(2).Select(c => c.achievementDisplay.Text));
        first.Accept(0);
        first.FinishEvent(MissionType.goldTree);
        Assert.True(family.cups[0].ClaimShowing);
        Assert.True(family.pageButton.notifIconObject.ActiveSelf);
        // Read after the mission has paid its own reward, so the 5 gained below come from the cup
        // alone.
        int diamonds = first.Player.Diamonds;
        OpenPage(first, "Missions");
        first.Press(Pages + "MissionsPanel/List/Content/Grid/Cup_0/ClaimButton");
        Assert.Equal(diamonds + 5, first.Player.Diamonds);
        Assert.False(family.pageButton.notifIconObject.ActiveSelf);
        Assert.Equal(0, Assert.Single(first.Analytics.Named("missionsAchiv"))["id"]);

        // The claim is read back from its own key after a restart.
        using var h = first.Restart();
        {
            family = h.Achievements().missionsAchievementsManager;
            Assert.True(family.cups[0].IsReached);
            Assert.False(family.cups[0].ClaimShowing);
            h.Idle.ResetGame();
            h.Advance(2);
            Assert.False(family.cups[0].IsReached);
            Assert.False(family.cups[0].ClaimShowing);
            // The missions are offered again only after this call, and Accept needs mission 0 on
            // offer.
            h.Missions().AddNewMissions();
            h.Accept(0);
            h.FinishEvent(MissionType.goldTree);
            Assert.True(family.cups[0].IsReached);
            Assert.False(family.cups[0].ClaimShowing);
        }
    }

    /// <summary>
    /// Each case breaks one stored list with a value that cannot occur, such as a negative count or
    /// building 40. The first puts a valid record beside a bad one, to show that the whole list is
    /// refused and not just the bad entry.
    /// </summary>
    public static TheoryData<string, object> ImpossibleRecords() => new()
    {
        { PreferenceKeys.MissionsToSave, new List<SaveMissions> { new(0, 1, true), new(2, -4, false) } },
        { PreferenceKeys.MissionsToSave, new List<SaveMissions> { new(-1, 0, true) } },
        { PreferenceKeys.BuildingsClaimedAchievements, new List<BuildingsAchievementsClaimed> { new(40, 0, 11) } },
        { PreferenceKeys.MoneyAchievements, new List<MoneyAchievementsAll> { new(-2) } },
        { PreferenceKeys.UpgradesAchievements, new List<UpgradesAchievementCollectedList> { new(0, -1) } },
        { PreferenceKeys.MissionsAchievements, new List<MissionsAchievementsClaimed> { new(-7) } },
    };

    /// <summary>
    /// Only the list named by the key was stored, so the other families are expected empty in every
    /// case.
    /// </summary>
    [Theory]
    [MemberData(nameof(ImpossibleRecords))]
    public void AStoredListWithAnImpossibleValueIsSetAsideAndItsFamilyStartsEmpty(string key, object records)
    {
        using var h = GameHarness.Boot(arrange: p => p.Store(key, records));
        Assert.Contains(h.Log.Lines, l => l.Message.Contains(key) && l.Message.Contains("cannot be read"));
        var a = h.Achievements();
        Assert.Empty(h.Missions().missionsToSaveList);
        Assert.Empty(a.buildingsAchievementsManager.buildingsAchClaimedList);
        Assert.Empty(a.moneyAchievementsManager.moneyClaimedAchivList);
        // Missing tier records are filled in at load, so this family starts with zero counts, not
        // with an empty list.
        Assert.All(a.upgradesAchievementsManager.upgradesCollectedList, r => Assert.Equal(0, r.collectedCount));
        Assert.Empty(a.missionsAchievementsManager.missionsClaimedAchivList);
    }

    /// <summary>
    /// A valid missions list is stored beside the garbage, and its one claim must load, which shows
    /// that damage under one key stays within its family.
    /// </summary>
    [Fact]
    public void AnUnreadableClaimListIsQuarantinedAndItsFamilyStartsEmpty()
    {
        using var h = GameHarness.Boot(arrange: p =>
        {
            p.SetString(PreferenceKeys.MoneyAchievements, "garbage");
            p.Store(PreferenceKeys.MissionsAchievements, new List<MissionsAchievementsClaimed> { new(0) });
        });
        Assert.Empty(h.Achievements().moneyAchievementsManager.moneyClaimedAchivList);
        Assert.Single(h.Achievements().missionsAchievementsManager.missionsClaimedAchivList);
        Assert.Contains(h.Log.Lines, l => l.Message.Contains(PreferenceKeys.MoneyAchievements) && l.Message.Contains("cannot be read"));
    }
}
