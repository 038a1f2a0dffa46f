/*
 * Reads the ad unit id for rewarded videos from ads.json and requires it to be more than blank;
 * Default loads the file on first use and keeps that record, while Load reads it again per call.
 */
using Farmstead.Game.Content;

namespace Farmstead.Game.Monetisation;

/// <summary>The publisher's settings for rewarded videos: the ad unit every video is loaded for.</summary>
public sealed record AdsSettings(string adUnitId)
{
    public const string FileName = "ads.json";

    public static AdsSettings Load() => Parse(ContentFiles.Read(FileName));

    private static AdsSettings? _default;
    public static AdsSettings Default => _default ??= Load();

    public static AdsSettings Parse(string json, string fileName = FileName)
    {
        var file = new ContentReader(fileName);
        var settings = file.Record<AdsSettings>(json);
        file.Require(!string.IsNullOrWhiteSpace(settings.adUnitId), "adUnitId", "must name the ad unit");
        return settings;
    }
}
