using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Tweening;
using Farmstead.Game.Buildings;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Game.Map;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Core;

/// <summary>
/// The hub of the game scene: finds every manager, runs the start-up, tracks the tutorial flag,
/// saves on pause, catches up on resume and offers the save operations.
/// </summary>
public sealed class CoreManager : GameBehaviour
{
    public const int max_lvl = 250;

    // The hub's references to the other managers: set by the manager table as each is made, so every
    // one is there before any Start. Reading one the table has not made yet fails, naming it.
    public UIManager uiManager { get => Made(field); internal set; } = null!;
    public BuildingManager buildingManager { get => Made(field); internal set; } = null!;
    public IdleManager idleManager { get => Made(field); internal set; } = null!;
    public TerrainManager terrainManager { get => Made(field); internal set; } = null!;
    public BuildingList buildingList { get => Made(field); internal set; } = null!;
    public PowerUpManager powerUpManager { get => Made(field); internal set; } = null!;
    public GoldTrees goldTrees { get => Made(field); internal set; } = null!;
    public FarmerEventManager farmerEventManager { get => Made(field); internal set; } = null!;
    public ClickerScript clickerScript { get => Made(field); internal set; } = null!;
    public OfflineScript offlineScript { get => Made(field); internal set; } = null!;
    public ClickerEventManager clickerEventManager { get => Made(field); internal set; } = null!;
    public AudioManager audioManager { get => Made(field); internal set; } = null!;
    public MapSpawnManager mapSpawnManager { get => Made(field); internal set; } = null!;
    public AvatarsHolder avatarsHolder { get => Made(field); internal set; } = null!;
    public ProfileScript profileScript { get => Made(field); internal set; } = null!;
    public AchievementsManager achievementsManager { get => Made(field); internal set; } = null!;
    public NotificationManager notificationManager { get => Made(field); internal set; } = null!;
    public TouchCamera touchCamera { get => Made(field); internal set; } = null!;
    public SettingsUiManager settingsUiManager { get => Made(field); internal set; } = null!;
    public ShopTextColorAnim shopTextColorAnim { get => Made(field); internal set; } = null!;
    public ActivatorController activatorController { get => Made(field); internal set; } = null!;
    public IAPManager IAPManager { get => Made(field); internal set; } = null!;
    public PrestigeScript prestigeScript { get => Made(field); internal set; } = null!;
    public GraphicsSettingsManager graphicsSettingsManager { get => Made(field); internal set; } = null!;
    public ShopManager shopManager { get => Made(field); internal set; } = null!;
    public NewAchievementsMainManager newAchievementsMainManager { get => Made(field); internal set; } = null!;
    public FireEventManager fireEventManager { get => Made(field); internal set; } = null!;
    public FortuneWheelManager fortuneWheelManager { get => Made(field); internal set; } = null!;
    public NewMissionsManager newMissionsManager { get => Made(field); internal set; } = null!;
    public BuildingsSkinsManager buildingsSkinsManager { get => Made(field); internal set; } = null!;
    public AdsManager adsManager { get => Made(field); internal set; } = null!;
    // Managers the hub itself does not call but others reach through it.
    public BuildingPanelManager buildingPanelManager { get => Made(field); internal set; } = null!;
    public UpgradePanelManager upgradePanelManager { get => Made(field); internal set; } = null!;
    public BoostersPanelManager boostersPanelManager { get => Made(field); internal set; } = null!;
    public VideoPanelManager videoPanelManager { get => Made(field); internal set; } = null!;
    public InstantBuildScript instantBuildScript { get => Made(field); internal set; } = null!;
    public BuildingBuyPanel buildingBuyPanel { get => Made(field); internal set; } = null!;
    public AlertPanel alertPanel { get => Made(field); internal set; } = null!;
    public EventArrowsManager eventArrowsManager { get => Made(field); internal set; } = null!;
    public FortuneWheelTokens fortuneWheelTokens { get => Made(field); internal set; } = null!;
    public CloudsEffectsManager cloudsEffectsManager { get => Made(field); internal set; } = null!;
    public MapItem mapItem { get => Made(field); internal set; } = null!;
    public NewTutorialManager newTutorialManager { get => Made(field); internal set; } = null!;
    public NewPartScript newPartScript { get => Made(field); internal set; } = null!;
    public SponsorScreen sponsorScreen { get => Made(field); internal set; } = null!;
    public StatisticsManager statisticsManager { get => Made(field); internal set; } = null!;

