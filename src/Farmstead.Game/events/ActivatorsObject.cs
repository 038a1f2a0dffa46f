using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Game.Events;

/// <summary>One activator zone: the objects it switches by their distance to the view point.</summary>
public sealed class ActivatorsObject : GameBehaviour
{
    public const string ChimneySmokeTag = "chimneySmoke";

    /// <summary>Names of the zone's objects, found in the world when the zone starts.</summary>
    public string[] ObjectNames = Array.Empty<string>();
    public readonly List<Node> ObjectsToActivate = new();
    public ActivatorController? ac;
    public Node? activatorObject;

    public override void Awake()
    {
        var world = Scene.World;
        foreach (var name in ObjectNames)
        {
            var found = world.FindDeep(name);
            if (found != null) ObjectsToActivate.Add(found);
            else Scene.Services.Log.Warning($"Activator zone '{Node.Name}': no object named '{name}'.");
        }
    }

    public void ActivatorObjStartMethod()
    {
        ac = Hub.activatorController;
        activatorObject = FindTagged(Scene.World, ActivatorController.ViewPointTag);
    }

    /// <summary>Each object on within the controller's distance of the view point, off beyond it.</summary>
    public void CheckObjectsToActivate(System.Numerics.Vector3 cameraPosition)
    {
        // The view point is found a moment after the zones are collected; until then there is nothing to measure from.
        if (activatorObject == null || ac == null) return;
        var from = activatorObject.Position;
        float max = ac.maximumDistanceToObject;
        for (int i = 0; i < ObjectsToActivate.Count; i++)
        {
            var obj = ObjectsToActivate[i];
            if (obj.IsDestroyed) continue;
            CheckAndActivate(i, System.Numerics.Vector3.Distance(from, obj.Position) < max);
        }
    }

    public void CheckAndActivate(int i, bool onOfActivate)
    {
        var obj = ObjectsToActivate[i];
        foreach (var b in obj.Behaviours)
        {
            if (b is LoopingAnimation anim && anim.Enabled != onOfActivate) anim.Enabled = onOfActivate;
            else if (b is PathMover mover)
            {
                if (onOfActivate) mover.Resume();
                else mover.Pause();
            }
        }
        if (obj.Tag == ChimneySmokeTag && obj.Children.Count > 0)
        {
            var smoke = obj.Children[0];
            if (smoke.ActiveSelf != onOfActivate) smoke.SetActive(onOfActivate);
        }
    }

    /// <summary>Whether object i is running now (for checks and tests).</summary>
    public bool IsOn(int i)
    {
        foreach (var b in ObjectsToActivate[i].Behaviours)
        {
            if (b is LoopingAnimation anim) return anim.Enabled;
            if (b is PathMover mover) return !mover.IsPaused;
        }
        return false;
    }

    private static Node? FindTagged(Node root, string tag)
    {
        if (root.Tag == tag && !root.IsDestroyed) return root;
        foreach (var c in root.Children)
        {
            var found = FindTagged(c, tag);
            if (found != null) return found;
        }
        return null;
    }
}
