using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Events;

// Not built yet: the fortune wheel replaces this class; the world touch already calls it.
[NotBuiltYet]
public class WheelOfFortuneAnimation : Behaviour
{
    public bool animLock;
    public virtual void AnimWheel() { }
}
