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
/// read in Start comes before them. The hub finds each one by type.
/// </summary>
public static class ManagerTable
{
    public static readonly IReadOnlyList<ManagerEntry> Entries =
    [
        Of(g => g.Core = Manager(g, new CoreManager { GameEvents = g.GameEvents })),
        // The economy creates its new-game state in Awake.
        Of(g => g.Idle = Manager(g, new IdleManager())),
        Of(g => Manager(g, new AutoSave())),
        Of(g => g.Audio = AudioManager.Create(g.Managers)),
        Of(g => g.Ui = UIManager.Create(g.Scene.Canvas)),
        // Applies the quality the loading scene chose, before the settings window shows it.
        Of(g => Manager(g, new GraphicsSettingsManager())),
        Of(g => SettingsUiManager.Create(g.Managers, g.Ui)),
        Of(g => Manager(g, new KeyboardShortcuts())),
        Of(g => Manager(g, new NotificationManager())),
        Of(g => Manager(g, new AvatarsHolder())),
        Of(g => ProfileScript.Create(g.Managers, g.Ui)),
        Of(g => ProfileEditScript.Create(g.Scene.Canvas, g.Ui)),
        Of(g => BuildingsSkinsManager.Create(g.Managers, g.Ui, SkinCatalogue.Shipped)),
        Of(g => g.Core.offlineScript = OfflineScript.Create(g.Scene.Canvas)),
        Of(g => BuildingList.Create(g.Managers, g.Slots, g.Layout)),
        Of(g => InstantBuildScript.Create(g.Scene.Canvas)),
        Of(g => BuildingPanelManager.Create(g.Managers, g.Ui)),
        Of(g => UpgradePanelManager.Create(g.Managers, g.Ui)),
        Of(g => BuildingBuyPanel.Create(g.Scene.Canvas)),
        Of(g => AlertPanel.Create(g.Scene.Canvas)),
        Of(g => SaveNotice.Create(g.Managers, g.Scene.Canvas)),
        Of(g => NewMissionsManager.Create(g.Managers, g.Ui)),
        // The achievement window, its page manager and the four families come with the hub.
        Of(g => NewAchievementsMainManager.Create(g.Managers, g.Ui)),
        Of(g => Manager(g, new EscapeKey())),
        Of(CreateTouchCamera),
        Of(g => BuildingManager.Create(g.Managers, g.Scene.Canvas, g.Layout.Camera)),
        Of(g => Manager(g, new WorldEventsTouches())),
        Of(g => Manager(g, new MinigamesManager())),
        Of(g => EventArrowsManager.Create(g.Scene.Canvas)),
        Of(g => FarmerEventManager.Create(g.Managers, g.Scene.Canvas, g.Events.Farmer)),
        Of(g => FireEventManager.Create(g.Managers, g.Scene.Canvas, g.Events.Fire)),
        Of(g => GoldTrees.Create(g.Managers, g.Scene.Canvas, g.Events.GoldTrees)),
        Of(g => Manager(g, new FarmerSantaHatInsta())),
        Of(g => FortuneWheelManager.Create(g.Managers, g.Scene.World, g.Scene.Canvas, g.Ui, WheelContent.Shipped)),
        Of(g => ClickerEventManager.Create(g.Managers, g.Scene.Canvas, g.Ui, ClickerContent.Shipped)),
        Of(CreateTerrainManager),
        Of(g => g.Tiles.AddBehaviour(new MapCreation { MapBuildObject = g.Tiles, tilePrefabs = MapTiles.Templates, mapData = g.TileRows })),
        Of(g => CloudsEffectsManager.Create(g.Scene.Canvas, g.Managers)),
        Of(g => MapItem.Create(g.Scene.Canvas, g.Ui)),
        Of(g => AmbientWorld.Create(g, AmbientLayout.Load())),
        // After the ambient life, whose objects its zones look up by name.
        Of(g => ActivatorController.Create(g.Scene.World, g.Layout.Activators)),
        Of(g => PrestigeScript.Create(g.Scene.Canvas, g.Ui)),
        Of(g => Window.Create<NewPartScript>(g.Scene.Canvas)),
        Of(g => g.Map = MapSpawnManager.Create(g.Managers, g.Scene.Canvas, g.Scenery,
            g.Scene.FindObjectOfType<CloudsEffectsManager>(true)!, g.Scene.FindObjectOfType<MapItem>(true)!)),
        // Above the loading cover, which waits for it on a first start.
        Of(g => GPDR.Create(g.Scene.Canvas)),
        Of(g => NewTutorialManager.Create(g.Managers, g.Scene.Canvas, TutorialTexts.Default, g.GameEvents)),
        Of(g => PowerUpManager.Create(g.Managers, g.Scene.Canvas, PowerUpsScriptableItem.Default)),
        Of(g => BoostersPanelManager.Create(g.Managers, g.Ui, PowerUpsScriptableItem.Default)),
        Of(g => VideoPanelManager.Create(g.Managers, g.Ui, PowerUpsScriptableItem.Default)),
        Of(g => AdsManager.Create(g.Managers, AdsSettings.Default)),
        Of(g => IAPManager.Create(g.Managers, ShopContent.Default)),
        Of(g => ShopManager.Create(g.Scene.Canvas, ShopContent.Default)),
        Of(g => ShopTextColorAnim.Create(g.Scene.World, ShopContent.Default.sign)),
        // The desktop's stand-in ad network and store play in this scene's own UI.
        Of(g => SponsorScreen.Create(g.Scene.Canvas, g.Scene.Services.Ads as SponsorVideoAds)),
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
