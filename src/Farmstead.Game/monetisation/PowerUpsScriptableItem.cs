/*
 * Loads the boost catalogue from JSON and checks it against the rules the boost code relies on.
 * Load reads the text, Parse turns it into a record and runs Validate on it, and Default keeps the
 * first result for later readers. PowerUpManager walks the lists and keys saved time by id; its
 * SaveAllPowerUps rebuilds those ids from the two First constants plus the list index. An entry
 * moved or inserted mid-list therefore changes which saved record belongs to which boost.
 */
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

    /// <summary>
    /// Stays null until Default is first read; if Load throws, nothing is stored and the next read
    /// tries again.
    /// </summary>
    private static PowerUpsScriptableItem? _default;
    /// <summary>The catalogue built into the game, read and checked once.</summary>
    public static PowerUpsScriptableItem Default => _default ??= Load();

    /// <summary>
    /// The content comes from the json argument; fileName only goes to the reader, so a caller can
    /// check text that is not the built-in file.
    /// </summary>
    public static PowerUpsScriptableItem Parse(string json, string fileName = FileName)
    {
        var file = new ContentReader(fileName);
        var catalogue = file.Record<PowerUpsScriptableItem>(json);
        catalogue.Validate(file);
        return catalogue;
    }

    /// <summary>
    /// The lines after each null check use the value without another test, so this relies on
    /// Require not returning when its condition is false.
    /// </summary>
    private void Validate(ContentReader file)
    {
        file.Require(moneyPowerUpsForDiamentsList != null, "moneyPowerUpsForDiamentsList", "missing");
        file.Require(instantMoneySkipPowerUpsList != null, "instantMoneySkipPowerUpsList", "missing");
        file.Require(videoRewardsList != null, "videoRewardsList", "missing");
        // One set spans all three lists. Boost and video ids are already fixed by position, so it
        // mainly stops a time skip, whose id is free, from taking 100 or 400. It also catches the
        // ranges meeting: a 301st income boost would get id 400, the first video offer's.
        var ids = new HashSet<int>();

        for (int i = 0; i < moneyPowerUpsForDiamentsList!.Count; i++)
        {
            var b = moneyPowerUpsForDiamentsList[i];
            string at = $"moneyPowerUpsForDiamentsList[{i}]";
            file.Require(b != null, at, "missing");
            file.Require(b!.id == FirstMoneyPowerUpId + i, at + ".id", $"must be {FirstMoneyPowerUpId + i} (ids follow list order)");
            RequireMinutes(b.durationTimeInMinutes, file, at + ".durationTimeInMinutes");
            file.Require(b.gainInPercent > 0, at + ".gainInPercent", "must be a positive whole percentage");
            file.Require(b.price > 0, at + ".price", "must be a positive number of diamonds");
            RequirePicture(b.powerUpImage, file, at + ".powerUpImage");
            file.Require(ids.Add(b.id), at + ".id", "is used twice");
        }

        for (int i = 0; i < instantMoneySkipPowerUpsList!.Count; i++)
        {
            var s = instantMoneySkipPowerUpsList[i];
            string at = $"instantMoneySkipPowerUpsList[{i}]";
            file.Require(s != null, at, "missing");
            // Infinity would pass the test for more than 0, hence the finite check; the hours are
            // multiplied straight into the money a skip pays.
            file.Require(float.IsFinite(s!.gainInHours) && s.gainInHours > 0, at + ".gainInHours", "must be a positive number of hours");
            file.Require(s.price > 0, at + ".price", "must be a positive number of diamonds");
            RequirePicture(s.powerUpImage, file, at + ".powerUpImage");
            file.Require(ids.Add(s.id), at + ".id", "is used twice");
        }

        for (int i = 0; i < videoRewardsList!.Count; i++)
        {
            var v = videoRewardsList[i];
            string at = $"videoRewardsList[{i}]";
            file.Require(v != null, at, "missing");
            file.Require(v!.id == FirstVideoRewardId + i, at + ".id", $"must be {FirstVideoRewardId + i} (ids follow list order)");
            // An enum variable can hold a number that has no named value, and such an offer would
            // match none of the reward cases.
            file.Require(Enum.IsDefined(v.rewardType), at + ".rewardType", "must be money, diamonds or moneyPowerUp");
            file.Require(float.IsFinite(v.rewardAmountToGet) && v.rewardAmountToGet >= 0, at + ".rewardAmountToGet", "must be a number of at least 0");
            if (v.rewardType == VideoRewardType.diamonds)
                file.Require(v.rewardAmountToGet > 0, at + ".rewardAmountToGet", "a diamonds offer must grant at least one diamond");
            // PowerUpManager runs these offers as income boosts, so they need a length and a
            // percentage; for other reward types the two fields go unchecked.
            if (v.rewardType == VideoRewardType.moneyPowerUp)
            {
                RequireMinutes(v.durationTimeInMinutes, file, at + ".durationTimeInMinutes");
                file.Require(v.gainInPercent > 0, at + ".gainInPercent", "must be a positive whole percentage");
            }
            RequirePicture(v.rewardImage, file, at + ".rewardImage");
            file.Require(ids.Add(v.id), at + ".id", "is used twice");
        }
    }

    /// <summary>
    /// The longest boost is 1440 minutes, or 86400 s, which the mini window shows as 24:00:00.
    /// </summary>
    private static void RequireMinutes(float minutes, ContentReader file, string field) =>
        // A day at most: the remaining seconds are stored as a float and shown as hh:mm:ss.
        file.Require(float.IsFinite(minutes) && minutes > 0 && minutes <= 24 * 60, field, "must be a positive number of minutes, at most 1440");

    /// <summary>
    /// Shared with ShopContent for its pack pictures. Null is tested first, so IsDeclared only gets
    /// a real string.
    /// </summary>
    public static void RequirePicture(string? name, ContentReader file, string field) =>
        file.Require(name != null && Sprites.IsDeclared(name), field, $"must name a picture the game declares, not '{name}'");
}
