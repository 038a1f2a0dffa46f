using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Economy;

/// <summary>
/// Owns the game state. Every change of money or diamonds goes through here and is announced
/// by one of the three notifications the HUD listens to. None of the operations checks funds.
/// </summary>
public sealed class IdleManager : Behaviour
{
    public static readonly Rgba HudTextColor = Rgba.FromHex("#FDEB85");

    public GameDataModel GameData { get; private set; } = null!;

    public static event Action? OnUpdateMoney;
    public static event Action? OnUpdateDiamonds;

    private static Action? _onUpdateMoneyPerSecond;

    /// <summary>Raised when the income per second may have changed. Subscription is safe across threads.</summary>
    public static event Action? OnUpdateMoneyPerSecond
    {
        add
        {
            Action? seen, next;
            do
            {
                seen = _onUpdateMoneyPerSecond;
                next = (Action?)Delegate.Combine(seen, value);
            } while (Interlocked.CompareExchange(ref _onUpdateMoneyPerSecond, next, seen) != seen);
        }
        remove
        {
            Action? seen, next;
            do
            {
                seen = _onUpdateMoneyPerSecond;
                next = (Action?)Delegate.Remove(seen, value);
            } while (Interlocked.CompareExchange(ref _onUpdateMoneyPerSecond, next, seen) != seen);
        }
    }

    /// <summary>Drops every listener; a new scene starts with none.</summary>
    public static void ClearListeners()
    {
        OnUpdateMoney = null;
        OnUpdateDiamonds = null;
        _onUpdateMoneyPerSecond = null;
    }

    private CoreManager? Hub => CoreManager.Instance;

    public override void Awake() => CreateGameData();

    public void CreateGameData()
    {
        GameData = new GameDataModel(Player.NewGame(), GetBuildingList()) { MaxIdleTimer = GameDataModel.DefaultMaxIdleTimer };
    }

    public List<BuildingModel> GetBuildingList() => BuildingCatalogue.Create();

    /// <summary>Rebuilds the world from the saved state and finishes start-up.</summary>
    public void StartScript()
    {
        var hub = Hub;
        var saved = hub?.LoadGame();
        var map = hub?.mapSpawnManager;
        if (saved == null)
        {
            map?.InstantiateMapOnStartGame(1);
        }
        else
        {
            int finished = saved.saveBuildings.Count(b => b.TimerBuild <= 0);
            map?.InstantiateMapOnStartGame(MapPartsFor(finished));
            GameData.Player = saved.savePlayer;
            if (GameData.Player.Prestige < 0)
            {
                // A hand-edited or damaged count must not shrink the catalogue.
                Scene.Services.Log.Warning($"Stored prestige count {GameData.Player.Prestige} is below zero; read as 0.");
                GameData.Player.Prestige = 0;
            }
            ApplyPrestige(GameData.Buildings, GameData.Player.Prestige);
            foreach (var record in saved.saveBuildings.OrderBy(b => b.ID))
                RestoreBuilding(record);
        }

        RefreshMoney();
        RefreshMoneyPerSecond();
        RefreshDiamonds();
        hub?.OnLoadGame();
        hub?.prestigeScript?.RefreshButton();
        Scene.Delayed.After(1.5f, () => Hub?.mapSpawnManager?.SetCloudsOut());
    }

    /// <summary>
    /// Trades the farm for a permanent change of the catalogue: map back to part 1, buildings and
    /// money gone, stars, diamonds and tokens kept, building 0 rebuilt for free.
    /// </summary>
    public void ResetGame()
    {
        var hub = Hub;
        if (hub == null) return;
        hub.mapSpawnManager?.ResetMapForPrestige();
        hub.newMissionsManager?.ResetMissions();

        hub.prestigeScript?.HideButton();
        hub.offlineScript?.HidePanel();
        // The event panels (farmer, golden trees, clicker) and any other window still open.
        foreach (var window in Scene.FindObjectsOfType<Window>())
            if (window.IsShown && window is not PrestigeScript) window.Close();

        var prefs = Scene.Services.Preferences;
        for (int id = 0; id < GameData.Buildings.Count; id++)
            if (prefs.HasKey(PreferenceKeys.Building(id))) prefs.DeleteKey(PreferenceKeys.Building(id));

        hub.CurrentBuildings.Clear();
        hub.CurrentBuildingItems.Clear();

        var player = GameData.Player;
        player.Money = 100;
        player.Prestige += 1;
        CreateGameData();
        GameData.Player = player;

        GameData.Buildings[0].TimerBuild = 0.5f;
        ApplyPrestige(GameData.Buildings, player.Prestige);
        // Building 0's record goes out with the player in one flush: a close before its construction
        // ends must not leave a save without buildings, which would load as a new game.
        hub.SavePlayer(false);
        hub.SaveOneBuilding(GameData.Buildings[0], false);
        DataManager.SaveAll();

        hub.buildingList?.RestartAllBuildings();
        var first = hub.buildingList?.ItemFor(0);
        if (first != null) DelayedBuild(first);
        // The upgrade rows held the old farm's models; a purchase there would write an old level back.
        Scene.FindObjectOfType<UpgradePanelManager>(true)?.CheckItems();
        Scene.FindObjectOfType<BuildingPanelManager>(true)?.UpdateItems();

        RefreshMoney();
        RefreshMoneyPerSecond();
        RefreshDiamonds();
    }

    /// <summary>How many map parts are open for a number of finished buildings.</summary>
    public static int MapPartsFor(int finishedBuildings) =>
        finishedBuildings >= 23 ? 4 : finishedBuildings >= 10 ? 3 : finishedBuildings >= 7 ? 2 : 1;

