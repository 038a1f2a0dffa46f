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
public sealed class CoreManager : Behaviour
{
    public static CoreManager? Instance { get; private set; }

    public const int max_lvl = 250;

    // The hub's references to the other managers. Reading one that is built but missing from the
    // scene logs it once: a call into it would otherwise do nothing without a word.
    public UIManager? uiManager { get => Slot(field); set; }
    public BuildingManager? buildingManager { get => Slot(field); set; }
    public IdleManager? idleManager { get => Slot(field); set; }
    public TerrainManager? terrainManager { get => Slot(field); set; }
    public BuildingList? buildingList { get => Slot(field); set; }
    public PowerUpManager? powerUpManager { get => Slot(field); set; }
    public GoldTrees? goldTrees { get => Slot(field); set; }
    public FarmerEventManager? farmerEventManager { get => Slot(field); set; }
    public ClickerScript? clickerScript { get => Slot(field); set; }
    public OfflineScript? offlineScript { get => Slot(field); set; }
    public ClickerEventManager? clickerEventManager { get => Slot(field); set; }
    public AudioManager? audioManager { get => Slot(field); set; }
    public MapSpawnManager? mapSpawnManager { get => Slot(field); set; }
    public AvatarsHolder? avatarsHolder { get => Slot(field); set; }
    public ProfileScript? profileScript { get => Slot(field); set; }
    public AchievementsManager? achievementsManager { get => Slot(field); set; }
    public NotificationManager? notificationManager { get => Slot(field); set; }
    public TouchCamera? touchCamera { get => Slot(field); set; }
    public SettingsUiManager? settingsUiManager { get => Slot(field); set; }
    public ShopTextColorAnim? shopTextColorAnim { get => Slot(field); set; }
    public ActivatorController? activatorController { get => Slot(field); set; }
    public IAPManager? IAPManager { get => Slot(field); set; }
    public PrestigeScript? prestigeScript { get => Slot(field); set; }
    public GraphicsSettingsManager? graphicsSettingsManager { get => Slot(field); set; }
    public ShopManager? shopManager { get => Slot(field); set; }
    public NewAchievementsMainManager? newAchievementsMainManager { get => Slot(field); set; }
    public FireEventManager? fireEventManager { get => Slot(field); set; }
    public FortuneWheelManager? fortuneWheelManager { get => Slot(field); set; }
    public NewMissionsManager? newMissionsManager { get => Slot(field); set; }
    public BuildingsSkinsManager? buildingsSkinsManager { get => Slot(field); set; }
    public AdsManager? adsManager { get => Slot(field); set; }
    public StatisticsManager? statisticsManager { get => Slot(field); set; }

    /// <summary>The game's event hub, which subsystems raise what happens on.</summary>
    public GameEvents GameEvents { get; init; } = new();

    public readonly List<BuildingModel> CurrentBuildings = new();
    public readonly List<BuildingItem> CurrentBuildingItems = new();
    public bool tutorial;
    public bool loaded_game;
    /// <summary>The pending offline check started on resume.</summary>
    public Sequence? co;

    /// <summary>False for a second hub, which removes itself.</summary>
    public bool IsLiveHub { get; private set; }

    private readonly HashSet<Type> _reportedMissing = new();
    private bool _slotsFound;

    private IPreferences Prefs => Scene.Services.Preferences;

    private T? Slot<T>(T? manager) where T : Behaviour
    {
        if (manager == null && _slotsFound && _reportedMissing.Add(typeof(T)))
            Scene.Services.Log.Warning($"The scene has no {typeof(T).Name}: calls into it are skipped. Give it a line in ManagerTable.");
        return manager;
    }

    private IClock Clock => Scene.Services.Clock;

