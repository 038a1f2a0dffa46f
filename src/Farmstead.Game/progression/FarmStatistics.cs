namespace Farmstead.Game.Progression;

/// <summary>What the statistics count, each for this run (since the last prestige) and for all time.</summary>
public enum Figure
{
    Money, Seconds, Buildings, HighestLevel, Upgrades, GoldTrees, Farmers, Fires, Spins, Taps, BestRush, Videos,
    DiamondsEarned, DiamondsSpent, Offline,
}

/// <summary>
/// The player's history, stored under "Statistics" as the record FarmStatistics: for each figure
/// "Run" + name and "All" + name (money and time as doubles, counts as integers), then Prestiges,
/// FarmStarted and StartedBeforeCounting. Those names and their order are a contract with saved games.
/// </summary>
public sealed class FarmStatistics
{
    public static readonly int FigureCount = Enum.GetValues<Figure>().Length;

    /// <summary>Figures held as amounts (money, seconds); the others are whole counts.</summary>
    public static bool IsAmount(Figure f) => f is Figure.Money or Figure.Seconds or Figure.Offline;

    public readonly double[] Run = new double[FigureCount];
    public readonly double[] All = new double[FigureCount];
    public int Prestiges;
    /// <summary>The farm's first day (universal time, "yyyy-MM-dd"), or the first day counted for a farm older than its statistics.</summary>
    public string FarmStarted = "";
    /// <summary>True when the farm is older than its statistics: its first day is not known.</summary>
    public bool StartedBeforeCounting;

    public const string DateFormat = "yyyy-MM-dd";

    public static FarmStatistics Started(DateTime now, bool farmExisted) => new()
    {
        FarmStarted = now.ToUniversalTime().ToString(DateFormat, System.Globalization.CultureInfo.InvariantCulture),
        StartedBeforeCounting = farmExisted,
    };

    public double this[Figure f, bool allTime] => allTime ? All[(int)f] : Run[(int)f];

    /// <summary>Counts something this run and all time.</summary>
    public void Add(Figure f, double amount)
    {
        Run[(int)f] += amount;
        All[(int)f] += amount;
    }

    /// <summary>Keeps the larger of the figure and <paramref name="value"/>, this run and all time.</summary>
    public void Highest(Figure f, double value)
    {
        Run[(int)f] = Math.Max(Run[(int)f], value);
        All[(int)f] = Math.Max(All[(int)f], value);
    }

    /// <summary>A prestige: this run's figures start again, all time keeps them.</summary>
    public void NewRun()
    {
        Prestiges++;
        Array.Clear(Run);
    }
}
