/*
 * Builds a building's upgrade list from one fixed table, scaling each price by the building's cost
 * base. The public constructor creates fresh models, while Clone goes through the private one to
 * carry over models that already exist. Multipliers runs parallel to the table by index, so the
 * two must keep the same length and order.
 */
namespace Farmstead.Game.Economy;

/// <summary>The ten upgrades of one building, generated from a cost base.</summary>
public sealed class Upgrades
{
    /// <summary>Profit multiplier of upgrades 1 to 9 when each is the highest one unlocked.</summary>
    public static readonly double[] Multipliers = { 1, 1.2, 1.4, 1.6, 1.8, 2, 3, 4, 5, 6 };

    /// <summary>
    /// A row's position becomes its upgrade ID, so inserting or reordering rows changes what
    /// existing IDs refer to.
    /// </summary>
    private static readonly (string Name, string Description, double CostFactor, string Image, int Level)[] Table =
    {
        ("FARMER", "Buy to receive revenue automatically", 0, "manager2", 0),
        ("PROFIT <color=#00ff20>+20%</color>", "Buy to increase your profit 20%", 2000, "20p", 10),
        ("PROFIT <color=#00ff20>+40%</color>", "Buy to increase your profit 40%", 60000, "40p", 50),
        ("PROFIT <color=#00ff20>+60%</color>", "Buy to increase your profit 60%", 140000, "60p", 90),
        ("PROFIT <color=#00ff20>+80%</color>", "Buy to increase your profit 80%", 280000, "80p", 120),
        ("PROFIT <color=#00ff20>X2</color>", "Buy to increase your profit X2", 400000, "x2", 160),
        ("PROFIT <color=#00ff20>X3</color>", "Buy to increase your profit X3", 1000000, "x3", 180),
        ("PROFIT <color=#00ff20>X4</color>", "Buy to increase your profit X4", 30000000, "x4", 200),
        ("PROFIT <color=#00ff20>X5</color>", "Buy to increase your profit X5", 80000000, "x5", 220),
        ("PROFIT <color=#00ff20>X6</color>", "Buy to increase your profit X6", 200000000, "x6", 250),
    };

    /// <summary>Upgrades of every building, with IDs 0 to Count - 1.</summary>
    public static int Count => Table.Length;

    public List<UpgradeModel> Items;
    public double baseCost;

    public Upgrades(double baseCost)
    {
        this.baseCost = baseCost;
        Items = new List<UpgradeModel>(Table.Length);
        for (int id = 0; id < Table.Length; id++)
        {
            var t = Table[id];
            // With a base of 5, ID 1 costs 5 × 2000 = 10000. ID 0 has factor 0 and so costs
            // nothing. Prices are worked out here once; changing baseCost later leaves them as
            // they are.
            Items.Add(new UpgradeModel(id, t.Name, t.Description, baseCost * t.CostFactor, id == 0, t.Image, t.Level));
        }
    }

    /// <summary>
    /// Keeps the given list itself, so the caller must pass one that nobody else holds.
    /// </summary>
    private Upgrades(double baseCost, List<UpgradeModel> items)
    {
        this.baseCost = baseCost;
        Items = items;
    }

    /// <summary>
    /// Matches on the model's ID rather than its list position, and gives null for an unknown ID.
    /// </summary>
    public UpgradeModel? GetUpgradeByID(int id)
    {
        foreach (var u in Items)
            if (u.ID == id) return u;
        return null;
    }

    /// <summary>
    /// Each model is cloned into a new list, so adding or removing items in the copy leaves this
    /// list alone.
    /// </summary>
    public Upgrades Clone() => new(baseCost, Items.ConvertAll(u => u.Clone()));
}