    /// <summary>This game's persistence facade over its own store.</summary>
    public DataManager Data { get; }

    /// <summary>The game's event hub, which subsystems raise what happens on.</summary>
    public GameEvents GameEvents { get; }

    public readonly List<BuildingModel> CurrentBuildings = new();
    public readonly List<BuildingItem> CurrentBuildingItems = new();
    public bool tutorial;
    public bool loaded_game;
    /// <summary>The pending offline check started on resume.</summary>
    public Sequence? co;

    /// <summary>False for a second hub added to a game that has one, which removes itself.</summary>
    public bool IsLiveHub { get; private set; }

    private readonly GameScene? _game;

    /// <summary>The hub of <paramref name="game"/>; the scene makes it first, before any manager.</summary>
    internal CoreManager(GameScene game)
    {
        _game = game;
        Data = new DataManager(game.Scene.Services);
        GameEvents = game.GameEvents;
    }

    /// <summary>A stray hub: it finds its scene's own hub there and removes itself.</summary>
    public CoreManager()
    {
        Data = null!;
        GameEvents = new GameEvents();
    }

    private static T Made<T>(T? manager) where T : class =>
        manager ?? throw new InvalidOperationException($"The game has no {typeof(T).Name} yet: give it a line in ManagerTable before whatever reads it.");

    private IPreferences Prefs => Scene.Services.Preferences;

    private IClock Clock => Scene.Services.Clock;

    public override void Awake()
    {
        Scene.Services.Display.VSync = false;
        if (_game == null || Hub != this)
        {
            Scene.Destroy(Node);
            return;
        }
        IsLiveHub = true;
    }

    public override void Start()
    {
        if (!IsLiveHub) return;
        ActivateSocial();

        var s = Scene;
        notificationManager.CancelAllNotifications();
        notificationManager.ScheduleLocalNotification();

        var cam = LoadCamera();
        float? height = LoadCameraHeight();
        s.Delayed.After(0.7f, () =>
        {
            var p = s.Camera.Position;
            s.Camera.Position = new System.Numerics.Vector3(cam.x, height ?? p.Y, cam.z);
        });

        buildingList.SetBuildingList();

        buildingPanelManager.CreateList();
        boostersPanelManager.CreateList();
        videoPanelManager.CreateList();
        shopManager.CreateList();

        idleManager.StartScript();
    }

    private void ActivateSocial()
    {
        var social = Scene.Services.Social;
        if (social == null) return;
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(social.ActivateApp);
    }

