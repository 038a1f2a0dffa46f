using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Content;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Game.Map;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Core;

/// <summary>
/// Builds the game scene "GameFarmScene": the farm's world nodes from the map layout, the UI,
/// and the managers in start-up order. Disposing it tears the game down so another can start.
/// </summary>
public sealed class GameScene : IDisposable
{
    public const string SceneName = "GameFarmScene";
    public static readonly Vector3 CameraForward = Vector3.Normalize(new Vector3(14f, -18f, 8f));

    private GameScene(Scene scene, MapLayout layout)
    {
        Scene = scene;
        Layout = layout;
    }

    public Scene Scene { get; }
    public MapLayout Layout { get; }
    public Node Managers { get; private set; } = null!;
    public CoreManager Core { get; private set; } = null!;
    public IdleManager Idle { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public Settings.AudioManager Audio { get; private set; } = null!;
    public IReadOnlyList<Node> Slots => _slots;
    /// <summary>The map's scenery groups, part templates and movable areas.</summary>
    public MapScenery Scenery { get; private set; } = null!;
    /// <summary>Every tree, in the order of the map layout.</summary>
    public IReadOnlyList<Node> Trees => Scenery.Trees;
    public MapSpawnManager Map { get; private set; } = null!;

    /// <summary>Where the tile map of the "Map" text starts: the lake and fields below part 1.</summary>
    public static readonly Vector3 TilesOrigin = new(-45, 0, -3);

    private readonly List<Node> _slots = new();
    private Node _tiles = null!;

    public static GameScene Build(EngineServices services, MapLayout? layout = null)
    {
        layout ??= MapLayout.Load();
        var tileRows = MapCreation.Parse(ContentFiles.Read(MapCreation.ResourceName), MapTiles.Templates.Length);
        IdleManager.ClearListeners();
        DataManager.Bind(services);

        var scene = new Scene(SceneName, services);
        var game = new GameScene(scene, layout);
        scene.Camera.Forward = CameraForward;
        scene.Camera.Position = new Vector3(layout.Camera.GroundX, layout.Camera.Height, layout.Camera.GroundZ);

        game.BuildWorld();
        game.BuildManagers(tileRows);
        return game;
    }

    private void BuildWorld()
    {
        // Open country around the farm, so the view never runs out of ground.
        var terrain = Scene.World.AddChild(new Node("Terrain"));
        var focus = new Vector2(Layout.Camera.GroundX - Layout.Camera.OffsetX, Layout.Camera.GroundZ - Layout.Camera.OffsetZ);
        terrain.Visual = new AreaVisual("terrain", new[]
        {
            focus + new Vector2(-220, -220), focus + new Vector2(220, -220), focus + new Vector2(220, 220), focus + new Vector2(-220, 220),
        });
        Scenery = MapScenery.Build(Scene.World, Layout);
        var tiles = Scene.World.AddChild(new Node("MapBuildObject") { LocalPosition = TilesOrigin, Visual = new Visual(MapScenery.GroupKind) });
        _tiles = tiles;

        foreach (var slot in Layout.Slots)
        {
            var part = Scenery.Plots[slot.MapPart - 1];
            var plot = part.AddChild(new Node("Slot_" + slot.Id) { LocalPosition = new Vector3(slot.X, 0, slot.Z) });
            plot.Visual = new Visual("plot") { Size = new Vector3(slot.Radius * 2, 0.05f, slot.Radius * 2) };
            var parent = plot.AddChild(new Node("BuildingParent"));
            var middle = parent.AddChild(new Node("MiddlePlace") { Tag = "MiddleObject" });
            for (int i = 0; i < slot.Buildings.Count; i++)
            {
                var b = slot.Buildings[i];
                var structure = parent.AddChild(new Node("Structure_" + i)
                {
                    Tag = "BuildingItem",
                    LocalPosition = new Vector3(b.OffsetX, 0, b.OffsetZ),
                    // Structures face the camera's view line so every farm reads the same way.
                    LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(CameraForward.X, CameraForward.Z), 0, 0),
                });
                structure.Visual = new Visual("building", (int)b.Type) { Size = new Vector3(b.Width, b.Height, b.Depth) };
                structure.Collider = new BoxCollider(new Vector3(0, b.Height / 2, 0), new Vector3(b.Width, b.Height, b.Depth));
            }
            parent.SetActive(false);
            _slots.Add(plot);
        }
    }

    private void BuildManagers(int[][] tileRows)
    {
        // Creation order is start order: the hub's Start runs the start sequence, after every Awake
        // (the economy creates its new-game state in Awake).
        Managers = Scene.World.AddChild(new Node("Managers"));
        Core = Managers.AddChild(new Node("CoreManager")).AddBehaviour(new CoreManager());
        Idle = Managers.AddChild(new Node("IdleManager")).AddBehaviour(new IdleManager());
        Audio = Settings.AudioManager.Create(Managers);
        Ui = UIManager.Create(Scene.Canvas);
        Core.offlineScript = OfflineScript.Create(Scene.Canvas);
        Buildings.BuildingList.Create(Managers, _slots, Layout);
        Buildings.InstantBuildScript.Create(Scene.Canvas);
        BuildingPanelManager.Create(Managers, Ui);
        UpgradePanelManager.Create(Managers, Ui);
        BuildingBuyPanel.Create(Scene.Canvas);
        AlertPanel.Create(Scene.Canvas);
        Managers.AddChild(new Node("EscapeKey")).AddBehaviour(new EscapeKey());
        BuildTouchManagers();
        BuildMap(tileRows);
    }

    private void BuildMap(int[][] tileRows)
    {
        Managers.AddChild(new Node("TerrainManager")).AddBehaviour(new TerrainManager
        {
            terrainLayer = Scene.World.Find("Terrain"),
            floor = Scenery.Map,
            mapaTransformY = Scene.World.AddChild(new Node("MapPosY")),
        });
        _tiles.AddBehaviour(new MapCreation { MapBuildObject = _tiles, tilePrefabs = MapTiles.Templates, mapData = tileRows });
        var clouds = CloudsEffectsManager.Create(Scene.Canvas, Managers);
        var mapItem = MapItem.Create(Scene.Canvas, Managers, Ui);
        Map = MapSpawnManager.Create(Managers, Scene.Canvas, Scenery, clouds, mapItem);
    }

    private void BuildTouchManagers()
    {
        var touch = Managers.AddChild(new Node("TouchCamera")).AddBehaviour(new TouchCamera());
        // The first part's movable area holds until the map has placed its parts.
        touch.SetBoundaryBox(Scenery.Group("part1Collider")!);
        touch.RecomputeBounds();
        BuildingManager.Create(Managers, Scene.Canvas);
        Managers.AddChild(new Node("WorldEventsTouches")).AddBehaviour(new WorldEventsTouches());
        Managers.AddChild(new Node("MinigamesManager")).AddBehaviour(new MinigamesManager());
        EventArrowsManager.Create(Scene.Canvas);
    }

    public void Dispose()
    {
        Scene.Dispose();
        DataManager.Unbind(Scene.Services.Preferences);
        IdleManager.ClearListeners();
    }
}
