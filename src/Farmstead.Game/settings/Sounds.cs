namespace Farmstead.Game.Settings;

/// <summary>
/// Entries of the clip table (<see cref="AudioManager.audioClipsTab"/>) by what they mark. Several
/// moments share a clip; entries 0, 5, 11 and 19 are not played.
/// </summary>
public static class Sounds
{
    public const int Star = 1;
    public const int TimeSkipBought = 1;
    public const int LevelUp = 2;
    public const int MoneyBoostBought = 2;
    /// <summary>A page, window or panel opens.</summary>
    public const int Open = 3;
    /// <summary>A page, window or panel closes, or a reward is accepted.</summary>
    public const int Close = 4;
    public const int BuildingBought = 6;
    public const int SettingsShown = 6;
    public const int MissionAccepted = 6;
    public const int UpgradeBought = 7;
    /// <summary>Money collected: a building's coin, offline earnings taken, the gold-tree window.</summary>
    public const int Coin = 8;
    public const int DiamondsFly = 9;
    /// <summary>An instant build bought, or an upgrade bought on a building's own panel.</summary>
    public const int InstantBuild = 10;
    public const int ClickerStart = 12;
    public const int ClickerClosed = 13;
    public const int GraphicsChosen = 13;
    public const int ShopClosed = 13;
    public const int ClickerTap = 14;
    public const int ClickerCountdown = 15;
    public const int ClickerCountdownEnd = 16;
    public const int RewardShown = 17;
    public const int WheelSpin = 18;
    public const int MissionCompleted = 20;
    public const int MissionPoint = 21;
    public const int AchievementClaimed = 22;
    public const int FarmerWindowOpened = 22;
    /// <summary>Follows <see cref="FarmerWindowOpened"/> by a tenth of a second.</summary>
    public const int FarmerWindowOpenedAfter = 23;
    public const int FireStopped = 24;
}
