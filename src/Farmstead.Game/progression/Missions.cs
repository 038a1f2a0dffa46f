namespace Farmstead.Game.Progression;

// Not built yet: only the kinds of world event a mission counts. Its subsystem replaces this class.
public class Missions
{
    public enum MissionType { farmer = 0, fortuneWheel = 1, goldTree = 2, firefight = 3 }
}
