using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Content;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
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
    public Node Managers { get; private set; } = null!;
    public CoreManager Core { get; internal set; } = null!;
    public IdleManager Idle { get; internal set; } = null!;
    public UIManager Ui { get; internal set; } = null!;
    public Settings.AudioManager Audio { get; internal set; } = null!;
    public IReadOnlyList<Node> MapParts => _mapParts;
    public IReadOnlyList<Node> Slots => _slots;

    private readonly List<Node> _mapParts = new();
    private readonly List<Node> _slots = new();

    /// <summary>Builds the game; <paramref name="aids"/> are the developer's command-line aids, if any.</summary>
    public static GameScene Build(EngineServices services, MapLayout? layout = null, Developer.DeveloperAids? aids = null)
    {
        layout ??= MapLayout.Load();
        IdleManager.ClearListeners();
        DataManager.Bind(services);

        var scene = new Scene(SceneName, services);
        var game = new GameScene(scene, layout);
        scene.Camera.Forward = CameraForward;
        scene.Camera.Position = new Vector3(layout.Camera.GroundX, layout.Camera.Height, layout.Camera.GroundZ);

        game.BuildWorld();
        game.BuildManagers();
        aids?.Schedule(game);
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
        foreach (var area in Layout.MapParts.OrderBy(a => a.Part))
        {
            var part = Scene.World.AddChild(new Node("MapPart_" + area.Part));
            var ground = part.AddChild(new Node("Ground") { Tag = "MAP" });
            var corners = area.Corners.Select(c => new Vector2(c.X, c.Z)).ToArray();
            ground.Visual = new AreaVisual("ground", corners) { Variant = area.Part };
            var (min, max) = Bounds(corners);
            var centre = (min + max) / 2;
            ground.Collider = new BoxCollider(new Vector3(centre.X, -0.05f, centre.Y), new Vector3(max.X - min.X, 0.1f, max.Y - min.Y));
            part.SetActive(area.Part == 1);
            _mapParts.Add(part);
        }

        foreach (var slot in Layout.Slots)
        {
            var part = _mapParts[slot.MapPart - 1];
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

        foreach (var t in Layout.Trees)
        {
            var tree = _mapParts[t.MapPart - 1].AddChild(new Node("Tree")
            {
                // Only candidates can turn golden; the others are scenery that only rustles.
                Tag = t.GoldCandidate ? GoldTrees.CandidateTag : WorldEventsTouches.PlainTreeTag,
                LocalPosition = new Vector3(t.X, 0, t.Z),
                LocalScale = new Vector3(t.Scale),
            });
            tree.Visual = new Visual("tree", t.Variant);
            tree.Collider = new BoxCollider(new Vector3(0, 1.5f, 0), new Vector3(1.4f, 3f, 1.4f));
        }

        foreach (var d in Layout.Decorations)
        {
            var deco = _mapParts[d.MapPart - 1].AddChild(new Node("Decoration_" + d.Kind)
            {
                LocalPosition = new Vector3(d.X, 0, d.Z),
                LocalScale = new Vector3(d.Scale),
            });
            deco.Visual = new Visual(d.Kind);
        }

        WorldEventsBuilder.BuildSpots(_mapParts, Layout);
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Vector2[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private void BuildManagers()
    {
        Managers = Scene.World.AddChild(new Node("Managers"));
        foreach (var entry in ManagerTable.Entries) entry.Create(this);
    }

    public void Dispose()
    {
        Scene.Dispose();
        DataManager.Unbind(Scene.Services.Preferences);
        IdleManager.ClearListeners();
    }
}