    public override void Awake()
    {
        Scene.Services.Display.VSync = false;
        if (Instance != null && Instance != this)
        {
            Scene.Destroy(Node);
            return;
        }
        Instance = this;
        IsLiveHub = true;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        if (!IsLiveHub) return;
        ActivateSocial();

        var s = Scene;
        shopTextColorAnim = s.FindObjectOfType<ShopTextColorAnim>();
        audioManager = s.FindObjectOfType<AudioManager>();
        uiManager = s.FindObjectOfType<UIManager>();
        buildingManager = s.FindObjectOfType<BuildingManager>();
        idleManager = s.FindObjectOfType<IdleManager>();
        terrainManager = s.FindObjectOfType<TerrainManager>();
        buildingList = s.FindObjectOfType<BuildingList>();
        powerUpManager = s.FindObjectOfType<PowerUpManager>();
        goldTrees = s.FindObjectOfType<GoldTrees>();
        farmerEventManager = s.FindObjectOfType<FarmerEventManager>();
        touchCamera = s.FindObjectOfType<TouchCamera>();
        settingsUiManager = s.FindObjectOfType<SettingsUiManager>();
        graphicsSettingsManager = s.FindObjectOfType<GraphicsSettingsManager>();
        clickerEventManager = s.FindObjectOfType<ClickerEventManager>();
        // On the clicker window's tap area, hidden until the window opens.
        clickerScript = s.FindObjectOfType<ClickerScript>(true);
        mapSpawnManager = s.FindObjectOfType<MapSpawnManager>();
        avatarsHolder = s.FindObjectOfType<AvatarsHolder>();
        profileScript = s.FindObjectOfType<ProfileScript>();
        notificationManager = s.FindObjectOfType<NotificationManager>();
        achievementsManager = s.FindObjectOfType<AchievementsManager>();
        activatorController = s.FindObjectOfType<ActivatorController>();
        prestigeScript = s.FindObjectOfType<PrestigeScript>(true);
        IAPManager = s.FindObjectOfType<IAPManager>();
        fortuneWheelManager = s.FindObjectOfType<FortuneWheelManager>();

        notificationManager?.CancelAllNotifications();
        notificationManager?.ScheduleLocalNotification();

        newMissionsManager = s.FindObjectOfType<NewMissionsManager>();
        newAchievementsMainManager = s.FindObjectOfType<NewAchievementsMainManager>();
        fireEventManager = s.FindObjectOfType<FireEventManager>();
        // A window: its root is hidden until it opens.
        shopManager = s.FindObjectOfType<ShopManager>(true);
        buildingsSkinsManager = s.FindObjectOfType<BuildingsSkinsManager>();
        adsManager = s.FindObjectOfType<AdsManager>();
        statisticsManager = s.FindObjectOfType<StatisticsManager>();
        _slotsFound = true;

        var cam = LoadCamera();
        float? height = LoadCameraHeight();
        s.Delayed.After(0.7f, () =>
        {
            var p = s.Camera.Position;
            s.Camera.Position = new System.Numerics.Vector3(cam.x, height ?? p.Y, cam.z);
        });

        buildingList?.SetBuildingList();

        s.FindObjectOfType<BuildingPanelManager>()?.CreateList();
        s.FindObjectOfType<BoostersPanelManager>()?.CreateList();
        s.FindObjectOfType<VideoPanelManager>()?.CreateList();
        shopManager?.CreateList();

        idleManager?.StartScript();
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
            if (started) uiManager?.SetCurrentPage(TabPage.None);
        }
        loaded_game = true;

        Scene.FindObjectOfType<BuildingPanelManager>()?.UpdateItems();
        Scene.FindObjectOfType<UpgradePanelManager>()?.CheckItems();

        if (Prefs.HasKey(PreferenceKeys.LastShutdownTime))
            offlineScript?.StartScript(ReadTimestamp(PreferenceKeys.LastShutdownTime, DateTime.MinValue), true);

        profileScript?.UpdateStars(idleManager?.GameData.Player.Level ?? 0);

