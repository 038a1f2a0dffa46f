namespace Farmstead.Game.Events;

/// <summary>
/// Calls the world touch makes into managers that are still placeholders. Each does nothing; the
/// manager's own method of the same name takes precedence once it exists, and this file can go.
/// </summary>
public static class WorldTouchStandIns
{
    public static void OpenGoldTreePanel(this GoldTrees goldTrees) { }
    public static void OpenFarmerCanvPanel(this FarmerEventManager farmer) { }
}
