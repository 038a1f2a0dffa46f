using System.Numerics;
using Farmstead.Engine;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Farmstead.Game.Core;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The drawn shapes of the things a player touches, built from the same models the window draws them
/// with, so a touch lands where the player sees the building, tree, farmer, fire, wheel or shop. Pure CPU:
/// a headless game can use it as well.
/// </summary>
public sealed class DrawnTouchShapes : ITouchShapes
{
    private static readonly Dictionary<VisualKind, Action<MeshBuilder, Visual>> Models = new()
    {
        [VisualKinds.Building] = (b, v) => BuildingModels.Add(b, (BuildingType)v.Variant, Matrix4x4.CreateScale(v.Size), (v as BuildingVisual)?.Look),
        [VisualKinds.Tree] = (b, v) => SceneryMesh.Tree(b, Matrix4x4.Identity, v.Variant),
        [VisualKinds.GoldTree] = (b, v) => EventModels.GoldTree(b, v.Variant),
        [VisualKinds.Farmer] = (b, v) => EventModels.Farmer(b, v.Variant),
        [VisualKinds.Barrow] = (b, v) => EventModels.Barrow(b, v.Variant),
        [VisualKinds.SantaHat] = (b, v) => EventModels.SantaHat(b, v.Variant),
        [VisualKinds.FortuneWheel] = (b, v) => WheelModels.Stand(b, v.Variant),
        [VisualKinds.FortuneWheelDisc] = (b, v) => WheelModels.Disc(b, v.Variant),
        [VisualKinds.Shop] = (b, _) => ShopDrawer.Model(b),
        [VisualKinds.Flames] = (b, _) => FlameDrawer.Envelope(b),
    };

    private readonly Dictionary<(VisualKind, int, Vector3, object?), TouchMesh> _meshes = new();

    public static IEnumerable<VisualKind> Kinds => Models.Keys;

    public TouchMesh? Of(Node node)
    {
        var v = node.Visual;
        if (v == null || !Models.TryGetValue(v.Kind, out var model)) return null;
        var key = (v.Kind, v.Variant, v.Size, (object?)(v as BuildingVisual)?.Look);
        if (_meshes.TryGetValue(key, out var mesh)) return mesh;
        var b = new MeshBuilder();
        model(b, v);
        mesh = new TouchMesh(b.Positions.ToArray());
        _meshes[key] = mesh;
        return mesh;
    }
}
