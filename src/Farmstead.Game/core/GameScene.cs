using System.Numerics;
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
        Events = EventsContent.Load();
        Scene = scene;
        Layout = layout;
    }

    public Scene Scene { get; }
    public MapLayout Layout { get; }
    /// <summary>Timers, looks and rewards of the world events.</summary>
    public EventsContent Events { get; }
    /// <summary>What happens in play, raised by the subsystems; the guide listens to it.</summary>
    public GameEvents GameEvents { get; } = new();
    public Node Managers { get; private set; } = null!;
    public CoreManager Core { get; internal set; } = null!;
    public IdleManager Idle { get; internal set; } = null!;
    public UIManager Ui { get; internal set; } = null!;
    public Settings.AudioManager Audio { get; internal set; } = null!;
    public IReadOnlyList<Node> Slots => _slots;
    /// <summary>The map's scenery groups, part templates and movable areas.</summary>
    public MapScenery Scenery { get; private set; } = null!;
    /// <summary>Every tree, in the order of the map layout.</summary>
    public IReadOnlyList<Node> Trees => Scenery.Trees;
    public MapSpawnManager Map { get; internal set; } = null!;
    /// <summary>The tile map's object, where the tile builder lays the "Map" text.</summary>
    public Node Tiles { get; private set; } = null!;
    /// <summary>The rows of the "Map" text, read when the scene is built.</summary>
    public int[][] TileRows { get; private set; } = Array.Empty<int[]>();

    /// <summary>Where the tile map of the "Map" text starts: the lake and fields below part 1.</summary>
    public static readonly Vector3 TilesOrigin = new(-45, 0, -3);

    private readonly List<Node> _slots = new();

    /// <summary>Builds the game; <paramref name="aids"/> are the developer's command-line aids, if any.</summary>
    public static GameScene Build(EngineServices services, MapLayout? layout = null, Developer.DeveloperAids? aids = null)
    {
        var load = BeginLoad(services, layout, aids);
        while (!load.IsDone) load.Step();
        return load.Game;
    }

    /// <summary>
    /// The same build a piece at a time (the world, then one manager per step), for a loading screen
    /// that draws between the pieces. The scene runs no frame until every piece is in.
    /// </summary>
    public static GameSceneLoad BeginLoad(EngineServices services, MapLayout? layout = null, Developer.DeveloperAids? aids = null)
    {
        layout ??= MapLayout.Load();
        var tileRows = MapCreation.Parse(ContentFiles.Read(MapCreation.ResourceName), MapTiles.Templates.Length);
        IdleManager.ClearListeners();
        DataManager.Bind(services);
        aids?.Prepare(services.Preferences);

        var scene = new Scene(SceneName, services);
        var game = new GameScene(scene, layout) { TileRows = tileRows };
        scene.Camera.Forward = CameraForward;
        scene.Camera.Position = new Vector3(layout.Camera.GroundX, layout.Camera.Height, layout.Camera.GroundZ);

        var steps = new List<Action>(ManagerTable.Entries.Count + 3) { game.BuildWorld, () => game.Managers = scene.World.AddChild(new Node("Managers")) };
        foreach (var entry in ManagerTable.Entries) steps.Add(() => entry.Create(game));
        if (aids != null) steps.Add(() => aids.Schedule(game));
        if (aids is { FailAtLoad: > 0 and var piece }) steps.Insert(Math.Min(piece, steps.Count + 1) - 1, () => throw Developer.ThrowawayFailureException.AtLoad(piece));
        return new GameSceneLoad(game, steps);
    }

    private void BuildWorld()
    {
        // Open country around the farm, so the view never runs out of ground.
        var terrain = Scene.World.AddChild(new Node("Terrain"));
        var focus = new Vector2(Layout.Camera.GroundX - Layout.Camera.OffsetX, Layout.Camera.GroundZ - Layout.Camera.OffsetZ);
        terrain.Visual = new AreaVisual(VisualKinds.Terrain, new[]
        {
            focus + new Vector2(-220, -220), focus + new Vector2(220, -220), focus + new Vector2(220, 220), focus + new Vector2(-220, 220),
        });
        Scenery = MapScenery.Build(Scene.World, Layout);
        Tiles = Scene.World.AddChild(new Node("MapBuildObject") { LocalPosition = TilesOrigin, Visual = new Visual(MapScenery.GroupKind) });

        foreach (var slot in Layout.Slots)
        {
            var part = Scenery.Plots[slot.MapPart - 1];
            var plot = part.AddChild(new Node("Slot_" + slot.Id) { LocalPosition = new Vector3(slot.X, 0, slot.Z) });
            plot.Visual = new Visual(VisualKinds.Plot) { Size = new Vector3(slot.Radius * 2, 0.05f, slot.Radius * 2) };
            var parent = plot.AddChild(new Node("BuildingParent"));
            parent.AddChild(new Node("MiddlePlace") { Tag = "MiddleObject" });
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
                structure.Visual = new Buildings.BuildingVisual((int)b.Type) { Size = new Vector3(b.Width, b.Height, b.Depth) };
                structure.Collider = new BoxCollider(new Vector3(0, b.Height / 2, 0), new Vector3(b.Width, b.Height, b.Depth)) { DrawnShape = true };
            }
            parent.SetActive(false);
            _slots.Add(plot);
        }
        // Event places ride with each part's plots, so they open with the part.
        WorldEventsBuilder.BuildSpots(Scenery.Plots, Layout);
    }

    public void Dispose()
    {
        Scene.Dispose();
        DataManager.Unbind(Scene.Services.Preferences);
        IdleManager.ClearListeners();
    }
}
