using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Timing;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Map;
using Farmstead.Game.Progression;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// Runs the income boost and pays time skips. A running boost's remaining time is its saved record:
/// written when it starts and every 10 s, zeroed when it ends, so it only counts down while the game runs.
/// </summary>
public sealed class PowerUpManager : Behaviour
{
    public const float SaveEverySeconds = 10;
    public const float CloudsOutAfter = 1.5f;

    public PowerUpsScriptableItem powerUpsListSO = null!;
    /// <summary>The running income boost in percent; 0 when none.</summary>
    public double gainInPercentBoost;
    public PowerupMiniWindow? powerupWindow;
    public CloudsEffectsManager? cloudsEffectsManager;

    private Countdown _timer = null!;
    private int _runningId = -1;
    private float _runningTime;
    private int _lastSavedSecond;

    private static CoreManager? Hub => CoreManager.Instance;

    /// <summary>The id of the running boost, or -1.</summary>
    public int RunningId => _runningId;
    public bool IsRunning => _runningId >= 0;
    /// <summary>Whole seconds the running boost has left, as the mini window shows them.</summary>
    public float RemainingSeconds => IsRunning ? _runningTime - (int)_timer.Elapsed : 0;

    /// <summary>Builds the manager with its catalogue and its HUD mini window.</summary>
    public static PowerUpManager Create(Node managers, UiCanvas canvas, PowerUpsScriptableItem catalogue)
    {
        var window = PowerupMiniWindow.Create(canvas.Layer(UiLayer.Hud));
        return managers.AddChild(new Node("PowerUpManager")).AddBehaviour(new PowerUpManager
        {
            powerUpsListSO = catalogue,
            powerupWindow = window,
        });
    }

    public override void Awake()
    {
        // Here rather than in Start: the hub's start sequence may restore a saved boost before this Start runs.
        gainInPercentBoost = 0;
        _timer = Scene.Countdowns.Create(owner: Node);
        _timer.Ticked = Tick;
        _timer.Finished = EndBoost;
    }

    public override void Start()
    {
        cloudsEffectsManager ??= Scene.FindObjectOfType<CloudsEffectsManager>(true);
        if (powerupWindow != null) Scene.FindObjectOfType<MissionStrip>(true)?.Dock(powerupWindow.Root, MissionStrip.BoostSlot);
        if (Hub is { } hub) hub.Saving += SaveRunningBoost;
    }

    public override void OnDestroy()
    {
        if (Hub is { } hub) hub.Saving -= SaveRunningBoost;
    }

    /// <summary>The game's own periodic save also writes the running boost, at its last ten-second mark.</summary>
    private void SaveRunningBoost()
    {
        if (_runningId >= 0) Hub?.SaveBoost(_runningId, _runningTime - _lastSavedSecond, false);
    }

    /// <summary>Restarts a boost saved by an earlier run; called once at game load.</summary>
    public void LoadPowerUp() => ResumeSavedBoost();

    /// <summary>
    /// Starts the first saved boost with time left, income boosts before video boosts, and clears the
    /// records of finished ones. Another saved boost waits for this one to end.
    /// </summary>
    private bool ResumeSavedBoost()
    {
        var hub = Hub;
        if (hub == null) return false;
        foreach (var b in powerUpsListSO.moneyPowerUpsForDiamentsList)
        {
            if (SavedTime(hub, b.id) is not { } time) continue;
            if (time > 0)
            {
                StartMoneyPowerUp(Clamp(time, b.durationTimeInMinutes, b.id), b.id, b.gainInPercent);
                return true;
            }
            hub.SaveBoost(b.id, 0, false);
        }
        bool started = false;
        foreach (var v in powerUpsListSO.videoRewardsList)
        {
            if (v.rewardType != VideoRewardType.moneyPowerUp) continue;
            if (SavedTime(hub, v.id) is not { } time) continue;
            if (time > 0)
            {
                if (started) continue;
                StartMoneyPowerUp(Clamp(time, v.durationTimeInMinutes, v.id), v.id, v.gainInPercent);
                started = true;
            }
            else hub.SaveBoost(v.id, 0, false);
        }
        return started;
    }

