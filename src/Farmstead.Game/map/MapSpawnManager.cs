using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

// Not built yet: the scene does not create this manager, so the hub's reference stays null
// and every call into it is skipped. Its subsystem replaces this class.
[NotBuiltYet]
public class MapSpawnManager : Behaviour
{
    public void InstantiateMapOnStartGame(int parts) { }
    public virtual void InstantiateMapInGame(int part) { }
    public void SetCloudsOut() { }
}
