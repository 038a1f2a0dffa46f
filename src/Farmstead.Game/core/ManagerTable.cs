using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Game.Map;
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
        Of(g => g.Core = Manager(g, new CoreManager())),
        // The economy creates its new-game state in Awake.
        Of(g => g.Idle = Manager(g, new IdleManager())),
        Of(g => g.Audio = AudioManager.Create(g.Managers)),
        Of(g => g.Ui = UIManager.Create(g.Scene.Canvas)),
        Of(g => g.Core.offlineScript = OfflineScript.Create(g.Scene.Canvas)),
        Of(g => BuildingList.Create(g.Managers, g.Slots, g.Layout)),
        Of(g => InstantBuildScript.Create(g.Scene.Canvas)),
        Of(g => BuildingPanelManager.Create(g.Managers, g.Ui)),
        Of(g => UpgradePanelManager.Create(g.Managers, g.Ui)),
        Of(g => BuildingBuyPanel.Create(g.Scene.Canvas)),
        Of(g => AlertPanel.Create(g.Scene.Canvas)),
        Of(g => Manager(g, new EscapeKey())),
        Of(CreateTouchCamera),
        Of(g => BuildingManager.Create(g.Managers, g.Scene.Canvas)),
        Of(g => Manager(g, new WorldEventsTouches())),
        Of(g => Manager(g, new MinigamesManager())),
        Of(g => EventArrowsManager.Create(g.Scene.Canvas)),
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