    /// <summary>Second half of start-up, once the world has been rebuilt.</summary>
    public void OnLoadGame()
    {
        bool started = Prefs.HasKey(PreferenceKeys.TutorialStarted);
        bool ended = Prefs.HasKey(PreferenceKeys.TutorialEnded);
        if (!ended && LoadGame() != null)
        {
            // A farm saved by a build before the guide: its player is past the first run, and the
            // tutorial (which saves nothing) would throw the farm away.
            Scene.Services.Log.Info("A farm without a finished tutorial: counted as finished.");
            Prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
            ended = true;
        }
        if (!ended)
        {
            tutorial = true;
            if (started)
            {
                // Interrupted: the first run begins again at its first panel, whatever step was stored.
                int stored = Prefs.GetInt(PreferenceKeys.TutorialStarted, 0);
                if (stored != 0)
                    Scene.Services.Log.Warning($"Stored tutorial step {stored} is outside the script; the tutorial starts at its first panel.");
            }
            // Cut short, the guide starts again now; on a first start it waits for the consent.
            GameEvents.Raise(GameEventKind.FirstRunDue, started ? 1 : 0);
            if (started) uiManager.SetCurrentPage(TabPage.None);
        }
        loaded_game = true;

        buildingPanelManager.UpdateItems();
        upgradePanelManager.CheckItems();

        if (Prefs.HasKey(PreferenceKeys.LastShutdownTime))
            offlineScript.StartScript(ReadTimestamp(PreferenceKeys.LastShutdownTime, DateTime.MinValue), true);

        profileScript.UpdateStars(idleManager.GameData.Player.Level);

        newMissionsManager.LoadMissions();
        powerUpManager.LoadPowerUp();
        buildingsSkinsManager.LoadHouseSkins();

        if (!tutorial) StartEventsAfterTutorial();

        activatorController.CheckOnStartGame();
        shopTextColorAnim.StartShopColorChanging();
        newAchievementsMainManager.LoadAllAchievements();
    }

    /// <summary>The first run is over: saves write again and the world events begin.</summary>
    public void FinishTutorial()
    {
        tutorial = false;
        StartEventsAfterTutorial();
    }

    /// <summary>Starts the world events; the end of the first run calls it too.</summary>
    public void StartEventsAfterTutorial()
    {
        fortuneWheelTokens.TokenDisplayRefresh();
        farmerEventManager.StartNewFarmerEventAfterAfterGameStart(60);
        clickerEventManager.StartClickerAfterLoadGame(100);
        goldTrees.StartGoldTreesAfterLoadGame(30);
        fireEventManager.StartFireEventsCoroutine();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (!IsLiveHub) return;
        if (paused)
        {
            MinimisedConstructions();
            OnPause();
        }
        else
        {
            ReturnedConstructions();
            OnResume();
        }
    }

    // When the game went to the background, so its constructions can advance by the time away.
    private DateTime? _pausedAt;

    /// <summary>
    /// Constructions advance by the clock while the game is away, as they do across a restart, so the
    /// built notice tells the truth: each is rescheduled for what its construction has left now (the game's
    /// time can lag the clock), and on return every construction is shortened by the time away at once.
    /// The first run too: its constructions are not saved, but they run on.
    /// </summary>
    private void MinimisedConstructions()
    {
        _pausedAt = Clock.Now;
        var notices = notificationManager;
        foreach (var item in CurrentBuildingItems)
            notices.RescheduleHouseBuildingNotification(item.buildingID, item.BuildingModel.TimerBuild);
    }

    private void ReturnedConstructions()
    {
        if (_pausedAt is not { } at) return;
        _pausedAt = null;
        UpdateBuildings(at);
    }

    private void OnPause()
    {
        if (tutorial) return;
        WriteTimestamp(PreferenceKeys.LastShutdownTime, Clock.Now);
        SaveCamera();
        newMissionsManager.SaveMissions();
        newAchievementsMainManager.SaveAllAchievements();
        SavePlayer(false);
        buildingsSkinsManager.SaveSkins();
    }

    private void OnResume()
    {
        if (loaded_game && Prefs.HasKey(PreferenceKeys.LastShutdownTime))
        {
            co?.Kill();
            co = Scene.Tweens.Sequence()
                .AppendInterval(1f)
                .AppendCallback(() =>
                {
                    var stamp = ReadTimestamp(PreferenceKeys.LastShutdownTime, DateTime.MinValue);
                    offlineScript.StartScript(stamp, false);
                });
        }
        ActivateSocial();
    }

    /// <summary>
    /// Seconds away since a stored stamp: never more than the system clock says have passed since, so a
    /// clock mark ahead of the system (damaged or edited) pays nothing extra. Negative for a stamp ahead.
    /// </summary>
    public double SecondsSince(DateTime stamp)
    {
        var now = Clock.Now;
        var system = Clock.SystemNow;
        return ((system < now ? system : now) - stamp).TotalSeconds;
    }

