/*
 * Describes the guided first run as data: a list of steps, each pairing the trigger that enters it
 * with the changes made on entry. Control alternates between two kinds of trigger. A game event,
 * matched by kind and sometimes by value, enters steps that follow something the player did, and
 * PanelRead enters the step after a speech panel has been read. A panel therefore spans two steps:
 * one names it in ShowsPanel, and the next waits for the same number and hides it. Locks,
 * spotlight and camera settings carry over from step to step, so whatever one step switches off a
 * later one must switch on again.
 */
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using static Farmstead.Game.Core.GameEventKind;
using static Farmstead.Game.Progression.TutorialTabs;
using static Farmstead.Game.Progression.TutorialTrigger;
using S = Farmstead.Game.Progression.TutorialSteps;

namespace Farmstead.Game.Progression;

/// <summary>
/// The guided first run, one line per step in the order the player meets it (the offer's opening, 49,
/// comes between 5 and 6). A step is entered by what it waits for and then does what its columns say;
/// <see cref="TutorialStep"/> lists the columns and the order they apply in.
/// </summary>
public static class TutorialScript
{
    /// <summary>
    /// Must stay above Steps: static fields are initialized in textual order, so below it the steps
    /// would copy a hand of all zeros. It stands 17 units below its control and appears after 0.51
    /// seconds.
    /// </summary>
    private static readonly TutorialHand UnderARow = new(17, 0, 0.51f);

