using Farmstead.Game.Economy;

namespace Farmstead.Game.Core;

/// <summary>A loaded game: the player and the building records found. Never stored as such.</summary>
public sealed class SaveModel
{
    public Player savePlayer;
    public List<SaveBuilding> saveBuildings;

    public SaveModel(Player savePlayer, List<SaveBuilding> saveBuildings)
    {
        this.savePlayer = savePlayer;
        this.saveBuildings = saveBuildings;
    }
}
