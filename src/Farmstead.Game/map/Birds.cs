/*
 * Start walks the node's subtree once and adds each looping animation not yet listed to the
 * GoToFloor it finds, which then switches them by distance.
 */
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

/// <summary>A flock: hands every bird's animation to its <see cref="GoToFloor"/>.</summary>
public sealed class Birds : Behaviour
{
    public override void Start()
    {
        var floor = Node.GetBehaviourInChildren<GoToFloor>();
        if (floor == null) return;
        Node.Walk(n =>
        {
            foreach (var b in n.Behaviours)
                if (b is LoopingAnimation a && !floor.animators.Contains(a)) floor.animators.Add(a);
        });
    }
}
