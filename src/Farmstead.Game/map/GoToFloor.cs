/*
 * Start moves the node to the floor's height and looks up the view point once; LateUpdate then
 * compares their distance and switches the animations that Birds collects in the shared list.
 * Without a view point, the animations keep their current state.
 */
using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Events;

namespace Farmstead.Game.Map;

/// <summary>Settles the flock on the ground and lets it move only while the view point is near.</summary>
public sealed class GoToFloor : Behaviour
{
    public const float DefaultBirdsDistance = 20f;

    public float birdsDistance = DefaultBirdsDistance;
    public readonly List<LoopingAnimation> animators = new();
    private Node? _viewPoint;

    public override void Start()
    {
        var floor = Scene.World.FindDeep("MapPosY");
        if (floor != null)
        {
            var p = Node.Position;
            Node.Position = new Vector3(p.X, floor.Position.Y, p.Z);
        }
        _viewPoint = FindTagged(Scene.World);
    }

    public override void LateUpdate()
    {
        if (_viewPoint == null) return;
        // The distance includes height, and exactly birdsDistance already counts as far.
        bool near = Vector3.Distance(_viewPoint.Position, Node.Position) < birdsDistance;
        for (int i = 0; i < animators.Count; i++)
            if (animators[i].Enabled != near) animators[i].Enabled = near;
    }

    private static Node? FindTagged(Node root)
    {
        // Depth first, parent before children, so the first match in that order wins.
        if (root.Tag == ActivatorController.ViewPointTag) return root;
        foreach (var c in root.Children)
            if (FindTagged(c) is { } found) return found;
        return null;
    }
}
