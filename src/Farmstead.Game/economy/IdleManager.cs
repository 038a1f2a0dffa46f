using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Economy;

/// <summary>
/// Owns the game state. Every change of money or diamonds goes through here and is announced
/// by one of the three notifications the HUD listens to. None of the operations checks funds.
/// </summary>
public sealed class IdleManager : GameBehaviour
{
    public GameDataModel GameData { get; private set; } = null!;

    public event Action? OnUpdateMoney;
    public event Action? OnUpdateDiamonds;
    /// <summary>A change made "with effect": the HUD marks it with a short tint.</summary>
    public event Action<BalanceEffect>? OnBalanceEffect;
    /// <summary>A building's upgrades changed (one was bought); every list of upgrades refreshes.</summary>
    public event Action<BuildingModel>? OnUpgradeBought;
    /// <summary>Raised when the income per second may have changed.</summary>
    public event Action? OnUpdateMoneyPerSecond;
    /// <summary>The player earned a star; the HUD flies one to the profile.</summary>
    public event Action? OnStarAdded;

    /// <summary>Drops every listener (a benchmark measures the economy without the HUD this way).</summary>
    public void ClearListeners()
    {
        OnUpdateMoney = null;
        OnUpdateDiamonds = null;
        OnBalanceEffect = null;
        OnUpgradeBought = null;
        OnUpdateMoneyPerSecond = null;
        OnStarAdded = null;
    }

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
        var saved = hub.LoadGame();
        var map = hub.mapSpawnManager;
        if (saved == null)
        {
            map.InstantiateMapOnStartGame(1);
        }
        else
        {
            int finished = saved.saveBuildings.Count(b => b.TimerBuild <= 0);
            map.InstantiateMapOnStartGame(MapGrowth.PartsFor(finished));
            GameData.Player = saved.savePlayer;
            if (GameData.Player.Prestige < 0)
            {
                // A hand-edited or damaged count must not shrink the catalogue.
                Scene.Services.Log.Warning($"Stored prestige count {GameData.Player.Prestige} is below zero; read as 0.");
                GameData.Player.Prestige = 0;
            }
            ApplyPrestige(GameData.Buildings, GameData.Player.Prestige);
            if (saved.saveBuildings.Count == 0) RestartFarm(hub!);
            foreach (var record in saved.saveBuildings.OrderBy(b => b.ID))
                RestoreBuilding(record);
        }

