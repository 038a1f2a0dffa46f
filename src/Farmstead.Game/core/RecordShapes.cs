using Farmstead.Game.Economy;

namespace Farmstead.Game.Core;

/// <summary>
/// The stored records. A new record type is one more entry here (or a <see cref="RecordCodec.Register"/>
/// call): its class name and its members in declaration order. Names are a contract with saved games.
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
            .Int("Tokens", p => p.Tokens);

        yield return RecordShape.For<SaveBuilding>("SaveBuilding",
                v => new SaveBuilding(v.Int("ID"), v.Int("Level"), v.Float("TimerBuild"), v.IntList("Upgrades")))
            .Int("ID", b => b.ID)
            .Int("Level", b => b.Level)
            .Float("TimerBuild", b => b.TimerBuild)
            .IntList("Upgrades", b => b.Upgrades);

        yield return RecordShape.For<SaveBoost>("SaveBoost", v => new SaveBoost(v.Int("ID"), v.Float("Time")))
            .Int("ID", b => b.ID)
            .Float("Time", b => b.Time);

        yield return RecordShape.For<SaveCamera>("SaveCamera", v => new SaveCamera(v.Float("x"), v.Float("z")))
            .Float("x", c => c.x)
            .Float("z", c => c.z);

        yield return RecordShape.For<SaveMissions>("SaveMissions",
                v => new SaveMissions(v.Int("missionToSave_Id"), v.Int("missionToSave_ItemsCollected"), v.Bool("missionToSave_IsCompleted")))
            .Int("missionToSave_Id", m => m.missionToSave_Id)
            .Int("missionToSave_ItemsCollected", m => m.missionToSave_ItemsCollected)
            .Bool("missionToSave_IsCompleted", m => m.missionToSave_IsCompleted);

        foreach (var shape in Progression.ProgressionRecords.All()) yield return shape;
    }
}
