/*
 * Carries one upgrade's data in plain fields, so unlocking a copy made by Clone leaves its source
 * untouched.
 */
namespace Farmstead.Game.Economy;

/// <summary>One purchasable profit upgrade of a building. Only <see cref="Unlocked"/> changes in play.</summary>
public sealed class UpgradeModel
{
    public int ID;
    public string Name;
    public string Description;
    public double Cost;
    public bool Unlocked;
    public string ImageName;
    public int RequiredLevel;

    public UpgradeModel(int id, string name, string description, double cost, bool unlocked, string imageName, int requiredLevel)
    {
        ID = id;
        Name = name;
        Description = description;
        Cost = cost;
        Unlocked = unlocked;
        ImageName = imageName;
        RequiredLevel = requiredLevel;
    }

    /// <summary>
    /// Fields go to the constructor by position, so a new field must join both, or copies lose its
    /// value.
    /// </summary>
    public UpgradeModel Clone() => new(ID, Name, Description, Cost, Unlocked, ImageName, RequiredLevel);
}
