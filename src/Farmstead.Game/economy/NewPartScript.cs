using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Economy;

// Not built yet: the scene does not create this manager, so the hub's reference stays null
// and every call into it is skipped. Its subsystem replaces this class.
[NotBuiltYet]
public class NewPartScript : Behaviour
{
    public void ShowPanel() { }
}
