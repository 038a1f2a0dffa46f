/*
 * Checks the shipped content against what a first run relies on, so that a change to one list
 * cannot quietly break another. One test looks up the mission, achievements, map spots, wheel and
 * fire event; another adds up the diamonds a player has by then; the last compares the speech
 * texts with the tutorial's steps.
 */
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;

namespace Farmstead.Tests.Content;

/// <summary>What the first run needs of the content: a later content change must not break it.</summary>
public class TutorialContentTests
{
    [Fact]
    public void TheFirstRunFindsWhatItsScriptUses()
    {
        var mission = MissionList.Shipped[0];
        Assert.Equal((Missions.MissionType.goldTree, 1), (mission.missionType, mission.items_ToCollect));
        Assert.Equal(0, mission.building_Id_ToUnlockMission);
        Assert.True(mission.building_Level_ToUnlockMission <= 1, "the first mission is offered to a new farm");

        var achievements = AchievementsAllList.Shipped;
        // Reached by building 0 after its one ten-level purchase.
        Assert.True(achievements.buildingAchievementsList[0].levelToUnlock <= 11);
        Assert.Equal(1, achievements.missionsAchievementsList[0].missionsToDo);

        // The first mission asks for one goldTree, so map part 1 needs a tree that is a gold
        // candidate, besides a fire spot and a farmer spawn.
        var map = MapLayout.Load();
        Assert.Contains(map.FireSpots, s => s.MapPart == 1);
        Assert.Contains(map.FarmerSpawns, s => s.MapPart == 1);
        Assert.Contains(map.Trees, t => t.MapPart == 1 && t.GoldCandidate);

        var wheel = WheelContent.Shipped;
        Assert.True(InsidePart(map, 1, wheel.BuildingX, wheel.BuildingZ), "the wheel stands on the first map part");

        var fire = EventsContent.Load().Fire;
        Assert.True(fire.FireRewardAmountMin < fire.FireRewardAmountMax);
    }

    /// <summary>
    /// Counts how many edges a ray from the point towards larger x crosses; an odd count means
    /// inside. The pair j, i also covers the closing edge from the last corner to the first. Level
    /// edges fail the first test, so the division never meets a zero.
    /// </summary>
    private static bool InsidePart(MapLayout map, int part, float x, float z)
    {
        var c = map.MapParts.First(a => a.Part == part).Corners;
        bool inside = false;
        for (int i = 0, j = c.Count - 1; i < c.Count; j = i++)
            if ((c[i].Z > z) != (c[j].Z > z) && x < (c[j].X - c[i].X) * (z - c[i].Z) / (c[j].Z - c[i].Z) + c[i].X)
                inside = !inside;
        return inside;
    }

    [Fact]
    public void TheFirstBoostAndTheFirstSkinAreAffordableWithTheTutorialsDiamonds()
    {
        // The fire counts with its smallest reward, so the sum holds for the unluckiest run.
        int left = NewTutorialManager.StartDiamonds - InstantBuildScript.TutorialCost + MissionList.Shipped[0].rewardAmount
            + EventsContent.Load().Fire.FireRewardAmountMin;
        int boost = PowerUpsScriptableItem.Default.moneyPowerUpsForDiamentsList[0].price;
        Assert.True(boost <= left);
        var achievements = AchievementsAllList.Shipped;
        // The achievement rewards are added only after the boost is checked, so they may help to
        // pay for the skin but not for the boost.
        left += -boost + achievements.buildingAchievementsList[0].rewardAmount + achievements.missionsAchievementsList[0].rewardAmount;

        var house = SkinCatalogue.Shipped[0];
        Assert.Equal(0, house.buildingToSkinId);
        Assert.False(house.skins[1].isStandard);
        Assert.True(house.skins[1].skinPrice <= left, $"skin 1 costs {house.skins[1].skinPrice}, the run has {left} left");
    }

    [Fact]
    public void EverySpeechPanelHasAShortText()
    {
        var texts = TutorialTexts.Default.panels;
        // Texts and panel steps must match in number, so adding a step means adding a text.
        Assert.Equal(NewTutorialManager.PanelSteps.Length, texts.Count);
        Assert.All(texts, t => Assert.InRange(t.Length, 10, TutorialTexts.MaxLength));
        var error = Assert.Throws<ContentException>(() => TutorialTexts.Parse("{\"panels\":[\"Hi\"]}"));
        Assert.Contains("panels", error.Message);
    }
}
