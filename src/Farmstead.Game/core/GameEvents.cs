namespace Farmstead.Game.Core;

/// <summary>
/// What happened in play, raised by the subsystem where it happened for whoever listens (the guide,
/// counters). A subsystem raises its events whether or not anyone listens, tutorial or not.
/// </summary>
public enum GameEventKind
{
    /// <summary>A tab page opened; Value is its <c>TabPage</c>.</summary>
    PageOpened,
    /// <summary>A building bought from its list row; Value is its ID.</summary>
    BuildingBought,
    /// <summary>A construction finished, on its own time or bought out; Value is the building's ID.</summary>
    ConstructionFinished,
    /// <summary>The instant-build offer opened; Value is the building's ID.</summary>
    InstantBuildOpened,
    /// <summary>The instant-build offer closed (bought, or the construction ended under it).</summary>
    InstantBuildClosed,
    /// <summary>The building list's buy quantity changed; Value is the new <c>BuyMode</c>.</summary>
    BuyModeChanged,
    /// <summary>Levels bought from the building list; Value is the building's ID.</summary>
    LevelBought,
    /// <summary>A profit upgrade bought; Value is the building's ID.</summary>
    UpgradeBought,
    /// <summary>A mission accepted on the Quests page; Value is its index.</summary>
    MissionAccepted,
    /// <summary>A mission completed and paid; Value is its index.</summary>
    MissionCompleted,
    /// <summary>The burning spot touched: the fire-fight icon shows.</summary>
    FireTouched,
    /// <summary>The fire-fight icon pressed: the water stream is the player's.</summary>
    FireFightStarted,
    /// <summary>A fire's reward taken, plain or doubled.</summary>
    FireRewardTaken,
    /// <summary>A boost or time-skip row pressed, whatever came of it; Value is its offer id.</summary>
    BoostPressed,
    /// <summary>A fortune-wheel spin came to rest and paid.</summary>
    WheelSpun,
    /// <summary>The achievements window opened.</summary>
    AchievementsOpened,
    /// <summary>A page of the achievements window opened; Value is its place (buildings 0 ... missions 3).</summary>
    AchievementPageOpened,
    /// <summary>A building's icon pressed on the building achievements page; Value is the building's ID.</summary>
    BuildingAchievementIconPressed,
    /// <summary>A building achievement claimed; Value is the building's ID.</summary>
    BuildingAchievementClaimed,
    /// <summary>A mission achievement claimed; Value is the cup's index.</summary>
    MissionAchievementClaimed,
    /// <summary>The clicker window opened.</summary>
    ClickerOpened,
    /// <summary>The clicker rush started.</summary>
    ClickerStarted,
    /// <summary>The clicker's result collected and the window closed.</summary>
    ClickerClosed,
    /// <summary>The farmer's window opened.</summary>
    FarmerWindowOpened,
    /// <summary>The farmer's reward taken, plain or by video.</summary>
    FarmerRewardTaken,
    /// <summary>A house picked on the Skins page; Value is the building's ID.</summary>
    SkinHousePressed,
    /// <summary>A skin bought; Value is the building's ID.</summary>
    SkinBought,
    /// <summary>A skin put on; Value is the building's ID.</summary>
    SkinApplied,
    /// <summary>The loaded game has not finished its first run; Value 1: it was cut short and starts again now, 0: a first start.</summary>
    FirstRunDue,
    /// <summary>The privacy consent recorded; Value 1: accepted on its panel, 0: recorded without asking.</summary>
    ConsentGiven,
    /// <summary>The loading cover is gone: the farm shows.</summary>
    LoadingCoverLifted,
}

/// <summary>One thing that happened: its kind and the one number that says which (0 where none is needed).</summary>
public readonly record struct GameEvent(GameEventKind Kind, int Value = 0);

/// <summary>
/// The game's own event hub, one per game (the scene builds it and hands it on). Listeners subscribe
/// to <see cref="Raised"/> and pick the kinds they care about; raising is a plain call on the game thread.
/// </summary>
public sealed class GameEvents
{
    public event Action<GameEvent>? Raised;

    public void Raise(GameEventKind kind, int value = 0) => Raised?.Invoke(new GameEvent(kind, value));
}
