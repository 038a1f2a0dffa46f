/*
 * Pins the stored form of the save records: base64 text around an NRBF payload. Most tests encode
 * a record, read it with the NrbfDecoder library to check class name, member names, their order
 * and values, then decode it with RecordCodec to check the way back. The outside reader matters
 * because an encoder and decoder that share a mistake would still agree with each other. Lists are
 * checked as generic List records with their _items and _size members.
 */
using System.Formats.Nrbf;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Progression;

namespace Farmstead.Tests.Core;

/// <summary>What we write is read back by an independent NRBF reader, and by our own.</summary>
public class RecordCodecTests
{
    /// <summary>
    /// Turns encoded text into its root record. The root has to be a class record, which holds for
    /// single records and for lists, since a List is itself a class with members.
    /// </summary>
    private static ClassRecord DecodeWithNrbf(string text)
    {
        // Checked separately because Convert.FromBase64String skips white space and would accept a
        // text broken into lines.
        Assert.DoesNotContain('\n', text);
        var bytes = Convert.FromBase64String(text);
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        return NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
    }

    [Fact]
    public void PlayerIsAClassRecordWithItsMembersInOrder()
    {
        // The values are chosen to be awkward: a name with quotes and a non-ASCII letter, and
        // money far beyond the range of a 64-bit integer. The numbers differ from one another, so
        // two swapped members would show.
        var player = new Player("Ann \"Ö\" Farmer", icon: 3, level: 7, exp: 11, money: 1.5e30, prestige: 2, diamonds: 95, tokens: 4);
        var c = DecodeWithNrbf(RecordCodec.Encode(player));

        Assert.Equal("Player", c.TypeName.FullName);
        Assert.Equal("Farmstead.Game", c.TypeName.AssemblyName?.Name);
        // The stored order is not that of the constructor: Icon comes second there but seventh
        // here.
        Assert.Equal(new[] { "Name", "Level", "Exp", "Money", "Prestige", "Diamonds", "Icon", "Tokens" }, c.MemberNames);
        Assert.Equal("Ann \"Ö\" Farmer", c.GetString("Name"));
        Assert.Equal(7, c.GetInt32("Level"));
        Assert.Equal(11, c.GetInt32("Exp"));
        Assert.Equal(1.5e30, c.GetDouble("Money"));
        Assert.Equal(2, c.GetInt32("Prestige"));
        Assert.Equal(95, c.GetInt32("Diamonds"));
        Assert.Equal(3, c.GetInt32("Icon"));
        Assert.Equal(4, c.GetInt32("Tokens"));

        var back = RecordCodec.Decode<Player>(RecordCodec.Encode(player));
        Assert.Equal((player.Name, player.Level, player.Exp, player.Money, player.Prestige, player.Diamonds, player.Icon, player.Tokens),
            (back.Name, back.Level, back.Exp, back.Money, back.Prestige, back.Diamonds, back.Icon, back.Tokens));
    }

    [Fact]
    public void StatisticsAreOneClassRecordOfRunAndAllTimePairsAndRefuseWhatNoPlayCanCount()
    {
        // After the calls below the run has been reset once. Taps were 30 before and 4 after,
        // giving 4 for the run and 34 for all time; money is 0 for the run and 2.5e12 for all
        // time; the best rush of 18 stays in the all-time figure, and Prestiges is 1.
        var stats = FarmStatistics.Started(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc), farmExisted: false);
        stats.Add(Figure.Money, 2.5e12);
        stats.Add(Figure.Taps, 30);
        stats.Highest(Figure.BestRush, 18);
        stats.NewRun();
        stats.Add(Figure.Taps, 4);
        var c = DecodeWithNrbf(RecordCodec.Encode(stats));
        Assert.Equal("FarmStatistics", c.TypeName.FullName);
        // The figures are stored as pairs, run before all time, and the three single members
        // follow at the end.
        Assert.Equal(["RunMoney", "AllMoney", "RunSeconds", "AllSeconds", "RunBuildings", "AllBuildings"], c.MemberNames.Take(6));
        Assert.Equal(["Prestiges", "FarmStarted", "StartedBeforeCounting"], c.MemberNames.TakeLast(3));
        Assert.Equal((0.0, 2.5e12, 4, 34, 18, 1, "2026-12-23"),
            (c.GetDouble("RunMoney"), c.GetDouble("AllMoney"), c.GetInt32("RunTaps"), c.GetInt32("AllTaps"), c.GetInt32("AllBestRush"), c.GetInt32("Prestiges"), c.GetString("FarmStarted")));
        var back = RecordCodec.Decode<FarmStatistics>(RecordCodec.Encode(stats));
        Assert.Equal(stats.All, back.All);
        Assert.Equal(stats.Run, back.Run);
        Assert.Equal(1, back.Prestiges);

