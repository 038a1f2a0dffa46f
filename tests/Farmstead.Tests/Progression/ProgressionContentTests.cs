/*
 * Checks the mission and achievement lists that the game ships and the parsers that read them. The
 * shipped lists are held to the few facts that other code and tests lean on, not to their full
 * content. The parsers are fed JSON with one fault each and must throw a ContentException that
 * names the exact field, so whoever edits the content can find the mistake.
 */
using Farmstead.Game.Content;
using Farmstead.Game.Progression;
using static Farmstead.Game.Progression.Missions;

namespace Farmstead.Tests.Progression;

public class ProgressionContentTests
{
    [Fact]
    public void TheShippedListsMeetWhatTheTutorialAndTheEconomyNeed()
    {
        var missions = MissionList.Shipped;
        // Mission 0 needs only level 1, and the next line holds the others to level 2 or more.
        // Together they make the gold tree the single mission that a first building at level 1
        // brings.
        Assert.Equal((MissionType.goldTree, 1, 1), (missions[0].missionType, missions[0].items_ToCollect, missions[0].building_Level_ToUnlockMission));
        Assert.All(missions.Skip(1), m => Assert.True(m.building_Level_ToUnlockMission >= 2));
        Assert.All(Enum.GetValues<MissionType>(), kind => Assert.True(missions.Count(m => m.missionType == kind) >= 3));
        Assert.All(Enum.GetValues<RewardType>(), kind => Assert.Contains(missions, m => m.rewardType == kind));

        var all = AchievementsAllList.Shipped;
        Assert.Equal(11, all.buildingAchievementsList[0].levelToUnlock);
        Assert.Equal(1, all.missionsAchievementsList[0].missionsToDo);
        // Nine entries match the tier records with ids 0 to 8 that the game fills in when it
        // loads.
        Assert.Equal(9, all.upgradesAchievementsList.Count);
        Assert.NotEmpty(all.moneyAchievementsList);
    }

    /// <summary>
    /// A valid opening entry. Cases that test a later mission put it first, so that parsing gets
    /// past index 0 and the reported path starts with missions[1].
    /// </summary>
    private const string GoodMission = """{ "missionType": "goldTree", "items_ToCollect": 1, "building_Id_ToUnlockMission": 0, "building_Level_ToUnlockMission": 1, "rewardType": "diamond", "rewardAmount": 5 }""";

    [Theory]
    [InlineData("""{ "missions": [] }""", "missions")]
    [InlineData("""{ "missions": [ { "missionType": "cow", "items_ToCollect": 1, "building_Id_ToUnlockMission": 0, "building_Level_ToUnlockMission": 1, "rewardType": "diamond", "rewardAmount": 5 } ] }""", "missions[0].missionType")]
    [InlineData("""{ "missions": [ GOOD, { "missionType": "farmer", "items_ToCollect": 0, "building_Id_ToUnlockMission": 0, "building_Level_ToUnlockMission": 3, "rewardType": "token", "rewardAmount": 1 } ] }""", "missions[1].items_ToCollect")]
    [InlineData("""{ "missions": [ GOOD, { "missionType": "farmer", "items_ToCollect": 2, "building_Id_ToUnlockMission": 33, "building_Level_ToUnlockMission": 3, "rewardType": "token", "rewardAmount": 1 } ] }""", "missions[1].building_Id_ToUnlockMission")]
    [InlineData("""{ "missions": [ GOOD, { "missionType": "farmer", "items_ToCollect": 2, "building_Id_ToUnlockMission": 4, "building_Level_ToUnlockMission": 1, "rewardType": "token", "rewardAmount": 1 } ] }""", "missions[1].building_Level_ToUnlockMission")]
    [InlineData("""{ "missions": [ GOOD, { "missionType": "farmer", "items_ToCollect": 2, "building_Id_ToUnlockMission": 4, "building_Level_ToUnlockMission": 5, "rewardType": "token" } ] }""", "missions[1].rewardAmount")]
    [InlineData("""{ "missions": [ { "missionType": "farmer", "items_ToCollect": 1, "building_Id_ToUnlockMission": 0, "building_Level_ToUnlockMission": 1, "rewardType": "diamond", "rewardAmount": 5 } ] }""", "missions[0]")]
    [InlineData("""{ "missions": [ GOOD """, "$")]
    public void ABrokenMissionListNamesTheField(string json, string field)
    {
        // GOOD is a plain marker in the case text and is swapped for the valid entry before
        // parsing. In the last case the result is still cut off after that entry, so the JSON
        // itself is broken and the error is reported at the root, "$". A first mission of the
        // wrong kind is reported as missions[0], without a field name.
        var e = Assert.Throws<ContentException>(() => MissionList.Parse(json.Replace("GOOD", GoodMission), "missions.json"));
        Assert.Equal(field, e.Field);
        Assert.Equal("missions.json", e.File);
    }

