namespace Farmstead.Game.Core;

/// <summary>The state of one active mission; a list of these is stored under "MissionsToSave".</summary>
public sealed class SaveMissions
{
    public int missionToSave_Id;
    public int missionToSave_ItemsCollected;
    public bool missionToSave_IsCompleted;

    public SaveMissions(int id, int itemsCollected, bool isCompleted)
    {
        missionToSave_Id = id;
        missionToSave_ItemsCollected = itemsCollected;
        missionToSave_IsCompleted = isCompleted;
    }
}
