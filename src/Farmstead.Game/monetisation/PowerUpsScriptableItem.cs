using Farmstead.Game.Content;
using Farmstead.Game.Core;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// The boost catalogue: income boosts and time skips sold for diamonds, and the standing video offers.
/// Income boosts are numbered 100, 101, … and video offers 400, 401, … in list order; those ids key
/// the saved boost timers, so they are a contract with saved games.
/// </summary>
public sealed record PowerUpsScriptableItem(
    IReadOnlyList<MoneyPowerUpItem> moneyPowerUpsForDiamentsList,
    IReadOnlyList<TimePowerUpItem> instantMoneySkipPowerUpsList,
    IReadOnlyList<VideoRewards> videoRewardsList)
{
    public const string FileName = "boosts.json";
    public const int FirstMoneyPowerUpId = 100;
    public const int FirstVideoRewardId = 400;

    public static PowerUpsScriptableItem Load() => Parse(ContentFiles.Read(FileName));

    private static readonly Lazy<PowerUpsScriptableItem> _default = new(() => Load());
    /// <summary>The catalogue built into the game, read and checked once.</summary>
    public static PowerUpsScriptableItem Default => _default.Value;

    public static PowerUpsScriptableItem Parse(string json, string fileName = FileName)
    {
        var catalogue = ContentJson.Parse<PowerUpsScriptableItem>(json, fileName);
        catalogue.Validate(fileName);
        return catalogue;
    }

    private void Validate(string file)
    {
        ContentJson.Require(moneyPowerUpsForDiamentsList != null, file, "moneyPowerUpsForDiamentsList", "missing");
        ContentJson.Require(instantMoneySkipPowerUpsList != null, file, "instantMoneySkipPowerUpsList", "missing");
        ContentJson.Require(videoRewardsList != null, file, "videoRewardsList", "missing");
        var ids = new HashSet<int>();

        for (int i = 0; i < moneyPowerUpsForDiamentsList!.Count; i++)
        {
            var b = moneyPowerUpsForDiamentsList[i];
            string at = $"moneyPowerUpsForDiamentsList[{i}]";
            ContentJson.Require(b != null, file, at, "missing");
            ContentJson.Require(b!.id == FirstMoneyPowerUpId + i, file, at + ".id", $"must be {FirstMoneyPowerUpId + i} (ids follow list order)");
            RequireMinutes(b.durationTimeInMinutes, file, at + ".durationTimeInMinutes");
            ContentJson.Require(b.gainInPercent > 0, file, at + ".gainInPercent", "must be a positive whole percentage");
            ContentJson.Require(b.price > 0, file, at + ".price", "must be a positive number of diamonds");
            RequirePicture(b.powerUpImage, file, at + ".powerUpImage");
            ContentJson.Require(ids.Add(b.id), file, at + ".id", "is used twice");
        }

        for (int i = 0; i < instantMoneySkipPowerUpsList!.Count; i++)
        {
            var s = instantMoneySkipPowerUpsList[i];
            string at = $"instantMoneySkipPowerUpsList[{i}]";
            ContentJson.Require(s != null, file, at, "missing");
            ContentJson.Require(float.IsFinite(s!.gainInHours) && s.gainInHours > 0, file, at + ".gainInHours", "must be a positive number of hours");
            ContentJson.Require(s.price > 0, file, at + ".price", "must be a positive number of diamonds");
            RequirePicture(s.powerUpImage, file, at + ".powerUpImage");
            ContentJson.Require(ids.Add(s.id), file, at + ".id", "is used twice");
        }

        for (int i = 0; i < videoRewardsList!.Count; i++)
        {
            var v = videoRewardsList[i];
            string at = $"videoRewardsList[{i}]";
            ContentJson.Require(v != null, file, at, "missing");
            ContentJson.Require(v!.id == FirstVideoRewardId + i, file, at + ".id", $"must be {FirstVideoRewardId + i} (ids follow list order)");
            ContentJson.Require(Enum.IsDefined(v.rewardType), file, at + ".rewardType", "must be money, diamonds or moneyPowerUp");
            ContentJson.Require(float.IsFinite(v.rewardAmountToGet) && v.rewardAmountToGet >= 0, file, at + ".rewardAmountToGet", "must be a number of at least 0");
            if (v.rewardType == VideoRewardType.diamonds)
                ContentJson.Require(v.rewardAmountToGet > 0, file, at + ".rewardAmountToGet", "a diamonds offer must grant at least one diamond");
            if (v.rewardType == VideoRewardType.moneyPowerUp)
            {
                RequireMinutes(v.durationTimeInMinutes, file, at + ".durationTimeInMinutes");
                ContentJson.Require(v.gainInPercent > 0, file, at + ".gainInPercent", "must be a positive whole percentage");
            }
            RequirePicture(v.rewardImage, file, at + ".rewardImage");
            ContentJson.Require(ids.Add(v.id), file, at + ".id", "is used twice");
        }
    }

    private static void RequireMinutes(float minutes, string file, string field) =>
        // A day at most: the remaining seconds are stored as a float and shown as hh:mm:ss.
        ContentJson.Require(float.IsFinite(minutes) && minutes > 0 && minutes <= 24 * 60, file, field, "must be a positive number of minutes, at most 1440");

    public static void RequirePicture(string? name, string file, string field) =>
        ContentJson.Require(name != null && Sprites.IsDeclared(name), file, field, $"must name a picture the game declares, not '{name}'");
}
