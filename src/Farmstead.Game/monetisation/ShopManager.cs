using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Monetisation;

// Not built yet: the scene does not create this manager, so the hub's reference stays null
// and every call into it is skipped. Its subsystem replaces this class.
[NotBuiltYet]
public class ShopManager : Behaviour
{
    public void CreateList() { }
    public void OpenShop(bool sound) { }
}
