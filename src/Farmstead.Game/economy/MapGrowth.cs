namespace Farmstead.Game.Economy;

/// <summary>The farm grows with its finished buildings: 7 open map part 2, 10 part 3, 23 part 4.</summary>
public static class MapGrowth
{
    private static readonly int[] Thresholds = { 7, 10, 23 };

    public const int Parts = 4;

    /// <summary>How many map parts are open for a number of finished buildings.</summary>
    public static int PartsFor(int finishedBuildings)
    {
        int parts = 1;
        foreach (var t in Thresholds)
            if (finishedBuildings >= t) parts++;
        return parts;
    }

    /// <summary>The part that opens when the count of finished buildings reaches exactly this number, or 0.</summary>
    public static int PartOpenedAt(int finishedBuildings)
    {
        int i = Array.IndexOf(Thresholds, finishedBuildings);
        return i < 0 ? 0 : i + 2;
    }

    /// <summary>Finished buildings needed to open a part (2 to 4); part 1 is always open.</summary>
    public static int FinishedToOpen(int part) => part <= 1 ? 0 : Thresholds[Math.Min(part, Parts) - 2];
}
