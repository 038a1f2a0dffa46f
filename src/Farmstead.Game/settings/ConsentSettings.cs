using Farmstead.Engine.Services;
using Farmstead.Game.Content;

namespace Farmstead.Game.Settings;

/// <summary>
/// Where the consent check asks whether the player is in the consent area, and the two pages the
/// panel links to. The links are ours, fixed here: nothing from the answer is ever opened.
/// </summary>
public sealed record ConsentSettings(string endpoint, string privacyPolicy, string terms)
{
    public const string FileName = "consent.json";

    private static ConsentSettings? _default;
    public static ConsentSettings Default => _default ??= Parse(ContentFiles.Read(FileName));

    public static ConsentSettings Parse(string json, string fileName = FileName)
    {
        var file = new ContentReader(fileName);
        var s = file.Record<ConsentSettings>(json);
        Address(s.endpoint, file, "endpoint");
        Address(s.privacyPolicy, file, "privacyPolicy");
        Address(s.terms, file, "terms");
        return s;
    }

    private static void Address(string? value, ContentReader file, string field) =>
        file.Require(WebAddress.TryParse(value, out _), field, "must be an absolute http or https address");
}
