/*
 * Defines how achievement claims and farm statistics map to named stored fields, and which values
 * are accepted. All yields one shape per record type, pairing a factory that rebuilds the record
 * with readers and checks under the same field names. Statistics makes its shape by looping over
 * Figure, so an enum member's name becomes part of two stored names and its number indexes the Run
 * and All arrays.
 */
using Farmstead.Game.Core;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Progression;

/// <summary>
/// The stored shapes of the achievement claims. Names are a contract with saved games. Ids beyond this
/// build's definitions stay readable (a later build may know them); only values no build can hold fail.
/// </summary>
public static class ProgressionRecords
{
    /// <summary>
    /// Runs lazily, so each enumeration builds the shapes anew.
    /// </summary>
    public static IEnumerable<RecordShape> All()
    {
        // The names read in the factory must match those given to the Int calls, or a stored field
        // would not be found again.
        yield return RecordShape.For<BuildingsAchievementsClaimed>("BuildingsAchievementsClaimed",
                v => new BuildingsAchievementsClaimed(v.Int("buildingId"), v.Int("claimedAchId"), v.Int("levelToUnlockAchiv")))
            .Int("buildingId", r => r.buildingId)
            .Int("claimedAchId", r => r.claimedAchId)
            .Int("levelToUnlockAchiv", r => r.levelToUnlockAchiv)
            .Check("buildingId", r => r.buildingId is >= 0 and < BuildingCatalogue.Count, $"a building from 0 to {BuildingCatalogue.Count - 1}")
            .Check("claimedAchId", r => r.claimedAchId >= 0, "0 or more");

        yield return RecordShape.For<MoneyAchievementsAll>("MoneyAchievementsAll", v => new MoneyAchievementsAll(v.Int("claimedAchId")))
            .Int("claimedAchId", r => r.claimedAchId)
            .Check("claimedAchId", r => r.claimedAchId >= 0, "0 or more");

        yield return RecordShape.For<UpgradesAchievementCollectedList>("UpgradesAchievementCollectedList",
                v => new UpgradesAchievementCollectedList(v.Int("upgradeId"), v.Int("collectedCount")))
            .Int("upgradeId", r => r.upgradeId)
            .Int("collectedCount", r => r.collectedCount)
            .Check("upgradeId", r => r.upgradeId >= 0, "0 or more")
            .Check("collectedCount", r => r.collectedCount >= 0, "0 or more");

        yield return RecordShape.For<MissionsAchievementsClaimed>("MissionsAchievementsClaimed", v => new MissionsAchievementsClaimed(v.Int("claimedAchId")))
            .Int("claimedAchId", r => r.claimedAchId)
            .Check("claimedAchId", r => r.claimedAchId >= 0, "0 or more");

        yield return Statistics();
    }

    private static RecordShape<FarmStatistics> Statistics()
    {
        var shape = RecordShape.For<FarmStatistics>("FarmStatistics", v =>
        {
            var s = new FarmStatistics { Prestiges = v.Int("Prestiges"), FarmStarted = v.String("FarmStarted") ?? "", StartedBeforeCounting = v.Bool("StartedBeforeCounting") };
            foreach (var f in Enum.GetValues<Figure>())
            {
                // IsAmount picks double or whole number here and again where the fields are
                // declared; both places must agree for each figure.
                s.Run[(int)f] = FarmStatistics.IsAmount(f) ? v.Double("Run" + f) : v.Int("Run" + f);
                s.All[(int)f] = FarmStatistics.IsAmount(f) ? v.Double("All" + f) : v.Int("All" + f);
            }
            return s;
        });
        foreach (var f in Enum.GetValues<Figure>())
        {
            // Declared inside the loop so each lambda below keeps its own index; one variable
            // shared by the passes would leave them all reading the last figure.
            int i = (int)f;
            string run = "Run" + f, all = "All" + f;
            if (FarmStatistics.IsAmount(f)) shape.Double(run, s => s.Run[i]).Double(all, s => s.All[i]);
            else shape.Int(run, s => Count(s.Run[i])).Int(all, s => Count(s.All[i]));
            // The run check also keeps the all-time figure from going negative: a run of 0 with an
            // all-time of -1 fails, as does a run of 5 with an all-time of 3.
            shape.Check(run, s => double.IsFinite(s.Run[i]) && s.Run[i] >= 0 && s.Run[i] <= s.All[i], "0 or more, and no more than all time's")
                .Check(all, s => double.IsFinite(s.All[i]), "a finite figure");
        }
        // The last two checks name fields the loop formed from "All" plus the Figure name, so
        // renaming HighestLevel or BestRush means changing these strings too. Capping the all-time
        // level also caps the run's, which may not exceed it.
        return shape.Int("Prestiges", s => s.Prestiges)
            .String("FarmStarted", s => s.FarmStarted)
            .Bool("StartedBeforeCounting", s => s.StartedBeforeCounting)
            .Check("Prestiges", s => s.Prestiges >= 0, "0 or more")
            .Check("FarmStarted", s => DateTime.TryParseExact(s.FarmStarted, FarmStatistics.DateFormat, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var d) && d.Year >= 2000, "a day, as yyyy-MM-dd")
            .Check("AllHighestLevel", s => s.All[(int)Figure.HighestLevel] <= CoreManager.max_lvl, $"a level of at most {CoreManager.max_lvl}")
            .Check("AllBestRush", s => s.All[(int)Figure.BestRush] <= s.All[(int)Figure.Taps], "no more than all the rushes' taps");
    }

    // Counts are stored as whole numbers; one past the range is kept at its end.
    private static int Count(double v) => (int)Math.Clamp(v, 0, int.MaxValue);
}