    /// <summary>Shortens every running construction by the time since <paramref name="dateTime"/>.</summary>
    public void UpdateBuildings(DateTime dateTime)
    {
        double elapsed = SecondsSince(dateTime);
        if (!(elapsed > 0)) return;
        foreach (var item in CurrentBuildingItems.ToArray())
            item.UpdateBuildingTime((float)elapsed);
    }

    // --- loading ---

    /// <summary>
    /// The saved player and every building record that reads; null without a readable player. A player
    /// whose building records are all gone still loads, with none: the economy keeps what it owns.
    /// </summary>
    public SaveModel? LoadGame()
    {
        var player = LoadPlayer();
        if (player == null) return null;
        var buildings = new List<SaveBuilding>();
        for (int id = 0; id < BuildingSlotCount; id++)
        {
            var b = LoadBuilding(id);
            if (b != null) buildings.Add(b);
        }
        return new SaveModel(player, buildings);
    }

    private int BuildingSlotCount => idleManager.GameData.Buildings.Count;

    public Player? LoadPlayer() => Load<Player>(PreferenceKeys.Player);

    public SaveCamera LoadCamera() => Load<SaveCamera>(PreferenceKeys.Camera) ?? Core.SaveCamera.Default;

    /// <summary>The stored zoom, within the touch camera's limits, or null when none is stored.</summary>
    public float? LoadCameraHeight()
    {
        if (!Prefs.Has(PreferenceKeys.CameraHeight)) return null;
        float h = Prefs.Get(PreferenceKeys.CameraHeight);
        if (!float.IsFinite(h)) return null;
        return Math.Clamp(h, touchCamera.MinHeight, touchCamera.MaxHeight);
    }

    public SaveBuilding? LoadBuilding(int id) => Load<SaveBuilding>(PreferenceKeys.Building(id));

    public SaveBoost? LoadBoost(int id) => Load<SaveBoost>(PreferenceKeys.Boost(id));

    private T? Load<T>(string key) where T : class => Prefs.HasKey(key) ? Data.LoadData<T>(key) : null;

    // --- saving; nothing is written while the tutorial runs ---

    public void SaveGame()
    {
        if (tutorial) return;
        Data.SaveData(PreferenceKeys.Player, idleManager.GameData.Player);
        statisticsManager.SaveStatistics();
        foreach (var model in CurrentBuildings)
            Data.SaveData(PreferenceKeys.Building(model.ID), ToRecord(model));
        Data.SaveAll();
    }

    public void SaveCamera()
    {
        var p = Scene.Camera.Position;
        Data.SaveData(PreferenceKeys.Camera, new Core.SaveCamera(p.X, p.Z));
        Prefs.Set(PreferenceKeys.CameraHeight, p.Y);
    }

    public void SavePlayer(bool save = true)
    {
        if (tutorial) return;
        Data.SaveData(PreferenceKeys.Player, idleManager.GameData.Player);
        statisticsManager.SaveStatistics();
        if (save) Data.SaveAll();
    }

    /// <summary>
    /// Saves the player and runs <paramref name="written"/> on the game thread once that save's write is
    /// over: in a later frame with the window's background writer, at once with a store that writes as it
    /// flushes, and at once in the tutorial, which saves nothing.
    /// </summary>
    public void SavePlayer(Action written)
    {
        if (tutorial || idleManager == null)
        {
            written();
            return;
        }
        Data.SaveData(PreferenceKeys.Player, idleManager.GameData.Player);
        Scene.FlushThen(written);
    }
    private readonly SaveBoost _boostRecord = new(0, 0);

    public void SaveBoost(int id, float time, bool save = true)
    {
        if (tutorial) return;
        // One record object serves every write: a running boost writes every ten seconds.
        _boostRecord.ID = id;
        _boostRecord.Time = time;
        Data.SaveData(PreferenceKeys.Boost(id), _boostRecord);
        if (save) Data.SaveAll();
    }

