/*
 * Holds the starting figures of the farm's buildings in one private table and turns them into
 * mutable models on request. IdleManager calls Create when it wakes and again on a prestige reset,
 * then ApplyPrestige raises the new models in place. Since each call starts from the table, the
 * raise for the whole prestige count is applied once instead of compounding on earlier raises.
 * LongestBuildTime reads the same table without building models: ID 1 gives 80, the larger of 10
 * and 20 * 1 + 60, while ID 0 keeps its own 300.
 */
namespace Farmstead.Game.Economy;

/// <summary>The 33 farm buildings as they are sold. Fresh models are built on every call.</summary>
public static class BuildingCatalogue
{
    // The level cost factors are single-precision constants widened to double: 1.03999996185302734375
    // and 1.04050004482269287109375. Prices depend on these exact values.
    public static readonly double F104 = (double)1.04f;
    /// <summary>
    /// Chosen by a row's Steep flag, which only ID 9 sets. The gap compounds with the level: at
    /// level 100 this factor makes a step about 4.9% dearer than F104 would.
    /// </summary>
    public static readonly double F10405 = (double)1.0405f;

    /// <summary>
    /// Must equal the number of rows in Entries, because LongestBuildTime checks its ID against
    /// this and then indexes the table. Too high a value would read past the end; too low would
    /// return 0 for the last buildings.
    /// </summary>
    public const int Count = 33;

    /// <summary>
    /// A row's position is its building ID, and saved records are matched by that ID, so inserting
    /// or reordering rows would give saved levels to other buildings. TimerIdle shrinks linearly to
    /// nothing at LevelToInstant: the first row at level 16 has 5 - 16 * 5/32 = 2.5 left, plus the
    /// model's idle floor.
    /// </summary>
    private static readonly (string Name, double BaseCost, double BuildCost, double BaseProfit, double ProfitMul, bool Steep,
        double UpgradeBase, float TimerBuild, float TimerIdle, int LevelToInstant)[] Entries =
    {
        ("Wild Sycamore Cottage", 3, 3, 1, 1.01, false, 0.02, 300, 5, 32),
        ("Sunny Bracken Acres", 50, 60, 10, 1.01, false, 0.075, 10, 10, 60),
        ("Stony Bay Vista", 1500, 500, 140, 1.1, false, 0.2, 15, 10, 95),
        ("Happy Hogback Mansion", 13000, 1500, 1100, 1.1, false, 4, 18, 7, 105),
        ("Middle Hawk Barn", 32000, 30000, 2000, 1.07, false, 10, 20, 10, 120),
        ("Restless Cottage", 50000, 80000, 3300, 1.03, false, 15, 24, 5, 180),
        ("Stormy View Mansion", 80000, 100000, 4700, 1.01, false, 20, 28, 30, 140),
        ("Joyful Rise Place", 120000, 200000, 6800, 1.01, false, 30, 30, 15, 160),
        ("Hummingbird Shed", 190000, 900000, 9000, 1.01, false, 30, 100, 5, 190),
        ("The Golden Bull Ranch", 25000, 2000000, 35000, 1.01, true, 35, 180, 120, 250),
        ("Freckled Fanny Farm", 300000, 8000000, 17000, 1.01, false, 250, 180, 10, 110),
        ("Broken Spur", 550000, 15000000, 25000, 1.01, false, 600, 200, 15, 120),
        ("Wits End Farm", 850000, 20000000, 38000, 1.01, false, 1100, 220, 10, 190),
        ("Blazing Pitchforks", 1300000, 100000000, 52000, 1.01, false, 1500, 235, 60, 230),
        ("Magnolia Ranch", 1500000, 500000000, 75000, 1.01, false, 3500, 260, 120, 180),
        ("Birch Wood Farm", 2300000, 1500000000, 90000, 1.01, false, 6500, 280, 5, 190),
        ("Hickory Homestead", 4500000, 10000000000, 170000, 1.01, false, 7000, 320, 5, 180),
        ("Elm Tree Farm", 7400000, 35000000000, 600000, 1.01, false, 8000, 340, 30, 200),
        ("Nettle Bank Farm", 10000000, 100000000000, 410000, 1.01, false, 9000, 360, 5, 160),
        ("Bramble Homestead", 13000000, 300000000000, 500000, 1.01, false, 10000, 360, 15, 230),
        ("Badger Hill Farm", 16500000, 500000000000, 690000, 1.01, false, 14000, 360, 10, 220),
        ("Cedar Tree Hollow", 19000000, 700000000000, 800000, 1.01, false, 18000, 360, 10, 210),
        ("Whispering Pines Farm", 24000000, 1000000000000, 1000000, 1.01, false, 22000, 390, 30, 190),
        ("El Ranch Costa Plente", 39000000, 4000000000000, 1700000, 1.01, false, 28000, 390, 5, 180),
        ("Dairy Air Farm", 48000000, 10000000000000, 2100000, 1.01, false, 40000, 390, 15, 210),
        ("Pushin Up Daisies Farm", 95000000, 15000000000000, 4000000, 1.01, false, 46000, 440, 5, 170),
        ("Silver Maple Farm", 200000000, 20000000000000, 7500000, 1.01, false, 57000, 480, 10, 230),
        ("Zephyr Creek Ranch", 320000000, 25000000000000, 12000000, 1.01, false, 150000, 500, 5, 200),
        ("Blessed Hillock Farm", 450000000, 50000000000000, 19000000, 1.01, false, 200000, 520, 15, 220),
        ("First Rise Farm", 750000000, 90000000000000, 28000000, 1.01, false, 300000, 560, 5, 230),
        ("Happy Hill Farm", 1500000000, 500000000000000, 55000000, 1.01, false, 500000, 580, 20, 240),
        ("Rocky Tornado Plente", 3000000000, 1500000000000000, 110000000, 1.01, false, 600000, 620, 5, 220),
        ("Reckless Indo Farm", 6000000000, 8000000000000000, 200000000, 1.01, false, 1000000, 660, 10, 250),
    };

    /// <summary>New models for every building, level 1, sharing nothing with earlier calls.</summary>
    public static List<BuildingModel> Create()
    {
        var list = new List<BuildingModel>(Entries.Length);
        // Ascending order keeps list index and ID equal, which callers that index the list
        // directly, such as ResetGame with building 0, depend on.
        for (int id = 0; id < Entries.Length; id++)
        {
            var e = Entries[id];
            // Upgrades is created per model because buying one sets its Unlocked flag; a shared
            // instance would carry purchases into the next farm.
            var fresh = new BuildingModel(id, e.Name, 1, e.BaseCost, e.BuildCost, e.BaseProfit, e.ProfitMul,
                e.Steep ? F10405 : F104, new Upgrades(e.UpgradeBase), e.TimerBuild, e.TimerIdle, e.LevelToInstant);
            list.Add(fresh.Clone());
        }
        return list;
    }

    /// <summary>The longest construction a building can have: its own, or the one a prestige reset gives it.</summary>
    public static float LongestBuildTime(int id) =>
        id is < 0 or >= Count ? 0 : Math.Max(Entries[id].TimerBuild, id > 0 ? 20 * id + 60 : 0);
}
