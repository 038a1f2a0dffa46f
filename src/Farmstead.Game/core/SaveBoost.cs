namespace Farmstead.Game.Core;

/// <summary>One boost's remaining time, stored under "Boost_" + ID.</summary>
public sealed class SaveBoost
{
    public int ID;
    public float Time;

    public SaveBoost(int id, float time)
    {
        ID = id;
        Time = time;
    }
}