    /// <summary>
    /// What the running game saves on its own (<see cref="AutoSave"/>): the shutdown stamp, the player,
    /// whatever listens to <see cref="Saving"/> (running boosts), then one flush. A kill loses only the
    /// play since. Not while the tutorial runs. While offline pay is offered but not yet credited, the
    /// stamp stays that far behind now, so a kill neither loses the offer nor pays the time played since.
    /// </summary>
    public void SaveRunningGame()
    {
        if (tutorial || !loaded_game) return;
        var stamp = Clock.Now;
        if (offlineScript is { OfferPending: true } offer) stamp -= offer.OfferedTime;
        WriteTimestamp(PreferenceKeys.LastShutdownTime, stamp);
        Saving?.Invoke();
        SavePlayer(true);
    }

    /// <summary>
    /// The save as it stands, in one flush: what the pause saves, every building, and the running game's save.
    /// An export or an import takes it first. Not while the tutorial runs.
    /// </summary>
    public void SaveWholeGame()
    {
        if (tutorial || !loaded_game) return;
        SaveCamera();
        newMissionsManager?.SaveMissions();
        newAchievementsMainManager?.SaveAllAchievements();
        buildingsSkinsManager?.SaveSkins();
        foreach (var model in CurrentBuildings) SaveOneBuilding(model, save: false);
        foreach (var item in CurrentBuildingItems) SaveOneBuilding(item.BuildingModel, save: false);
        // The stamp as the running saves keep it: an offline offer still open is not lost.
        SaveRunningGame();
    }

    /// <summary>Raised by every save of the running game, before its flush; a manager with running state writes it here.</summary>
    public event Action? Saving;

    /// <summary>Offline pay was credited: the new money and the stamp reach the disk together, so a crash cannot pay the same hours again.</summary>
    public void SaveOfflinePaid()
    {
        if (tutorial) return;
        WriteTimestamp(PreferenceKeys.LastShutdownTime, Clock.Now);
        SavePlayer(true);
    }

    public void SaveOneBuilding(BuildingModel buildingModel, bool save = true)
    {
        if (tutorial) return;
        Data.SaveData(PreferenceKeys.Building(buildingModel.ID), ToRecord(buildingModel));
        if (save) Data.SaveAll();
    }

    public static SaveBuilding ToRecord(BuildingModel model)
    {
        var unlocked = new List<int>();
        foreach (var u in model.Upgrades.Items)
            if (u.Unlocked) unlocked.Add(u.ID);
        return new SaveBuilding(model.ID, model.Level, model.TimerBuild, unlocked);
    }

    // --- time stamps ---

    private readonly HashSet<string> _stampsLogged = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads a stored time stamp; a missing key reads as "0" (0001-01-01). The default is not used.
    /// A damaged stamp, or one no clock of this game wrote (<see cref="TimestampCodec.Implausible"/>), reads
    /// as now, so nothing is paid for it; it is logged once per run, and a future one is replaced by now
    /// so that it cannot block offline pay for good.
    /// </summary>
    public DateTime ReadTimestamp(string key, DateTime defaultValue)
    {
        if (!Prefs.HasKey(key)) return TimestampCodec.Decode("0");
        // A value of another kind (a hand-edited file) is damaged, not missing.
        var text = Prefs.GetString(key, "");
        var now = Clock.Now;
        string? wrong = TimestampCodec.TryDecode(text, out var time) ? TimestampCodec.Implausible(time, now) : "is unreadable";
        if (wrong == null) return time;
        if (wrong == TimestampCodec.InTheFuture) WriteTimestamp(key, now);
        if (_stampsLogged.Add(key)) Scene.Services.Log.Error($"Stored time stamp {key} {wrong} ('{text}'); treated as now.");
        return now;
    }

    public void WriteTimestamp(string key, DateTime time) => Prefs.SetString(key, TimestampCodec.Encode(time));

    public void ExitGame() => Scene.Services.Quit?.Invoke();
}
