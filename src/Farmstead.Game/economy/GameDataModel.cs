namespace Farmstead.Game.Economy;

/// <summary>The in-memory game state: the player and one model per building ID.</summary>
public sealed class GameDataModel
{
    public const float DefaultMaxIdleTimer = 0.5f;

    public Player Player;
    public List<BuildingModel> Buildings;
    /// <summary>The floor added to every building's cycle time; each model of this game carries it.</summary>
    public float MaxIdleTimer
    {
        get;
        set
        {
            field = value;
            foreach (var b in Buildings) b.MaxIdleTimer = value;
        }
    } = DefaultMaxIdleTimer;

    public GameDataModel(Player player, List<BuildingModel> buildings)
    {
        Player = player;
        Buildings = buildings;
        foreach (var b in buildings) b.MaxIdleTimer = MaxIdleTimer;
    }
}
