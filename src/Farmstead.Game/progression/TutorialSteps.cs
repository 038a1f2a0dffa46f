/*
 * Gives every step of the guided run a fixed number, which TutorialScript passes as the first
 * argument of each TutorialStep. The numbers identify steps and do not measure progress: 1 to 48
 * follow the order of play, but 49 falls early in it.
 */
namespace Farmstead.Game.Progression;

/// <summary>
/// The guided first run's step numbers, named by the moment that enters each. Speech panels enter the
/// step that hides them; the rest are entered by a game event (<see cref="TutorialScript"/> says which).
/// </summary>
public static class TutorialSteps
{
    /// <summary>
    /// Numbering starts at 1, so 0, the default of an int, names no step.
    /// </summary>
    public const int FirstPanelRead = 1;
    public const int PointAtBuildingsTab = 2;
    public const int BuildingsTabOpened = 3;
    public const int FirstBuildingBought = 4;
    /// <summary>
    /// Step and panel numbers differ: this step is entered by reading panel 2.
    /// </summary>
    public const int InstantBuildExplained = 5;
    public const int InstantBuildClosed = 6;
    public const int PointAtQuestsTab = 7;
    public const int QuestsTabOpened = 8;
    public const int MissionAccepted = 9;
    public const int GoldTreesExplained = 10;
    public const int FirstMissionCompleted = 11;
    public const int PointAtBuildingsTabAgain = 12;
    /// <summary>
    /// Entered by the same page event as step 3, but with its own number because it teaches the buy
    /// mode instead of the first purchase.
    /// </summary>
    public const int BuildingsTabOpenedAgain = 13;
    public const int BuyModeToX10 = 14;
    public const int LevelUpBought = 15;
    public const int FireExplained = 16;
    public const int FireTouched = 17;
    public const int FireFightStarted = 18;
    public const int FireFightExplained = 19;
    public const int FireRewardAccepted = 20;
    public const int PointAtShopTab = 21;
    public const int ShopTabOpened = 22;
    public const int BoostPressed = 23;
    public const int WheelExplained = 24;
    public const int WheelSpun = 25;
    public const int PointAtAchievements = 26;
    public const int AchievementsOpened = 27;
    public const int BuildingAchievementsPage = 28;
    public const int BuildingAchievementIcon = 29;
    public const int BuildingAchievementClaimed = 30;
    public const int MissionAchievementsPage = 31;
    public const int MissionAchievementClaimed = 32;
    public const int ClickerExplained = 33;
    public const int ClickerOpened = 34;
    public const int ClickerStarted = 35;
    public const int ClickerClosed = 36;
    public const int FarmerExplained = 37;
    public const int FarmerWindowOpened = 38;
    public const int FarmerRewardAccepted = 39;
    public const int PointAtUpgradesTab = 40;
    public const int UpgradesTabOpened = 41;
    public const int UpgradeBought = 42;
    public const int PointAtSkinsTab = 43;
    public const int SkinsTabOpened = 44;
    public const int SkinHousePressed = 45;
    public const int SkinBought = 46;
    public const int SkinApplied = 47;
    public const int End = 48;
    /// <summary>
    /// Played between 5 and 6, so a test such as "step &gt; End" would wrongly take it for
    /// finished.
    /// </summary>
    public const int InstantBuildOpened = 49;
}
