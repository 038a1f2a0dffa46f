using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Game.Content;

namespace Farmstead.Game.Events;

/// <summary>
/// Keeps the farm's animated scenery running only near the point the player looks at. The
/// controller and its view point follow the camera's focus; every frame the zones near it are
/// examined, and each of their objects is switched on within a fixed distance of the view point
/// and off beyond it.
/// </summary>
public sealed class ActivatorController : Behaviour
{
    public const string ViewPointTag = "ActivatorObjectCheck";

    public float maximumDistanceToObject = 32f;
    public float minimumDistanceCameraMoveToCheckActivations = 70f;
    public readonly List<Node> activatorObjects = new();
    public readonly List<ActivatorsObject> activators = new();

    private Sequence? _start;

    /// <summary>The controller with its view point and one zone node per zone of the layout.</summary>
    public static ActivatorController Create(Node world, ActivatorsLayout? layout)
    {
        var node = world.AddChild(new Node("ActivatorController"));
        node.AddChild(new Node("ViewPoint") { Tag = ViewPointTag });
        var c = node.AddBehaviour(new ActivatorController());
        if (layout == null) return c;
        c.maximumDistanceToObject = layout.MaximumDistanceToObject;
        c.minimumDistanceCameraMoveToCheckActivations = layout.MinimumDistanceCameraMoveToCheckActivations;
        var zones = world.AddChild(new Node("ActivatorZones"));
        foreach (var z in layout.Zones)
        {
            var zone = zones.AddChild(new Node(z.Name) { LocalPosition = new Vector3(z.X, 0, z.Z) });
            zone.AddBehaviour(new ActivatorsObject { ObjectNames = z.Objects.ToArray() });
            c.activatorObjects.Add(zone);
        }
        return c;
    }

    /// <summary>Collects the zones, finds their view point 0.02 s later and checks them 0.3 s after that.</summary>
    public void CheckOnStartGame()
    {
        activators.Clear();
        foreach (var zone in activatorObjects)
            if (zone.GetBehaviour<ActivatorsObject>() is { } a) activators.Add(a);
        _start?.Kill();
        _start = Scene.Tweens.Sequence().SetTarget(Node)
            .AppendInterval(0.02f)
            .AppendCallback(() => { foreach (var a in activators) a.ActivatorObjStartMethod(); })
            .AppendInterval(0.3f)
            .AppendCallback(CheckObjectsAfterRefresh);
    }

    /// <summary>Every zone at once, whatever its distance (after the map changed).</summary>
    public void CheckObjectsAfterRefresh()
    {
        Follow();
        foreach (var a in activators) a.CheckObjectsToActivate(Node.Position);
    }

    public override void LateUpdate()
    {
        Follow();
        var here = Node.Position;
        float range = minimumDistanceCameraMoveToCheckActivations;
        for (int i = 0; i < activators.Count; i++)
        {
            var zone = activators[i];
            if (Vector3.Distance(zone.Node.Position, here) < range) zone.CheckObjectsToActivate(here);
        }
    }

    /// <summary>The controller and its view point sit where the camera looks on the ground.</summary>
    private void Follow() => Node.Position = Scene.Camera.GroundFocus();
}
