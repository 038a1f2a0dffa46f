using Farmstead.Game.Economy;

namespace Farmstead.Game.Core;

/// <summary>
/// The stored records. A new record type is one more entry here (or a <see cref="RecordCodec.Register"/>
/// call): its class name, its members in declaration order, and a range check for every value the game
/// cannot hold. A record that fails a check reads as unreadable, with a log line naming the field.
/// Names are a contract with saved games.
/// </summary>
public static class RecordShapes
{
    public static IEnumerable<RecordShape> All()
    {
        yield return RecordShape.For<Player>("Player",
                v => new Player(v.String("Name"), v.Int("Icon"), v.Int("Level"), v.Int("Exp"), v.Double("Money"),
                    v.Int("Prestige"), v.Int("Diamonds"), v.Int("Tokens")))
            .String("Name", p => p.Name)
            .Int("Level", p => p.Level)
            .Int("Exp", p => p.Exp)
            .Double("Money", p => p.Money)
            .Int("Prestige", p => p.Prestige)
            .Int("Diamonds", p => p.Diamonds)
            .Int("Icon", p => p.Icon)
            .Int("Tokens", p => p.Tokens)
            .Check("Money", p => double.IsFinite(p.Money) && p.Money is >= 0 and <= Player.MaxMoney, $"an amount from 0 to {Player.MaxMoney:0e0}")
            .Check("Diamonds", p => p.Diamonds >= 0, "0 or more")
            .Bound("Tokens", p => p.Tokens, (p, v) => p.Tokens = v, 0, Player.MaxTokens)
            .BoundText("Name", p => p.Name, (p, v) => p.Name = v, Player.MaxStoredName, Player.MaxStoredNameUnits);

        yield return RecordShape.For<SaveBuilding>("SaveBuilding",
                v => new SaveBuilding(v.Int("ID"), v.Int("Level"), v.Float("TimerBuild"), v.IntList("Upgrades")))
            .Int("ID", b => b.ID)
            .Int("Level", b => b.Level)
            .Float("TimerBuild", b => b.TimerBuild)
            .IntList("Upgrades", b => b.Upgrades)
            .Check("ID", b => b.ID is >= 0 and < BuildingCatalogue.Count, $"a building from 0 to {BuildingCatalogue.Count - 1}")
            .Check("Level", b => b.Level is >= 1 and <= CoreManager.max_lvl, $"a level from 1 to {CoreManager.max_lvl}")
            .Check("TimerBuild", b => float.IsFinite(b.TimerBuild) && b.TimerBuild <= BuildingCatalogue.LongestBuildTime(b.ID),
                "a finite time no longer than the building's construction")
            // Each ID unlocks an upgrade: one that no building has, or one listed twice, did not come from play.
            .Check("Upgrades", b => b.Upgrades.Count <= Upgrades.Count && b.Upgrades.All(id => id is >= 0 && id < Upgrades.Count)
                                    && b.Upgrades.Distinct().Count() == b.Upgrades.Count,
                $"upgrade IDs from 0 to {Upgrades.Count - 1}, each at most once");

        yield return RecordShape.For<SaveBoost>("SaveBoost", v => new SaveBoost(v.Int("ID"), v.Float("Time")))
            .Int("ID", b => b.ID)
            .Float("Time", b => b.Time)
            .Check("Time", b => float.IsFinite(b.Time), "a finite time");

        yield return RecordShape.For<SaveCamera>("SaveCamera", v => new SaveCamera(v.Float("x"), v.Float("z")))
            .Float("x", c => c.x)
            .Float("z", c => c.z)
            .Check("x", c => float.IsFinite(c.x), "a finite position")
            .Check("z", c => float.IsFinite(c.z), "a finite position");

        yield return RecordShape.For<SaveMissions>("SaveMissions",
                v => new SaveMissions(v.Int("missionToSave_Id"), v.Int("missionToSave_ItemsCollected"), v.Bool("missionToSave_IsCompleted")))
            .Int("missionToSave_Id", m => m.missionToSave_Id)
            .Int("missionToSave_ItemsCollected", m => m.missionToSave_ItemsCollected)
            .Bool("missionToSave_IsCompleted", m => m.missionToSave_IsCompleted)
            // An id beyond this build's list is kept for a build that knows it; only impossible values are refused.
            .Check("missionToSave_Id", m => m.missionToSave_Id >= 0, "0 or more")
            .Check("missionToSave_ItemsCollected", m => m.missionToSave_ItemsCollected >= 0, "0 or more");

        yield return RecordShape.For<Screens.BuildingsSkinSelected>("BuildingsSkinSelected",
                v => new Screens.BuildingsSkinSelected(v.Int("buildingId"), v.Int("skinSelectedId")))
            .Int("buildingId", b => b.buildingId)
            .Int("skinSelectedId", b => b.skinSelectedId)
            .Check("buildingId", b => b.buildingId is >= 0 and < BuildingCatalogue.Count, $"a building from 0 to {BuildingCatalogue.Count - 1}")
            // A skin beyond this build's list is worn as skin 0; only impossible values are refused.
            .Check("skinSelectedId", b => b.skinSelectedId >= 0, "0 or more");

        yield return RecordShape.For<Screens.BuildingSkinsInfo>("BuildingSkinsInfo", v => new Screens.BuildingSkinsInfo(v.Bool("isUnlocked")))
            .Bool("isUnlocked", b => b.isUnlocked);

        foreach (var shape in Progression.ProgressionRecords.All()) yield return shape;
    }
}