    private void RestoreBuilding(SaveBuilding record)
    {
        var hub = Hub!;
        double elapsed = 0;
        var prefs = Scene.Services.Preferences;
        if (prefs.HasKey(PreferenceKeys.LastShutdownTime))
        {
            var since = (Scene.Services.Clock.Now - hub.ReadTimestamp(PreferenceKeys.LastShutdownTime, DateTime.MinValue)).TotalSeconds;
            if (since > 0) elapsed = since;
        }

        var model = GameData.Buildings.Find(m => m.ID == record.ID);
        if (model == null)
        {
            Scene.Services.Log.Error($"Saved building {record.ID} has no catalogue entry; skipped.");
            return;
        }
        model.Level = record.Level;
        if (record.TimerBuild > 0)
        {
            model.TimerBuild = (float)(record.TimerBuild - elapsed);
            if (model.TimerBuild < 0)
            {
                model.TimerBuild = 0;
                hub.SaveOneBuilding(model, true);
            }
        }
        else model.TimerBuild = record.TimerBuild;

        foreach (var id in record.Upgrades)
        {
            var u = model.Upgrades.GetUpgradeByID(id);
            if (u != null) u.Unlocked = true;
        }
        hub.buildingList?.ItemFor(model.ID)?.BuildHouse(model.TimerBuild <= 0);
    }

    /// <summary>The permanent catalogue change of P prestige resets.</summary>
    public static void ApplyPrestige(List<BuildingModel> buildings, int prestige)
    {
        if (prestige == 0) return;
        double p = prestige;
        foreach (var m in buildings)
        {
            if (m.ID > 0) m.TimerBuild = 20 * m.ID + 60;
            m.BaseCost = m.BaseCost + m.BaseCost * (p / 10);
            m.BaseProfit = m.BaseProfit + m.BaseProfit * (p / 25);
            var b = m.Upgrades.baseCost;
            m.Upgrades = new Upgrades(b + b * (p / 25));
        }
    }

    /// <summary>Waits a second, then starts a timed construction (used after a prestige reset).</summary>
    public void DelayedBuild(Buildings.BuildingItem item) => Scene.Delayed.After(1f, () => item.BuildHouse(false));

    // --- money and diamonds ---

    public void SetMoney(double amount)
    {
        GameData.Player.Money = Finite(amount, GameData.Player.Money);
        OnUpdateMoney?.Invoke();
    }

    public void AddMoney(double amount, bool effect = false)
    {
        if (effect) Tint(Hub?.uiManager?.CurrentBalanceText, Rgba.Green);
        // Judged on the balance before this addition: a goal crossed now is seen at the next one.
        Hub?.newAchievementsMainManager?.moneyAchievementsManager?.RefreshMoneyAchievements();
        GameData.Player.Money = Finite(GameData.Player.Money + amount, GameData.Player.Money);
        OnUpdateMoney?.Invoke();
    }

    public void RemoveMoney(double amount, bool effect = false)
    {
        if (effect) Tint(Hub?.uiManager?.CurrentBalanceText, Rgba.Red);
        GameData.Player.Money = Finite(GameData.Player.Money - amount, GameData.Player.Money);
        OnUpdateMoney?.Invoke();
    }

    /// <summary>
    /// Money never becomes NaN or infinite: one such value would stay for good (every price compares
    /// false, every income adds to it) and be saved. A sum past the largest amount stops there.
    /// </summary>
    private double Finite(double next, double current)
    {
        if (double.IsFinite(next)) return next;
        Scene.Services.Log.Error($"Money would become {next}; kept finite.");
        if (double.IsNaN(next)) return double.IsFinite(current) ? current : 0;
        return next > 0 ? double.MaxValue : -double.MaxValue;
    }

    // Diamonds stop at the ends of their range instead of wrapping round.
    private static int Clamped(long diamonds) => (int)Math.Clamp(diamonds, int.MinValue, int.MaxValue);

    public void SetDiamonds(int amount)
    {
        GameData.Player.Diamonds = amount;
        OnUpdateDiamonds?.Invoke();
    }

    public void AddDiamonds(int amount, bool effect)
    {
        if (effect) Tint(Hub?.uiManager?.CurrentDiamondsText, Rgba.Green);
        GameData.Player.Diamonds = Clamped((long)GameData.Player.Diamonds + amount);
        OnUpdateDiamonds?.Invoke();
        Hub?.SavePlayer(false);
    }

    public void RemoveDiamonds(int amount, bool effect)
    {
        if (amount > 0 && effect) Tint(Hub?.uiManager?.CurrentDiamondsText, Rgba.Red);
        GameData.Player.Diamonds = Clamped((long)GameData.Player.Diamonds - amount);
        OnUpdateDiamonds?.Invoke();
        Hub?.SavePlayer(false);
    }

    public void RefreshMoney() => OnUpdateMoney?.Invoke();
    public void RefreshMoneyPerSecond() => _onUpdateMoneyPerSecond?.Invoke();
    public void RefreshDiamonds() => OnUpdateDiamonds?.Invoke();

    /// <summary>Flashes a HUD text in a colour, then back to the HUD's own colour.</summary>
    private void Tint(UiText? text, Rgba flash)
    {
        if (text == null || text.Scene == null) return;
        Scene.Tweens.KillTargets(text);
        Scene.Tweens.Sequence().SetTarget(text)
            .Append(text.DOColor(flash, 0.2f))
            .Append(text.DOColor(HudTextColor, 0.1f));
    }
}
