using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Map;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Draws the world tree. The still scenery of each map part (ground, plots, trees, decorations) is
/// merged into one mesh built once; everything else goes to the drawer registered for its kind.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly GameScene _game;
    private readonly RenderContext _context;
    private readonly Dictionary<VisualKind, IWorldDrawer> _drawers = new();
    private readonly HashSet<VisualKind> _unknown = new();
    private readonly ILog _log;
    private readonly SceneryChunks _scenery = new();
    private readonly TextRenderer _labels;
    private readonly BuildingIcons _icons;
    private readonly WorldEdgeDrawer _edge;

    /// <summary>
    /// The drawer of each kind that is not baked scenery or a label; built when the window opens.
    /// A kind the game declares needs a line here or in <see cref="SceneryMesh"/>.
    /// </summary>
    public static readonly IReadOnlyList<(VisualKind Kind, Func<IWorldDrawer> Create)> Drawers =
    [
        (VisualKind.Line, () => new LineDrawer()),
        (VisualKinds.GrassPuff, () => new PuffDrawer("#D4F59A", "#A5E07A", "#F1F8C8")),
        (VisualKinds.LeafPuff, () => new PuffDrawer("#3E8E41", "#2F7D3A", "#7A5230")),
        (VisualKinds.Building, () => new BuildingDrawer()),
        (VisualKinds.Scaffold, () => new ScaffoldDrawer()),
        (VisualKinds.Smoke, () => new SmokeDrawer()),
        (VisualKinds.LevelUp, () => new LevelUpDrawer()),
        (VisualKinds.ForSaleSign, () => new ForSaleSignDrawer(board: false)),
        (VisualKinds.SignBoard, () => new ForSaleSignDrawer(board: true)),
        (VisualKinds.Harvester, () => new BatchedModelDrawer(AmbientModels.Harvester)),
        (VisualKinds.Tractor, () => new BatchedModelDrawer(AmbientModels.Tractor)),
        (VisualKinds.Wheel, () => new BatchedModelDrawer(AmbientModels.Wheel)),
        (VisualKinds.Crop, () => new BatchedModelDrawer(AmbientModels.Crop)),
        (VisualKinds.Fish, () => new BatchedModelDrawer(AmbientModels.Fish)),
        (VisualKinds.Plane, () => new BatchedModelDrawer(AmbientModels.Plane)),
        (VisualKinds.OilPumpBase, () => new BatchedModelDrawer(AmbientModels.OilPumpBase)),
        (VisualKinds.OilPumpArm, () => new BatchedModelDrawer(AmbientModels.OilPumpArm)),
        (VisualKinds.Bird, () => new BatchedModelDrawer(AmbientModels.Bird)),
        (VisualKinds.Dust, () => new DustDrawer()),
        (VisualKinds.Splash, () => new PuffDrawer("#E3F2FD", "#90CAF9", "#FFFFFF")),
        (VisualKinds.HarvestBits, () => new PuffDrawer("#E8C547", "#C9A227", "#F5E6A8")),
        (VisualKinds.Shop, () => new ShopDrawer()),
        (VisualKinds.FortuneWheel, () => new ModelDrawer(WheelModels.Stand)),
        (VisualKinds.FortuneWheelDisc, () => new ModelDrawer(WheelModels.Disc)),
        (VisualKinds.Farmer, () => new ModelDrawer(EventModels.Farmer, Colors.Hex("#FFE14D"), 1.25f)),
        (VisualKinds.Barrow, () => new ModelDrawer(EventModels.Barrow)),
        (VisualKinds.GoldTree, () => new ModelDrawer(EventModels.GoldTree)),
        (VisualKinds.GoldSparkle, () => new SparkleDrawer()),
        (VisualKinds.Flames, () => new FlameDrawer()),
        (VisualKinds.FireSmoke, () => new SmokeDrawer()),
        (VisualKinds.Water, () => new WaterDrawer()),
        (VisualKinds.SantaHat, () => new ModelDrawer(EventModels.SantaHat)),
    ];

    /// <summary>The farm's moving life (vehicles, animals, the plane, the pump): on low quality only what is near the view is drawn.</summary>
    private static readonly HashSet<VisualKind> AmbientKinds =
    [
        VisualKinds.Harvester, VisualKinds.Tractor, VisualKinds.Wheel, VisualKinds.Crop, VisualKinds.Fish, VisualKinds.Plane,
        VisualKinds.OilPumpBase, VisualKinds.OilPumpArm, VisualKinds.Bird, VisualKinds.Dust,
    ];

    /// <summary>How far from the point the camera looks at the low quality still draws the farm's life.</summary>
    public const float LowQualityAmbientRadius = 32f;

    /// <summary>The share of particles drawn at each renderer quality level (0 low, 1 medium, 3 high).</summary>
    public static float ParticleShareAt(int qualityLevel) => qualityLevel <= 0 ? 0.4f : qualityLevel == 1 ? 0.7f : 1f;

    private bool _nearOnly;
    private Vector2 _viewFocus;

    /// <summary>Kinds this renderer draws itself: the scenery groups, tree groups and country baked into chunks, world text.</summary>
    public static readonly IReadOnlyList<VisualKind> OwnKinds = [MapScenery.GroupKind, MapScenery.TreeGroupKind, VisualKinds.Terrain, VisualKind.Label];

    /// <summary>
    /// How far from the point the camera looks standing scenery is still drawn at each quality level
    /// (0 low, 1 medium, 3 high); 0 draws all of it. The ground is drawn to the horizon at every level.
    /// </summary>
    public static float SceneryReachAt(int qualityLevel) => qualityLevel <= 0 ? 70f : qualityLevel == 1 ? 110f : 0f;

    public WorldRenderer(GameScene game, ILog log)
    {
        _game = game;
        _log = log;
        _context = new RenderContext { Material = _scenery.Flat, Camera = game.Scene.Camera };
        _labels = TextRenderer.Shared;
        foreach (var (kind, create) in Drawers) _drawers[kind] = create();
        _icons = BuildingIcons.Build(game, _context.Material);
        _edge = new WorldEdgeDrawer(game);
        foreach (var missing in DrawingContract.Missing()) log.Error(missing);
    }

    public void Draw()
    {
        var cam = _game.Scene.Camera;
        var camera = new Camera3D(cam.Position, cam.Target, Vector3.UnitY, cam.FieldOfViewY, CameraProjection.Perspective);
        _context.Time = _game.Scene.Time.Time;
        _context.View = ViewFrustum.Of(cam);
        int quality = _game.Scene.Services.Display.QualityLevel;
        _context.ParticleShare = ParticleShareAt(quality);
        _nearOnly = quality <= 0;
        _viewFocus = new Vector2(cam.Target.X, cam.Target.Z);
        _context.Labels.Clear();
        _game.Scene.Canvas.WorldCovers(_context.Covers);
        HideCovered(_context.Covers);
        Raylib.BeginMode3D(camera);
        DrawNode(_game.Scene.World, Matrix4x4.Identity);
        // Near and tall things first, the scenery's chunks near to far and the ground last: the depth
        // test then skips the ground hidden under them, which the software renderer would otherwise
        // shade for nothing. Blended effects are drawn in the batch at the end of the pass.
        foreach (var d in _drawers.Values) if (d is IWorldPassEnd pass) pass.EndPass(_context);
        _context.Models.Flush(_context.Material);
        _scenery.DrawStanding(cam, _context.View, SceneryReachAt(quality), _context.Covers);
        // The clouds past the open parts before the ground, whose hidden parts they spare.
        _edge.Draw(_context);
        _scenery.DrawGround();
        Raylib.EndMode3D();
        foreach (var (node, world) in _context.Labels) DrawLabel(node, world);
    }

    /// <summary>
    /// Writes the nearest depth where an opaque page will stand, and no colour: the depth test then
    /// passes over every bit of the farm behind it, which the software renderer would otherwise shade
    /// only for the page to paint over.
    /// </summary>
    private static void HideCovered(List<(Vector2 Min, Vector2 Max)> covers)
    {
        if (covers.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (min, max) in covers)
        {
            // z 0 in the window's own projection is the near end of the depth range.
            Rlgl.Vertex3f(min.X, min.Y, 0);
            Rlgl.Vertex3f(min.X, max.Y, 0);
            Rlgl.Vertex3f(max.X, max.Y, 0);
            Rlgl.Vertex3f(max.X, min.Y, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    private void DrawNode(Node node, Matrix4x4 parentWorld)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var visual = node.Visual;
        var children = node.Children;
        // Baked scenery without anything under it is drawn by its chunk: no matrix to work out.
        if (visual != null && children.Count == 0 && SceneryMesh.IsScenery(visual.Kind)) return;
        var world = node.Under(parentWorld);
        if (visual?.Kind == MapScenery.GroupKind) _scenery.AddGroup(node);
        else if (visual?.Kind == MapScenery.TreeGroupKind) _scenery.AddTreeGroup(node);
        else if (visual?.Kind == VisualKinds.Terrain) _scenery.SetTerrain(node);
        else if (visual != null && !SceneryMesh.IsScenery(visual.Kind))
        {
            if (visual is Engine.Nodes.LabelVisual) _context.Labels.Add((node, world.Translation));
            else if (_nearOnly && AmbientKinds.Contains(visual.Kind)
                && Vector2.DistanceSquared(new Vector2(world.M41, world.M43), _viewFocus) > LowQualityAmbientRadius * LowQualityAmbientRadius) { }
            else if (_drawers.TryGetValue(visual.Kind, out var drawer)) drawer.Draw(node, world, _context);
            else if (_unknown.Add(visual.Kind)) _log.Error($"No drawer for the visual kind '{visual.Kind}' (node '{node.Name}'); it is not drawn.");
        }
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], world);
    }

    private void DrawLabel(Node node, Vector3 world)
    {
        var label = (Engine.Nodes.LabelVisual)node.Visual!;
        var screen = _game.Scene.Camera.WorldToScreen(world);
        if (screen.Z <= 0) return;
        // World-unit line height to pixels at this distance.
        float pixelsPerUnit = Raylib.GetScreenHeight() / (2f * screen.Z * MathF.Tan(_game.Scene.Camera.FieldOfViewY * MathF.PI / 360f));
        float size = Math.Clamp(label.LineHeight * pixelsPerUnit, 10f, 48f);
        _labels.DrawCentered(label.Text, new Vector2(screen.X, screen.Y), size, label.Color.ToRaylib(node.HierarchyAlpha));
    }

    public void Dispose()
    {
        foreach (var d in _drawers.Values) d.Dispose();
        _icons.Dispose();
        _scenery.Dispose();
        _edge.Dispose();
        _context.Models.Dispose();
    }
}
