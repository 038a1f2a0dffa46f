using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;

namespace Farmstead.Game.Progression;

/// <summary>
/// Keeps the player's statistics from the game's events, as the subsystems raise them: nothing is
/// counted from a screen. Time played is this manager's own, counted by the frame while the game runs.
/// The record is saved with the player (and so never during the first run's tutorial, whose end saves
/// everything); a prestige starts a new run and keeps all time.
/// </summary>
public sealed class StatisticsManager : GameBehaviour
{
    private FarmStatistics? _stats;

    /// <summary>The figures so far, or null before the saved game has loaded.</summary>
    public FarmStatistics? Statistics => _stats;

    public static StatisticsManager Create(Node managers, GameEvents events)
    {
        var manager = managers.AddChild(new Node(nameof(StatisticsManager))).AddBehaviour(new StatisticsManager());
        events.Raised += manager.Heard;
        return manager;
    }

    // After the hub's Start: the saved farm is loaded, so its rebuilding is not counted as play.
    public override void Start()
    {
        var prefs = Scene.Services.Preferences;
        _stats = prefs.HasKey(PreferenceKeys.Statistics) ? Hub.Data.LoadData<FarmStatistics>(PreferenceKeys.Statistics) : null;
        _stats ??= FarmStatistics.Started(Scene.Services.Clock.Now, farmExisted: prefs.HasKey(PreferenceKeys.Player));
        if (Hub is { } hub)
            foreach (var model in hub.CurrentBuildings)
                _stats.Highest(Figure.HighestLevel, model.Level);
    }

    public override void Update()
    {
        _stats?.Add(Figure.Seconds, Scene.Time.UnscaledDeltaTime);
    }

    /// <summary>Written with the player record; the hub's save flushes.</summary>
    public void SaveStatistics()
    {
        if (_stats != null) Hub.Data.SaveData(PreferenceKeys.Statistics, _stats);
    }

    private void Heard(GameEvent e)
    {
        if (_stats is not { } s) return;
        switch (e.Kind)
        {
            case GameEventKind.MoneyEarned: s.Add(Figure.Money, e.Amount); break;
            case GameEventKind.OfflineCollected: s.Add(Figure.Offline, e.Amount); break;
            case GameEventKind.DiamondsEarned: s.Add(Figure.DiamondsEarned, e.Value); break;
            case GameEventKind.DiamondsSpent: s.Add(Figure.DiamondsSpent, e.Value); break;
            case GameEventKind.ConstructionFinished:
                s.Add(Figure.Buildings, 1);
                Level(s, e.Value);
                break;
            case GameEventKind.BuildingBought or GameEventKind.LevelBought: Level(s, e.Value); break;
            case GameEventKind.UpgradeBought: s.Add(Figure.Upgrades, 1); break;
            case GameEventKind.GoldTreeFound: s.Add(Figure.GoldTrees, 1); break;
            case GameEventKind.FarmerRewardTaken: s.Add(Figure.Farmers, 1); break;
            case GameEventKind.FireRewardTaken: s.Add(Figure.Fires, 1); break;
            case GameEventKind.WheelSpun: s.Add(Figure.Spins, 1); break;
            case GameEventKind.VideoWatched: s.Add(Figure.Videos, 1); break;
            case GameEventKind.ClickerRushEnded:
                s.Add(Figure.Taps, e.Value);
                s.Highest(Figure.BestRush, e.Value);
                break;
            case GameEventKind.PrestigeDone: s.NewRun(); break;
        }
    }

    private void Level(FarmStatistics s, int building)
    {
        var buildings = Hub.idleManager.GameData.Buildings;
        if (buildings != null && building >= 0 && building < buildings.Count) s.Highest(Figure.HighestLevel, buildings[building].Level);
    }
}
