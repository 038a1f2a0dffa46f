using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

/// <summary>Path events of a vehicle: send it to a waypoint, or turn it back.</summary>
public sealed class VehicleWayLooper : Behaviour
{
    private PathMover Mover => Node.GetBehaviour<PathMover>()!;

    public void LoopTo(int waypointIndex) => Mover.LoopTo(waypointIndex);
    public void ChangeReverse() => Mover.ChangeReverse();
}
