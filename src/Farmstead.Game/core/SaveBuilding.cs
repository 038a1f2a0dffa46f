namespace Farmstead.Game.Core;

/// <summary>One bought building as stored under "Building_" + ID. Field names and order are stored.</summary>
public sealed class SaveBuilding
{
    public int ID;
    public int Level;
    public float TimerBuild;
    public List<int> Upgrades;

    public SaveBuilding(int id, int level, float timerBuild, List<int> upgrades)
    {
        ID = id;
        Level = level;
        TimerBuild = timerBuild;
        Upgrades = upgrades;
    }
}