        newMissionsManager?.LoadMissions();
        powerUpManager?.LoadPowerUp();
        buildingsSkinsManager?.LoadHouseSkins();

        if (!tutorial) StartEventsAfterTutorial();

        activatorController?.CheckOnStartGame();
        shopTextColorAnim?.StartShopColorChanging();
        newAchievementsMainManager?.LoadAllAchievements();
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
        Scene.FindObjectOfType<FortuneWheelTokens>()?.TokenDisplayRefresh();
        farmerEventManager?.StartNewFarmerEventAfterAfterGameStart(60);
        clickerEventManager?.StartClickerAfterLoadGame(100);
        goldTrees?.StartGoldTreesAfterLoadGame(30);
        fireEventManager?.StartFireEventsCoroutine();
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
        if (notices == null) return;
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
        newMissionsManager?.SaveMissions();
        newAchievementsMainManager?.SaveAllAchievements();
        SavePlayer(false);
        buildingsSkinsManager?.SaveSkins();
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
                    offlineScript?.StartScript(stamp, false);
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

    private int BuildingSlotCount => idleManager?.GameData.Buildings.Count ?? BuildingCatalogue.Count;

    public Player? LoadPlayer() => Load<Player>(PreferenceKeys.Player);

    public SaveCamera LoadCamera() => Load<SaveCamera>(PreferenceKeys.Camera) ?? Core.SaveCamera.Default;

    /// <summary>The stored zoom, within the touch camera's limits, or null when none is stored.</summary>
    public float? LoadCameraHeight()
    {
        if (!Prefs.Has(PreferenceKeys.CameraHeight)) return null;
        float h = Prefs.Get(PreferenceKeys.CameraHeight);
        if (!float.IsFinite(h)) return null;
        return touchCamera == null ? h : Math.Clamp(h, touchCamera.MinHeight, touchCamera.MaxHeight);
    }

    public SaveBuilding? LoadBuilding(int id) => Load<SaveBuilding>(PreferenceKeys.Building(id));

    public SaveBoost? LoadBoost(int id) => Load<SaveBoost>(PreferenceKeys.Boost(id));

    private T? Load<T>(string key) where T : class => Prefs.HasKey(key) ? DataManager.LoadData<T>(key) : null;

    // --- saving; nothing is written while the tutorial runs ---

    public void SaveGame()
    {
        if (tutorial || idleManager == null) return;
        DataManager.SaveData(PreferenceKeys.Player, idleManager.GameData.Player);
        statisticsManager?.SaveStatistics();
        foreach (var model in CurrentBuildings)
            DataManager.SaveData(PreferenceKeys.Building(model.ID), ToRecord(model));
        DataManager.SaveAll();
    }

    public void SaveCamera()
    {
        var p = Scene.Camera.Position;
        DataManager.SaveData(PreferenceKeys.Camera, new Core.SaveCamera(p.X, p.Z));
        Prefs.Set(PreferenceKeys.CameraHeight, p.Y);
    }

    public void SavePlayer(bool save = true)
    {
        if (tutorial || idleManager == null) return;
        DataManager.SaveData(PreferenceKeys.Player, idleManager.GameData.Player);
        statisticsManager?.SaveStatistics();
        if (save) DataManager.SaveAll();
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
        DataManager.SaveData(PreferenceKeys.Player, idleManager.GameData.Player);
        Scene.FlushThen(written);
    }
    private readonly SaveBoost _boostRecord = new(0, 0);

    public void SaveBoost(int id, float time, bool save = true)
    {
        if (tutorial) return;
        // One record object serves every write: a running boost writes every ten seconds.
        _boostRecord.ID = id;
        _boostRecord.Time = time;
        DataManager.SaveData(PreferenceKeys.Boost(id), _boostRecord);
        if (save) DataManager.SaveAll();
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
        DataManager.SaveData(PreferenceKeys.Building(buildingModel.ID), ToRecord(buildingModel));
        if (save) DataManager.SaveAll();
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