        RefreshMoney();
        RefreshMoneyPerSecond();
        RefreshDiamonds();
        hub.OnLoadGame();
        hub.prestigeScript.RefreshButton();
        Scene.Delayed.After(1.5f, () => Hub.mapSpawnManager.SetCloudsOut());
    }

    /// <summary>
    /// Trades the farm for a permanent change of the catalogue: map back to part 1, buildings and
    /// money gone, stars, diamonds and tokens kept, building 0 rebuilt for free.
    /// </summary>
    public void ResetGame()
    {
        var hub = Hub;
        hub.mapSpawnManager.ResetMapForPrestige();
        hub.newMissionsManager.ResetMissions();

        hub.prestigeScript.HideButton();
        hub.offlineScript.HidePanel();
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
        // Heard before the save below, so what the prestige resets goes out in the same flush.
        hub.GameEvents.Raise(GameEventKind.PrestigeDone, player.Prestige);
        CreateGameData();
        GameData.Player = player;

        GameData.Buildings[0].TimerBuild = 0.5f;
        ApplyPrestige(GameData.Buildings, player.Prestige);
        // Building 0's record goes out with the player in one flush: a close before its construction
        // ends must not leave a save without buildings, which would load as a farm started again.
        hub.SavePlayer(false);
        hub.SaveOneBuilding(GameData.Buildings[0], false);
        Hub.Data.SaveAll();

        hub.buildingList.RestartAllBuildings();
        var first = hub.buildingList.ItemFor(0);
        if (first != null) DelayedBuild(first);
        // The upgrade rows held the old farm's models; a purchase there would write an old level back.
        Hub.upgradePanelManager.CheckItems();
        Hub.buildingPanelManager.UpdateItems();

        RefreshMoney();
        RefreshMoneyPerSecond();
        RefreshDiamonds();
    }

    /// <summary>
    /// A readable player without one building record that reads: a new game would overwrite the player at
    /// its first save, so the farm starts again at building 0 (finished, level 1) with everything the player
    /// owns. The building goes out with the player in one flush, so the next start loads this farm.
    /// </summary>
    private void RestartFarm(CoreManager hub)
    {
        Scene.Services.Log.Warning("The saved farm has a readable player but no building record that reads: the farm starts again "
                                   + "at building 0, keeping the money, diamonds, stars, prestige and tokens.");
        var first = GameData.Buildings[0];
        first.Level = 1;
        first.TimerBuild = 0;
        hub.buildingList.ItemFor(first.ID)?.BuildHouse(true);
        hub.SavePlayer(false);
        hub.SaveOneBuilding(first, true);
    }

    private void RestoreBuilding(SaveBuilding record)
    {
        var hub = Hub!;
        double elapsed = 0;
        var prefs = Scene.Services.Preferences;
        if (prefs.HasKey(PreferenceKeys.LastShutdownTime))
        {
            var since = hub.SecondsSince(hub.ReadTimestamp(PreferenceKeys.LastShutdownTime, DateTime.MinValue));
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
        hub.buildingList.ItemFor(model.ID)?.BuildHouse(model.TimerBuild <= 0);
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
        if (effect) OnBalanceEffect?.Invoke(BalanceEffect.MoneyGained);
        // Judged on the balance before this addition: a goal crossed now is seen at the next one.
        Hub.newAchievementsMainManager.moneyAchievementsManager?.RefreshMoneyAchievements();
        GameData.Player.Money = Finite(GameData.Player.Money + amount, GameData.Player.Money);
        OnUpdateMoney?.Invoke();
        if (amount > 0) Hub.GameEvents.RaiseAmount(GameEventKind.MoneyEarned, amount);
    }

    /// <summary>
    /// Pays <paramref name="amount"/> with effect <paramref name="seconds"/> of game time from now, at that
    /// exact moment whatever the frame rate: money something carries to the balance on screen meanwhile.
    /// The amount is fixed now, so a boost that ends on the way does not change it.
    /// </summary>
    public void AddMoneyAfter(double amount, float seconds)
    {
        // Credits waiting to land are kept and used again: the selected building sends one a cycle.
        LaterCredit? credit = null;
        foreach (var c in _laterCredits)
            if (!c.Timer.IsRunning) { credit = c; break; }
        credit ??= NewLaterCredit();
        credit.Amount = amount;
        credit.Timer.Start(seconds);
    }

    // A method of its own: the closure's capture would otherwise be made on every call, not only here.
    private LaterCredit NewLaterCredit()
    {
        var made = new LaterCredit { Timer = Scene.Countdowns.Create(owner: Node) };
        made.Timer.Finished = () => AddMoney(made.Amount, true);
        _laterCredits.Add(made);
        return made;
    }

    private sealed class LaterCredit
    {
        public Engine.Timing.Countdown Timer = null!;
        public double Amount;
    }

    private readonly List<LaterCredit> _laterCredits = new();

    public void RemoveMoney(double amount, bool effect = false)
    {
        if (effect) OnBalanceEffect?.Invoke(BalanceEffect.MoneySpent);
        GameData.Player.Money = Finite(GameData.Player.Money - amount, GameData.Player.Money);
        OnUpdateMoney?.Invoke();
    }

    /// <summary>
    /// Money never becomes NaN or infinite: one such value would stay for good (every price compares
    /// false, every income adds to it) and be saved. A sum past the most a farm holds stops there, so
    /// every save reads back.
    /// </summary>
    private double Finite(double next, double current)
    {
        if (double.IsFinite(next) && next <= Player.MaxMoney) return next;
        if (double.IsNaN(next) || double.IsInfinity(next)) Scene.Services.Log.Error($"Money would become {next}; kept finite.");
        if (double.IsNaN(next)) return double.IsFinite(current) ? current : 0;
        return next > 0 ? Player.MaxMoney : -double.MaxValue;
    }

    private static int Clamped(long diamonds) => (int)Math.Clamp(diamonds, int.MinValue, int.MaxValue);

    public void SetDiamonds(int amount)
    {
        GameData.Player.Diamonds = amount;
        OnUpdateDiamonds?.Invoke();
    }

    public void AddDiamonds(int amount, bool effect)
    {
        if (effect) OnBalanceEffect?.Invoke(BalanceEffect.DiamondsGained);
        GameData.Player.Diamonds = Clamped((long)GameData.Player.Diamonds + amount);
        OnUpdateDiamonds?.Invoke();
        if (amount > 0) Hub.GameEvents.Raise(GameEventKind.DiamondsEarned, amount);
        Hub.SavePlayer(false);
    }

    public void RemoveDiamonds(int amount, bool effect)
    {
        if (amount > 0 && effect) OnBalanceEffect?.Invoke(BalanceEffect.DiamondsSpent);
        GameData.Player.Diamonds = Clamped((long)GameData.Player.Diamonds - amount);
        OnUpdateDiamonds?.Invoke();
        if (amount > 0) Hub.GameEvents.Raise(GameEventKind.DiamondsSpent, amount);
        Hub.SavePlayer(false);
    }

    /// <summary>One more star (the player's level), saved at once unless <paramref name="save"/> is false.</summary>
    public void AddStar(bool save = true)
    {
        GameData.Player.Level += 1;
        if (save) Hub.SavePlayer(true);
        OnStarAdded?.Invoke();
    }

    public void RefreshMoney() => OnUpdateMoney?.Invoke();
    public void RefreshMoneyPerSecond() => OnUpdateMoneyPerSecond?.Invoke();
    public void RefreshDiamonds() => OnUpdateDiamonds?.Invoke();

    // --- income ---

    /// <summary>The running income boost in percent.</summary>
    public double BoostPercent => Hub.powerUpManager.gainInPercentBoost;

    /// <summary>What one finished cycle of a building pays now, with the running boost.</summary>
    public double CycleProfit(BuildingModel model) => IncomeBoost.Apply(model.GetProfit, BoostPercent);

    /// <summary>Income of every finished building with the running boost, per second.</summary>
    public double IncomePerSecond()
    {
        var hub = Hub;
        double boost = BoostPercent, sum = 0;
        foreach (var b in hub.CurrentBuildings) sum += IncomeBoost.Apply(b.GetProfitPerSecond, boost);
        return sum;
    }

    /// <summary>Income of every finished building per second without the boost: what offline earnings, skips and video rewards pay from.</summary>
    public static double PlainIncomePerSecond(CoreManager hub)
    {
        double sum = 0;
        foreach (var b in hub.CurrentBuildings) sum += b.GetProfitPerSecond;
        return sum;
    }

    // --- upgrades ---

    /// <summary>
    /// Buys a profit upgrade of a building: refused when it is already owned, when the money does
    /// not cover it, or (with <paramref name="needLevel"/>) when the building is below its level.
    /// </summary>
    /// <summary>
    /// <see cref="BuyUpgrade"/> from a screen: a bought upgrade counts towards the upgrade achievements and
    /// goes to disk with the player in one flush; <paramref name="report"/> sends the analytics event "upgrades".
    /// </summary>
    public UpgradePurchase PurchaseUpgrade(BuildingModel model, int upgradeId, bool needLevel, bool report)
    {
        var result = BuyUpgrade(model, upgradeId, needLevel);
        if (result != UpgradePurchase.Bought) return result;
        var hub = Hub;
        hub.newAchievementsMainManager.upgradesAchievementsManager.RefreshUpgradesAchievements();
        hub.SavePlayer(false);
        if (hub.buildingList.ItemFor(model.ID) is { } item) item.SaveBuilding(true);
        else hub.SaveOneBuilding(model, true);
        if (report)
            Scene.Services.Analytics.CustomEvent("upgrades", new Dictionary<string, int> { ["building"] = model.ID, ["id"] = upgradeId });
        return result;
    }

    public UpgradePurchase BuyUpgrade(BuildingModel model, int upgradeId, bool needLevel)
    {
        var upgrade = model.Upgrades.GetUpgradeByID(upgradeId);
        if (upgrade == null || upgrade.Unlocked) return UpgradePurchase.AlreadyOwned;
        if (GameData.Player.Money < upgrade.Cost) return UpgradePurchase.NotEnoughMoney;
        if (needLevel && model.Level < upgrade.RequiredLevel) return UpgradePurchase.LevelTooLow;
        RemoveMoney(upgrade.Cost, true);
        upgrade.Unlocked = true;
        RefreshMoneyPerSecond();
        OnUpgradeBought?.Invoke(model);
        return UpgradePurchase.Bought;
    }
}