        // Each case breaks one rule and names the member expected in the error. 99 run taps exceed
        // the 34 of all time. NaN in the all-time money is reported through its partner, RunMoney,
        // which is 0. The level of 300 is set in both halves, so the pair agrees and the level
        // itself is refused. The last case puts a word where a date belongs.
        foreach (var (wrong, field) in new (Action<FarmStatistics>, string)[]
        {
            (s => s.Run[(int)Figure.Taps] = 99, "RunTaps is 99"),
            (s => s.All[(int)Figure.Money] = double.NaN, "RunMoney is 0"),
            (s => s.All[(int)Figure.HighestLevel] = s.Run[(int)Figure.HighestLevel] = 300, "AllHighestLevel is 300"),
            (s => s.FarmStarted = "yesterday", "FarmStarted is yesterday"),
        })
        {
            // A fresh copy for each case, so that the damage done by one does not carry over into
            // the next.
            var bad = RecordCodec.Decode<FarmStatistics>(RecordCodec.Encode(stats));
            wrong(bad);
            // Encoding accepts the bad values; it is the reading side that refuses them, with
            // false and a message instead of an exception.
            Assert.False(RecordCodec.TryDecode<FarmStatistics>(RecordCodec.Encode(bad), out _, out var error));
            Assert.Contains("FarmStatistics." + field, error);
        }
    }

    [Fact]
    public void BuildingHoldsItsUpgradesAsAGenericIntList()
    {
        // The negative fraction shows that the timer is stored with its sign and as a float.
        var record = new SaveBuilding(12, 250, -3.25f, new List<int> { 0, 1, 5, 9 });
        var c = DecodeWithNrbf(RecordCodec.Encode(record));

        Assert.Equal("SaveBuilding", c.TypeName.FullName);
        Assert.Equal(new[] { "ID", "Level", "TimerBuild", "Upgrades" }, c.MemberNames);
        Assert.Equal(12, c.GetInt32("ID"));
        Assert.Equal(250, c.GetInt32("Level"));
        Assert.Equal(-3.25f, c.GetSingle("TimerBuild"));
        // The upgrades are a nested record of their own, reached through the member and not stored
        // inline as numbers.
        var list = c.GetClassRecord("Upgrades")!;
        Assert.Equal("System.Collections.Generic.List`1", list.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal("System.Int32", list.TypeName.GetGenericArguments()[0].FullName);
        Assert.Equal(4, list.GetInt32("_size"));
        Assert.Equal(new[] { 0, 1, 5, 9 }, ((SZArrayRecord<int>)list.GetArrayRecord("_items")!).GetArray());

        var back = RecordCodec.Decode<SaveBuilding>(RecordCodec.Encode(record));
        Assert.Equal((12, 250, -3.25f), (back.ID, back.Level, back.TimerBuild));
        Assert.Equal(new[] { 0, 1, 5, 9 }, back.Upgrades);
        // An empty list has to come back as an empty list, not as null.
        Assert.Empty(RecordCodec.Decode<SaveBuilding>(RecordCodec.Encode(new SaveBuilding(0, 1, 0, new()))).Upgrades);
    }

    [Fact]
    public void BoostAndCameraKeepTheirMembers()
    {
        var boost = DecodeWithNrbf(RecordCodec.Encode(new SaveBoost(3, 299.5f)));
        Assert.Equal("SaveBoost", boost.TypeName.FullName);
        Assert.Equal(new[] { "ID", "Time" }, boost.MemberNames);
        Assert.Equal((3, 299.5f), (boost.GetInt32("ID"), boost.GetSingle("Time")));

        var camera = DecodeWithNrbf(RecordCodec.Encode(new SaveCamera(-28.31989f, -19.01982f)));
        Assert.Equal("SaveCamera", camera.TypeName.FullName);
        Assert.Equal(new[] { "x", "z" }, camera.MemberNames);
        // The floats are compared without tolerance, since storing them must not change a single
        // bit.
        Assert.Equal((-28.31989f, -19.01982f), (camera.GetSingle("x"), camera.GetSingle("z")));

        var c = RecordCodec.Decode<SaveCamera>(RecordCodec.Encode(new SaveCamera(1.25f, -2f)));
        Assert.Equal((1.25f, -2f), (c.x, c.z));
    }

    [Fact]
    public void MissionListIsAGenericListOfRecords()
    {
        // The ids are out of order and one entry is completed, so sorting the list or dropping the
        // flag would be noticed.
        var missions = new List<SaveMissions> { new(0, 3, false), new(4, 10, true), new(2, 0, false) };
        var list = DecodeWithNrbf(RecordCodec.Encode(missions));

        Assert.Equal("System.Collections.Generic.List`1", list.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal("SaveMissions", list.TypeName.GetGenericArguments()[0].FullName);
        Assert.Equal(3, list.GetInt32("_size"));
        // Elements that are classes arrive as general serialization records and need the cast to
        // ClassRecord before their members can be read.
        var items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
        var second = (ClassRecord)items[1]!;
        Assert.Equal("SaveMissions", second.TypeName.FullName);
        Assert.Equal(new[] { "missionToSave_Id", "missionToSave_ItemsCollected", "missionToSave_IsCompleted" }, second.MemberNames);
        Assert.Equal((4, 10, true), (second.GetInt32("missionToSave_Id"), second.GetInt32("missionToSave_ItemsCollected"),
            second.GetBoolean("missionToSave_IsCompleted")));

        var back = RecordCodec.Decode<List<SaveMissions>>(RecordCodec.Encode(missions));
        // Compared as tuples of the members, which have value equality, so the test does not
        // depend on how SaveMissions compares.
        Assert.Equal(missions.Select(m => (m.missionToSave_Id, m.missionToSave_ItemsCollected, m.missionToSave_IsCompleted)),
            back.Select(m => (m.missionToSave_Id, m.missionToSave_ItemsCollected, m.missionToSave_IsCompleted)));
        Assert.Empty(RecordCodec.Decode<List<SaveMissions>>(RecordCodec.Encode(new List<SaveMissions>())));
    }

    /// <summary>
    /// One sample list per claim record, with the class name and members expected in the stored
    /// form. The name carries no namespace: BuildingsSkinSelected lives in Game.Screens but is
    /// stored by its bare name. Sample values must be integers above zero, because the test that
    /// uses them relies on both.
    /// </summary>
    public static TheoryData<object, string, string[]> ClaimLists() => new()
    {
        { new List<BuildingsAchievementsClaimed> { new(5, 2, 50) }, "BuildingsAchievementsClaimed", new[] { "buildingId", "claimedAchId", "levelToUnlockAchiv" } },
        { new List<MoneyAchievementsAll> { new(3) }, "MoneyAchievementsAll", new[] { "claimedAchId" } },
        { new List<UpgradesAchievementCollectedList> { new(4, 2) }, "UpgradesAchievementCollectedList", new[] { "upgradeId", "collectedCount" } },
        { new List<MissionsAchievementsClaimed> { new(1) }, "MissionsAchievementsClaimed", new[] { "claimedAchId" } },
        { new List<Game.Screens.BuildingsSkinSelected> { new(5, 2) }, "BuildingsSkinSelected", new[] { "buildingId", "skinSelectedId" } },
    };

    [Fact]
    public void SkinBoughtFlagsAreAGenericListOfTheirRecord()
    {
        // Kept apart from the claim lists because its member is a boolean, while that test reads
        // every member as an integer.
        var flags = new List<Game.Screens.BuildingSkinsInfo> { new(false), new(true) };
        var list = DecodeWithNrbf(RecordCodec.Encode(flags));
        Assert.Equal("BuildingSkinsInfo", list.TypeName.GetGenericArguments()[0].FullName);
        var items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
        // _items is the list's backing array and can be longer than the list, so just the first
        // two entries are read.
        Assert.Equal(new[] { false, true }, items.Take(2).Select(i => ((ClassRecord)i!).GetBoolean("isUnlocked")));
    }

    [Theory]
    [MemberData(nameof(ClaimLists))]
    public void AchievementClaimListsAreGenericListsOfTheirRecords(object records, string className, string[] members)
    {
        var text = RecordCodec.Encode(records);
        var list = DecodeWithNrbf(text);
        Assert.Equal(className, list.TypeName.GetGenericArguments()[0].FullName);
        var first = (ClassRecord)((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal(members, first.MemberNames);
        var values = members.Select(first.GetInt32).ToArray();
        // The samples hold no zero, so a member that was left at its default would fail here.
        Assert.All(values, v => Assert.True(v > 0));

        // Our own reader builds the same records back.
        var decode = typeof(RecordCodec).GetMethod(nameof(RecordCodec.Decode))!.MakeGenericMethod(records.GetType());
        // The list type is known only at run time, so Decode is closed over it by reflection; null
        // is passed because the method is static. Encoding the result again and comparing the
        // texts checks all members without needing equality on the records.
        Assert.Equal(text, RecordCodec.Encode(decode.Invoke(null, new object[] { text })!));
    }
}
