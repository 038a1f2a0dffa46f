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

    private static readonly Lazy<ConsentSettings> _default = new(() => Parse(ContentFiles.Read(FileName)));
    public static ConsentSettings Default => _default.Value;

    public static ConsentSettings Parse(string json, string fileName = FileName)
    {
        var s = ContentJson.Parse<ConsentSettings>(json, fileName);
        Address(s.endpoint, fileName, "endpoint");
        Address(s.privacyPolicy, fileName, "privacyPolicy");
        Address(s.terms, fileName, "terms");
        return s;
    }

    private static void Address(string? value, string fileName, string field) =>
        ContentJson.Require(WebAddress.TryParse(value, out _), fileName, field, "must be an absolute http or https address");
}
