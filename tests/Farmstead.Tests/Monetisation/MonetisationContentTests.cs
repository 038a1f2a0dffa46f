/*
 * Checks that the built-in boost, shop and ad settings load, and that a single damaged value makes
 * the parser throw a ContentException. Each damaged case reads the real file, swaps one piece of
 * its text and parses the result, so the cases depend on the exact wording of the shipped JSON.
 */
using Farmstead.Game.Content;
using Farmstead.Game.Monetisation;

namespace Farmstead.Tests.Monetisation;

public class MonetisationContentTests
{
    [Fact]
    public void TheBuiltInContentLoadsAndTheFirstBoostIsAffordableWithTheTutorialsDiamonds()
    {
        var boosts = PowerUpsScriptableItem.Load();
        // The guide credits 230 and its instant build costs 20: the first row must cost what is left at most.
        Assert.InRange(boosts.moneyPowerUpsForDiamentsList[0].price, 1, 210);
        Assert.Equal(8, ShopContent.Load().diamondsItemList.Count);
        Assert.False(string.IsNullOrWhiteSpace(AdsSettings.Load().adUnitId));
    }

    /// <summary>
    /// The expected field is compared exactly. List positions count from 0, and the rewardType case
    /// alone expects a path starting with "$.".
    /// </summary>
    [Theory]
    [InlineData("boosts.json", "\"id\": 101", "\"id\": 105", "moneyPowerUpsForDiamentsList[1].id")]
    [InlineData("boosts.json", "\"durationTimeInMinutes\": 30", "\"durationTimeInMinutes\": 0", "moneyPowerUpsForDiamentsList[0].durationTimeInMinutes")]
    [InlineData("boosts.json", "\"gainInHours\": 2,", "\"gainInHours\": -2,", "instantMoneySkipPowerUpsList[1].gainInHours")]
    [InlineData("boosts.json", "\"rewardType\": \"diamonds\"", "\"rewardType\": \"gems\"", "$.videoRewardsList[1].rewardType")]
    [InlineData("boosts.json", "\"rewardImage\": \"video_boost\"", "\"rewardImage\": \"nothing\"", "videoRewardsList[2].rewardImage")]
    [InlineData("shop.json", "\"diamontsAmount\": 700", "\"diamontsAmount\": 750", "diamondsItemList[6].diamontsAmount")]
    [InlineData("shop.json", "\"productId\": \"farmstead.diamonds.60\"", "\"productId\": \"farmstead.diamonds.25\"", "diamondsItemList[1].productId")]
    [InlineData("shop.json", "\"textColor2\": \"#4FC3F7\"", "\"textColor2\": \"blue\"", "sign.textColor2")]
    [InlineData("ads.json", "\"farmstead-desktop-rewarded-1\"", "\"\"", "adUnitId")]
    public void ABrokenFileIsRefusedNamingTheFileAndTheField(string file, string find, string replace, string field)
    {
        var json = ContentFiles.Read(file);
        // Replace does nothing when the text is absent, so without this check an edit to the
        // content would surface as a missing exception rather than as an outdated case.
        Assert.Contains(find, json);
        json = json.Replace(find, replace);
        // Any name other than the first two goes to the ads parser, so cases for a further file
        // need an arm of their own.
        Action load = file switch
        {
            "boosts.json" => () => PowerUpsScriptableItem.Parse(json),
            "shop.json" => () => ShopContent.Parse(json),
            _ => () => AdsSettings.Parse(json),
        };
        var e = Assert.Throws<ContentException>(load);
        Assert.Equal(file, e.File);
        Assert.Equal(field, e.Field);
    }
}
