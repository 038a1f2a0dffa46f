using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Game.Map;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;
using static Farmstead.Game.Core.ManagerEntry;

namespace Farmstead.Game.Core;

/// <summary>
/// Every manager and panel the scene creates at start, one line each. Creation order is start order:
/// the hub's Start runs the start sequence after every Awake, so the hub comes first and what others
/// read in Start comes before them. Each line puts what it makes in the hub, so every reference is set
/// before the first Start.
/// </summary>
public static class ManagerTable
{
    public static readonly IReadOnlyList<ManagerEntry> Entries =
    [
        Of(g => Manager(g, g.Core)),
        // The economy creates its new-game state in Awake.
        Of(g => g.Core.idleManager = Manager(g, new IdleManager())),
        Of(g => Manager(g, new AutoSave())),
        Of(g => g.Core.audioManager = AudioManager.Create(g.Managers)),
        Of(g => g.Core.uiManager = UIManager.Create(g.Scene.Canvas)),
        // Applies the quality the loading scene chose, before the settings window shows it.
        Of(g => g.Core.graphicsSettingsManager = Manager(g, new GraphicsSettingsManager())),
        Of(g => g.Core.settingsUiManager = SettingsUiManager.Create(g.Managers, g.Ui)),
        Of(g => SaveTransferWindow.Create(g.Scene.Canvas, g.Ui)),
        Of(g => Manager(g, new KeyboardShortcuts())),
        Of(g => g.Core.notificationManager = Manager(g, new NotificationManager())),
        Of(g => g.Core.avatarsHolder = Manager(g, new AvatarsHolder())),
        Of(g => g.Core.profileScript = ProfileScript.Create(g.Managers, g.Ui)),
        Of(g => ProfileEditScript.Create(g.Scene.Canvas, g.Ui)),
        Of(g => g.Core.buildingsSkinsManager = BuildingsSkinsManager.Create(g.Managers, g.Ui, SkinCatalogue.Shipped)),
        Of(g => g.Core.offlineScript = OfflineScript.Create(g.Scene.Canvas)),
        Of(g => g.Core.buildingList = BuildingList.Create(g.Managers, g.Slots, g.Layout)),
        Of(g => g.Core.instantBuildScript = InstantBuildScript.Create(g.Scene.Canvas)),
        Of(g => g.Core.buildingPanelManager = BuildingPanelManager.Create(g.Managers, g.Ui)),
        Of(g => g.Core.upgradePanelManager = UpgradePanelManager.Create(g.Managers, g.Ui)),
        Of(g => g.Core.buildingBuyPanel = BuildingBuyPanel.Create(g.Scene.Canvas)),
        Of(g => g.Core.alertPanel = AlertPanel.Create(g.Scene.Canvas)),
        Of(g => SaveNotice.Create(g.Managers, g.Scene.Canvas)),
        Of(g => g.Core.newMissionsManager = NewMissionsManager.Create(g.Managers, g.Ui)),
        // The achievement window, its page manager and the four families come with the hub.
        Of(g => g.Core.newAchievementsMainManager = NewAchievementsMainManager.Create(g.Managers, g.Ui)),
        Of(g => g.Core.achievementsManager = g.Core.newAchievementsMainManager.achievementsManager),
        Of(g => Manager(g, new EscapeKey())),
        Of(g => g.Core.touchCamera = CreateTouchCamera(g)),
        // First on the world labels' layer: the event markers stay under construction timers and the building menu.
        Of(g => g.Core.eventArrowsManager = EventArrowsManager.Create(g.Scene.Canvas)),
        Of(g => g.Core.buildingManager = BuildingManager.Create(g.Managers, g.Scene.Canvas, g.Layout.Camera)),
        Of(g => Manager(g, new WorldEventsTouches())),
        Of(g => Manager(g, new MinigamesManager())),
        Of(g => g.Core.farmerEventManager = FarmerEventManager.Create(g.Managers, g.Scene.Canvas, g.Events.Farmer)),
        Of(g => g.Core.fireEventManager = FireEventManager.Create(g.Managers, g.Scene.Canvas, g.Events.Fire)),
        Of(g => g.Core.goldTrees = GoldTrees.Create(g.Managers, g.Scene.Canvas, g.Events.GoldTrees)),
        Of(g => Manager(g, new FarmerSantaHatInsta())),
        Of(g => g.Core.fortuneWheelManager = FortuneWheelManager.Create(g.Managers, g.Scene.World, g.Scene.Canvas, g.Ui, WheelContent.Shipped)),
        Of(g => g.Core.fortuneWheelTokens = g.Core.fortuneWheelManager.fortuneWheelTokens),
        Of(g => g.Core.clickerEventManager = ClickerEventManager.Create(g.Managers, g.Scene.Canvas, g.Ui, ClickerContent.Shipped)),
        Of(g => g.Core.clickerScript = g.Core.clickerEventManager.Script),
        Of(g => g.Core.terrainManager = CreateTerrainManager(g)),
        Of(g => g.Tiles.AddBehaviour(new MapCreation { MapBuildObject = g.Tiles, tilePrefabs = MapTiles.Templates, mapData = g.TileRows })),
        Of(g => g.Core.cloudsEffectsManager = CloudsEffectsManager.Create(g.Scene.Canvas, g.Managers)),
        Of(g => g.Core.mapItem = MapItem.Create(g.Scene.Canvas, g.Ui)),
        Of(g => AmbientWorld.Create(g, AmbientLayout.Load())),
        // After the ambient life, whose objects its zones look up by name.
        Of(g => g.Core.activatorController = ActivatorController.Create(g.Scene.World, g.Layout.Activators)),
        Of(g => g.Core.prestigeScript = PrestigeScript.Create(g.Scene.Canvas, g.Ui)),
        Of(g => g.Core.newPartScript = Window.Create<NewPartScript>(g.Scene.Canvas)),
        Of(g => g.Core.mapSpawnManager = MapSpawnManager.Create(g.Managers, g.Scene.Canvas, g.Scenery, g.Core.cloudsEffectsManager, g.Core.mapItem)),
        // Above the loading cover, which waits for it on a first start.
        Of(g => GPDR.Create(g.Scene.Canvas)),
        // Hears the game's events from the start; counts once the saved farm has loaded.
        Of(g => g.Core.statisticsManager = StatisticsManager.Create(g.Managers, g.GameEvents)),
        Of(g => g.Core.newTutorialManager = NewTutorialManager.Create(g.Managers, g.Scene.Canvas, TutorialTexts.Default, g.GameEvents)),
        Of(g => g.Core.powerUpManager = PowerUpManager.Create(g.Managers, g.Scene.Canvas, PowerUpsScriptableItem.Default)),
        Of(g => g.Core.boostersPanelManager = BoostersPanelManager.Create(g.Managers, g.Ui, PowerUpsScriptableItem.Default)),
        Of(g => g.Core.videoPanelManager = VideoPanelManager.Create(g.Managers, g.Ui, PowerUpsScriptableItem.Default)),
        Of(g => g.Core.adsManager = AdsManager.Create(g.Managers, AdsSettings.Default)),
        Of(g => g.Core.IAPManager = IAPManager.Create(g.Managers, ShopContent.Default)),
        Of(g => g.Core.shopManager = ShopManager.Create(g.Scene.Canvas, ShopContent.Default)),
        Of(g => g.Core.shopTextColorAnim = ShopTextColorAnim.Create(g.Scene.World, ShopContent.Default.sign)),
        // The desktop's stand-in ad network and store play in this scene's own UI.
        Of(g => g.Core.sponsorScreen = SponsorScreen.Create(g.Scene.Canvas, g.Scene.Services.Ads as SponsorVideoAds)),
        Of(g => StoreConfirmWindow.Create(g.Scene.Canvas, g.Scene.Services.Purchases as ConfirmDialogStore)),
    ];

    /// <summary>A manager on its own node under "Managers", named after its class.</summary>
    public static T Manager<T>(GameScene game, T behaviour) where T : Behaviour =>
        game.Managers.AddChild(new Node(typeof(T).Name)).AddBehaviour(behaviour);

    private static TouchCamera CreateTouchCamera(GameScene game)
    {
        var touch = Manager(game, new TouchCamera());
        // The first part's movable area holds until the map has placed its parts.
        touch.SetBoundaryBox(game.Scenery.Group("part1Collider")!);
        touch.RecomputeBounds();
        return touch;
    }

    private static TerrainManager CreateTerrainManager(GameScene game) => Manager(game, new TerrainManager
    {
        terrainLayer = game.Scene.World.Find("Terrain"),
        floor = game.Scenery.Map,
        mapaTransformY = game.Scene.World.AddChild(new Node("MapPosY")),
    });
}
