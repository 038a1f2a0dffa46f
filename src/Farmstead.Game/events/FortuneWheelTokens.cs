using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Events;

// Not built yet: the scene does not create this manager, so the hub's reference stays null
// and every call into it is skipped. Its subsystem replaces this class.
[NotBuiltYet]
public class FortuneWheelTokens : Behaviour
{
    public void TokenDisplayRefresh() { }
    public void AddRewardToken() { }
}