    /// <summary>The time left in a boost's stored record, or null when there is none it can trust.</summary>
    private float? SavedTime(CoreManager hub, int id)
    {
        var record = hub.LoadBoost(id);
        if (record == null) return null;
        if (record.ID == id) return record.Time;
        Scene.Services.Log.Warning($"Saved boost record of {id} names boost {record.ID}; ignored.");
        return null;
    }

    /// <summary>A stored time longer than the boost itself is damaged: it is cut to the boost's length, never extended.</summary>
    private float Clamp(float time, float minutes, int id)
    {
        float full = minutes * 60f;
        if (time <= full) return time;
        Scene.Services.Log.Warning($"Saved boost {id} claims {time} s left of a {full} s boost; cut to {full} s.");
        return full;
    }

    /// <summary>Runs an income boost of <paramref name="gainInPercent"/> for <paramref name="timeInSeconds"/> of play.</summary>
    public void StartMoneyPowerUp(float timeInSeconds, int powerupId, int gainInPercent)
    {
        if (!(timeInSeconds > 0)) return;
        Hub?.SaveBoost(powerupId, timeInSeconds, true);
        _runningId = powerupId;
        _runningTime = timeInSeconds;
        _lastSavedSecond = 0;
        _timer.Start(timeInSeconds);
        gainInPercentBoost = gainInPercent;
        powerupWindow?.Show(gainInPercent, timeInSeconds);
        Hub?.uiManager?.UpdateBalancePerSecond();
    }

    private void Tick()
    {
        if (_runningId < 0) return;
        int s = (int)_timer.Elapsed;
        powerupWindow?.SetTimeRest(_runningTime - s);
        // The last whole ten seconds played: a long frame that jumps past a mark still saves it.
        int mark = s / (int)SaveEverySeconds * (int)SaveEverySeconds;
        if (mark > 0 && mark != _lastSavedSecond)
        {
            _lastSavedSecond = mark;
            Hub?.SaveBoost(_runningId, _runningTime - mark, false);
        }
    }

    private void EndBoost()
    {
        int id = _runningId;
        _runningId = -1;
        Hub?.SaveBoost(id, 0, false);
        gainInPercentBoost = 0;
        powerupWindow?.Hide();
        if (!ResumeSavedBoost()) Hub?.uiManager?.UpdateBalancePerSecond();
    }

    /// <summary>True when an income boost or a video boost has saved time left.</summary>
    public bool CheckBoost()
    {
        var hub = Hub;
        if (hub == null) return false;
        foreach (var b in powerUpsListSO.moneyPowerUpsForDiamentsList)
            if (SavedTime(hub, b.id) > 0) return true;
        foreach (var v in powerUpsListSO.videoRewardsList)
            if (v.rewardType == VideoRewardType.moneyPowerUp && SavedTime(hub, v.id) > 0) return true;
        return false;
    }

    /// <summary>The money a skip of <paramref name="gainInHours"/> pays now: plain income, the boost left out.</summary>
    public double GetMoneyFromInstantTimeSkip(float gainInHours)
    {
        return IdleManager.PlainIncomePerSecond(Hub) * gainInHours * 3600;
    }

    /// <summary>Pays the income of <paramref name="gainInHours"/> at once, behind a pass of clouds.</summary>
    public void StartInstantTimeSkip(float gainInHours)
    {
        double amount = GetMoneyFromInstantTimeSkip(gainInHours);
        cloudsEffectsManager?.StartCloudsAnim(false);
        Hub?.idleManager?.AddMoney(amount, false);
        Scene.Delayed.After(CloudsOutAfter, () => cloudsEffectsManager?.StartCloudsAnim(true));
    }

    /// <summary>Clears every saved boost timer (without flushing).</summary>
    public void SaveAllPowerUps()
    {
        var hub = Hub;
        if (hub == null) return;
        for (int i = 0; i < powerUpsListSO.moneyPowerUpsForDiamentsList.Count; i++)
            hub.SaveBoost(PowerUpsScriptableItem.FirstMoneyPowerUpId + i, 0, false);
        var videos = powerUpsListSO.videoRewardsList;
        for (int k = 0; k < videos.Count; k++)
            if (videos[k].rewardType == VideoRewardType.moneyPowerUp)
                hub.SaveBoost(PowerUpsScriptableItem.FirstVideoRewardId + k, 0, false);
    }
}