    /// <summary>
    /// The lambdas receive the guide and run when it uses a step, not when this list is built, so
    /// the shared list holds no scene objects. A column left out changes nothing: -1 means no
    /// panel, a null Spotlight or CameraLocked keeps the current state, and default Tabs has
    /// Changes false.
    /// </summary>
    public static readonly IReadOnlyList<TutorialStep> Steps =
    [
        new(S.FirstPanelRead, PanelRead(0)) { HidesPanel = 0, CameraLocked = true, ShowsPanel = 1 },
        new(S.PointAtBuildingsTab, PanelRead(1)) { HidesPanel = 1, Tabs = OnlyTab(TabPage.Buildings), PointsAt = g => g.Tab(TabPage.Buildings) },
        new(S.BuildingsTabOpened, On(PageOpened, (int)TabPage.Buildings))
        {
            // FirstBuildingRow is looked up on entry, once the page has been opened; if there is
            // no row yet, the result is null rather than an exception.
            Tabs = OnlyTab(TabPage.Buildings), PointsAt = g => g.FirstBuildingRow?.button, Hand = UnderARow,
        },
        new(S.FirstBuildingBought, On(BuildingBought)) { ShowsPanel = 2 },
        // The hand stays on the row: pressing it again opens the offer.
        new(S.InstantBuildExplained, PanelRead(2)) { HidesPanel = 2, MaskOnly = g => g.FirstBuildingRow?.button },
        new(S.InstantBuildOpened, On(InstantBuildOpened)) { RemovesHand = true, MaskOnly = g => g.Offer?.BuyButton },
        new(S.InstantBuildClosed, On(InstantBuildClosed)) { ClearsMask = true, ShowsPanel = 3, KeepsInView = g => g.OnFarm(0) },
        new(S.PointAtQuestsTab, PanelRead(3)) { HidesPanel = 3, Tabs = OnlyTab(TabPage.Quests), PointsAt = g => g.Tab(TabPage.Quests) },
        new(S.QuestsTabOpened, On(PageOpened, (int)TabPage.Quests)) { PointsAt = g => g.FirstMissionAccept, Hand = UnderARow },
        new(S.MissionAccepted, On(MissionAccepted))
        {
            RemovesHand = true, Tabs = None, Does = g => g.Hub?.goldTrees?.StartGoldTreesAfterLoadGame(1), ShowsPanel = 4,
        },
        new(S.GoldTreesExplained, PanelRead(4)) { HidesPanel = 4, CameraLocked = false, ClearsMask = true },
        // The Buildings tab comes on with the hand, after the panel: a key pressed while the farmer
        // talks could otherwise open the page early and leave the next step no tab to press.
        new(S.FirstMissionCompleted, On(MissionCompleted)) { ShowsPanel = 5 },
        new(S.PointAtBuildingsTabAgain, PanelRead(5))
        {
            HidesPanel = 5, Tabs = OnlyTab(TabPage.Buildings), Does = g => g.Hub?.buildingManager?.MoveCameraToBuilding(0, 1),
            PointsAt = g => g.Tab(TabPage.Buildings),
        },
        new(S.BuildingsTabOpenedAgain, On(PageOpened, (int)TabPage.Buildings))
        {
            // Shares its trigger with BuildingsTabOpened, so the event alone does not identify the
            // step; its place in the run does. The count button is switched on before the hand
            // points at it, because Locks apply before PointsAt. The spotlight set here lasts
            // through BuyModeToX10, which leaves it null, until LevelUpBought hides it.
            Spotlight = true, Locks = g => g.BuildingPanel?.SetCountButtonEnabled(true),
            PointsAt = g => g.changeLevelMultiplierBttn, Hand = new(10, -10, 0.51f),
        },
        new(S.BuyModeToX10, On(BuyModeChanged, (int)BuyMode.X10))
        {
            // Only a change to X10 enters this step; an event carrying another buy mode fails the
            // value match. The count button goes off again as the hand moves to the row, and
            // FireTouched brings it back. Settle is 0 here, since the page is already open.
            Locks = g => g.BuildingPanel?.SetCountButtonEnabled(false), PointsAt = g => g.FirstBuildingRow?.button, Hand = new(7),
        },
        new(S.LevelUpBought, On(LevelBought))
        {
            RemovesHand = true, Spotlight = false, Does = g => g.Hub?.fireEventManager?.StartFireEventTutorial(), ShowsPanel = 6,
        },
        new(S.FireExplained, PanelRead(6)) { HidesPanel = 6, ClearsMask = true },
        // The hand shows where to press next; the whole farm stays the player's.
        new(S.FireTouched, On(FireTouched))
        {
            Locks = g => g.BuildingPanel?.SetCountButtonEnabled(true),
            PointsAt = g => g.Hub?.fireEventManager?.fireFightIcon, Hand = new(12, 0, 0.1f, Unmasked: true),
        },
        new(S.FireFightStarted, On(FireFightStarted)) { RemovesHand = true, ShowsPanel = 7 },
        new(S.FireFightExplained, PanelRead(7)) { HidesPanel = 7, ClearsMask = true },
        new(S.FireRewardAccepted, On(FireRewardTaken)) { CameraLocked = true, ShowsPanel = 8 },
        new(S.PointAtShopTab, PanelRead(8)) { HidesPanel = 8, Tabs = OnlyTab(TabPage.Shop), PointsAt = g => g.Tab(TabPage.Shop) },
        new(S.ShopTabOpened, On(PageOpened, (int)TabPage.Shop))
        {
            // Row 0 is the one left enabled, to agree with FirstBoostButton. BoostPressed passes
            // null to lift the restriction, so a change to one step needs the other checked.
            Locks = g => g.Boosters?.EnableOnlyRow(0), PointsAt = g => g.FirstBoostButton, Hand = new(15, 0, 0.51f),
        },
        // Whatever came of the press: bought, refused, or short of diamonds.
        new(S.BoostPressed, On(BoostPressed))
        {
            RemovesHand = true, Tabs = None, Does = g => g.ClosePage(TabPage.Shop), Locks = g => g.Boosters?.EnableOnlyRow(null),
            ShowsPanel = 9,
        },
        new(S.WheelExplained, PanelRead(9))
        {
            HidesPanel = 9, CameraLocked = false, Does = g => g.Wheel?.fortuneWheelTokens.AddTokens(1),
            Locks = g => g.Wheel?.LockWheel(false), ClearsMask = true,
        },
        new(S.WheelSpun, On(WheelSpun))
        {
            Needs = g => g.Wheel != null, Does = g => g.Wheel?.CloseFortunePanel(), Locks = g => g.Wheel?.LockWheel(true), ShowsPanel = 10,
        },
        new(S.PointAtAchievements, PanelRead(10))
        {
            HidesPanel = 10, Locks = g => g.Hub?.uiManager?.SetAchievementsButtonEnabled(true), PointsAt = g => g.achievementsBttn,
        },
        // The page buttons stand close together: the fingertip goes inside this one, not on the next below.
        new(S.AchievementsOpened, On(AchievementsOpened))
        {
            Does = g => g.BuildingAchievements?.BuildingsAchievementsNotifRefresh(),
            Locks = g =>
            {
                // Closing stays off until End. The lesson needs this window through several
                // claims, and MissionAchievementClaimed closes it through
                // OpenCloseAchievements(false).
                g.Hub?.achievementsManager?.SetCloseEnabled(false);
                // PointAtAchievements switched this button on just so that it could be pressed; it
                // now stays off until End.
                g.Hub?.uiManager?.SetAchievementsButtonEnabled(false);
            },
            PointsAt = g => g.AchievementPageButton(AchievementsPanelsManager.BuildingsPage), Hand = new(Settle: 0.1f),
        },
        new(S.BuildingAchievementsPage, On(AchievementPageOpened, AchievementsPanelsManager.BuildingsPage))
        {
            Locks = g => g.BuildingAchievements?.EnableOnlyIcon(0), PointsAt = g => g.FirstBuildingIcon, Hand = new(Settle: 0.1f),
        },
        new(S.BuildingAchievementIcon, On(BuildingAchievementIconPressed))
        {
            PointsAt = g => FirstClaim(g.BuildingAchievements?.achievementBuildingCupsList), Hand = new(7, 0, 0.1f),
        },
        new(S.BuildingAchievementClaimed, On(BuildingAchievementClaimed))
        {
            PointsAt = g => g.AchievementPageButton(AchievementsPanelsManager.MissionsPage), Hand = new(Settle: 0.1f),
        },
        new(S.MissionAchievementsPage, On(AchievementPageOpened, AchievementsPanelsManager.MissionsPage))
        {
            Locks = g =>
            {
                // Null lifts the one-icon limit that BuildingAchievementsPage set, now that the
                // building claim is done.
                g.BuildingAchievements?.EnableOnlyIcon(null);
                // Index 0 matches the cup FirstClaim returns below, so the enabled claim and the
                // one under the hand agree. MissionAchievementClaimed lifts this limit with null.
                g.MissionAchievements?.EnableOnlyClaim(0);
            },
            PointsAt = g => FirstClaim(g.MissionAchievements?.missionsAchieveCupsList), Hand = new(7, 0, 0.1f),
        },
        new(S.MissionAchievementClaimed, On(MissionAchievementClaimed))
        {
            RemovesHand = true, Does = g => g.Hub?.achievementsManager?.OpenCloseAchievements(false),
            Locks = g => g.MissionAchievements?.EnableOnlyClaim(null), ShowsPanel = 11,
        },
        new(S.ClickerExplained, PanelRead(11))
        {
            HidesPanel = 11, ClearsMask = true, Does = g => g.Clicker?.StartClickerTutorial(),
            PointsAt = g => g.Clicker?.farmerClickerBttn, Hand = new(Settle: 0.5f),
        },
        new(S.ClickerOpened, On(ClickerOpened))
        {
            Needs = g => g.Clicker != null, Locks = g => g.Clicker?.SetExitEnabled(false),
            PointsAt = g => g.Clicker?.startClickerBttn, Hand = new(Settle: 0.4f),
        },
        // The whole tap area is the player's during the rush; the hand comes back for the collect.
        new(S.ClickerStarted, On(ClickerStarted))
        {
            Needs = g => g.Clicker != null, RemovesHand = true, Does = g => g.PointAtCollectAfterTheRush(),
            Locks = g => g.Clicker?.SetVideoEnabled(false), ClearsMask = true,
        },
        new(S.ClickerClosed, On(ClickerClosed))
        {
            Needs = g => g.Clicker != null, RemovesHand = true, CameraLocked = false, Does = g => g.Hub?.farmerEventManager?.SetNewFarmerForTutorial(),
            Locks = g =>
            {
                // Undoes ClickerStarted's lock on the video button and, below, ClickerOpened's
                // lock on the exit. End restores neither, so without these two calls both would
                // stay off after the guided run.
                g.Clicker?.SetVideoEnabled(true);
                g.Clicker?.SetExitEnabled(true);
            },
            ShowsPanel = 12,
        },
        new(S.FarmerExplained, PanelRead(12))
        {
            HidesPanel = 12, Locks = g => g.Hub?.farmerEventManager?.SetVideoEnabled(false), ClearsMask = true,
        },
        new(S.FarmerWindowOpened, On(FarmerWindowOpened)) { PointsAt = g => g.Hub?.farmerEventManager?.Dialog.Accept, Hand = new(Settle: 0.3f) },
        new(S.FarmerRewardAccepted, On(FarmerRewardTaken))
        {
            RemovesHand = true, Locks = g => g.Hub?.farmerEventManager?.SetVideoEnabled(true), ShowsPanel = 13,
        },
        new(S.PointAtUpgradesTab, PanelRead(13))
        {
            HidesPanel = 13, CameraLocked = true, Tabs = OnlyTab(TabPage.Upgrades), PointsAt = g => g.Tab(TabPage.Upgrades),
        },
        new(S.UpgradesTabOpened, On(PageOpened, (int)TabPage.Upgrades))
        {
            // The spotlight lasts only until UpgradeBought, but the camera lock set by
            // PointAtUpgradesTab holds through the skins steps until End.
            Spotlight = true, PointsAt = g => g.FirstUpgradeButton, Hand = new(15, 0, 0.51f),
        },
        new(S.UpgradeBought, On(UpgradeBought)) { RemovesHand = true, Spotlight = false, ShowsPanel = 14 },
        new(S.PointAtSkinsTab, PanelRead(14)) { HidesPanel = 14, Tabs = OnlyTab(TabPage.Skins), PointsAt = g => g.Tab(TabPage.Skins) },
        new(S.SkinsTabOpened, On(PageOpened, (int)TabPage.Skins))
        {
            // From here to SkinApplied each step needs the skins screen. Without that check, a
            // build lacking the screen would wait here for a page event that its player could not
            // cause.
            Needs = g => g.Skins != null, PointsAt = g => g.FirstHouseButton, Hand = new(10, 0, 0.51f),
        },
        new(S.SkinHousePressed, On(SkinHousePressed))
        {
            Needs = g => g.Skins != null, Spotlight = true, Locks = g => g.Skins?.SetInspectEnabled(0, false),
            PointsAt = g => g.SkinRow(1)?.skinBuyBttn, Hand = new(15, 0, 0.1f),
        },
        new(S.SkinBought, On(SkinBought)) { Needs = g => g.Skins != null, PointsAt = g => g.SkinRow(1)?.skinUseBttn, Hand = new(15, 0, 0.1f) },
        new(S.SkinApplied, On(SkinApplied))
        {
            Needs = g => g.Skins != null, RemovesHand = true, Spotlight = false, Does = g => g.ClosePage(TabPage.Skins),
            Locks = g => g.Skins?.SetInspectEnabled(0, true), ShowsPanel = 15, KeepsInView = g => g.OnFarm(g.Skins?.loadedBuilding ?? -1),
        },
        new(S.End, PanelRead(15))
        {
            HidesPanel = 15, RemovesHand = true, CameraLocked = false, Tabs = Every, Does = g => g.Finish(),
            Locks = g =>
            {
                // Locks apply after Finish and before the save. The wheel has been locked since
                // WheelSpun, which allowed the player a single lesson spin.
                g.Wheel?.LockWheel(false);
                g.Hub?.uiManager?.SetAchievementsButtonEnabled(true);
                g.Hub?.achievementsManager?.SetCloseEnabled(true);
                // FireTouched already switched this on and no later step switches it off, so this
                // repeats the state rather than changing it.
                g.BuildingPanel?.SetCountButtonEnabled(true);
            },
            ClearsMask = true, Saves = true,
        },
    ];

    /// <summary>
    /// Gives the claim button of the first cup, or null for a missing or empty list, since the
    /// pattern rejects both. The list is read on step entry, so it must be filled by then for the
    /// hand to have a target.
    /// </summary>
    private static Engine.Ui.UiButton? FirstClaim(List<AchievementCupItem>? cups) => cups is { Count: > 0 } ? cups[0].achivClaimBttn : null;
}