    /// <summary>
    /// Every argument defaults to a valid list with one entry, so a case replaces one list and any
    /// error must come from it. The doubled dollar sign makes {{ }} the placeholders and leaves
    /// single braces as JSON.
    /// </summary>
    private static string Achievements(string buildings = """[{ "levelToUnlock": 11, "rewardAmount": 5 }]""",
        string money = """[{ "amountToUnlock": 1000, "rewardAmount": 5 }]""",
        string upgrades = """[{ "upgradeName": "PROFIT +20%", "rewardAmount": 5, "upgrColor": "#7CB342" }]""",
        string missions = """[{ "missionsToDo": 1, "rewardAmount": 5 }]""") =>
        $$"""{ "buildingAchievementsList": {{buildings}}, "moneyAchievementsList": {{money}}, "upgradesAchievementsList": {{upgrades}}, "missionsAchievementsList": {{missions}} }""";

    /// <summary>
    /// The building cases refuse 1 and 12 as the first level and a second 11 after the first, so
    /// levels may not repeat. Ten upgrades are one more than the nine allowed, and the fault is
    /// then reported on the list and not on an entry. The first mission cup must ask for exactly 1,
    /// and an empty list is refused as well.
    /// </summary>
    public static TheoryData<string, string> BrokenAchievements() => new()
    {
        { Achievements(buildings: """[{ "levelToUnlock": 1, "rewardAmount": 5 }]"""), "buildingAchievementsList[0].levelToUnlock" },
        { Achievements(buildings: """[{ "levelToUnlock": 12, "rewardAmount": 5 }]"""), "buildingAchievementsList[0].levelToUnlock" },
        { Achievements(buildings: """[{ "levelToUnlock": 11, "rewardAmount": 5 }, { "levelToUnlock": 11, "rewardAmount": 5 }]"""), "buildingAchievementsList[1].levelToUnlock" },
        { Achievements(money: """[{ "amountToUnlock": "lots", "rewardAmount": 5 }]"""), "moneyAchievementsList[0].amountToUnlock" },
        { Achievements(upgrades: """[{ "upgradeName": "X", "rewardAmount": 5, "upgrColor": "green" }]"""), "upgradesAchievementsList[0].upgrColor" },
        { Achievements(upgrades: "[" + string.Join(",", Enumerable.Repeat("""{ "upgradeName": "X", "rewardAmount": 5, "upgrColor": "#FFFFFF" }""", 10)) + "]"), "upgradesAchievementsList" },
        { Achievements(missions: """[{ "missionsToDo": 2, "rewardAmount": 5 }]"""), "missionsAchievementsList[0].missionsToDo" },
        { Achievements(missions: """[{ "missionsToDo": 1, "rewardAmount": 5 }, { "missionsToDo": 30, "rewardAmount": 5 }]"""), "missionsAchievementsList[1].missionsToDo" },
        { Achievements(missions: "[]"), "missionsAchievementsList" },
    };

    [Theory]
    [MemberData(nameof(BrokenAchievements))]
    public void ABrokenAchievementListNamesTheField(string json, string field)
    {
        // The 24 is the number of missions available, which limits what a cup may ask for. That is
        // why the case with missionsToDo of 30 fails at its second entry.
        var e = Assert.Throws<ContentException>(() => AchievementsAllList.Parse(json, "achievements.json", 24));
        Assert.Equal(field, e.Field);
    }
}
