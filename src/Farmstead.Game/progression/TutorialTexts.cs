/*
 * Loads the farmer's lines from JSON and checks them before use, so a bad count, blank line or
 * overlong line is reported by panel index.
 */
using Farmstead.Game.Content;

namespace Farmstead.Game.Progression;

/// <summary>What the farmer says in each of the guide's sixteen speech panels, in panel order.</summary>
public sealed record TutorialTexts(IReadOnlyList<string> panels)
{
    public const string FileName = "tutorial.json";
    /// <summary>
    /// Panels run from 0 to 15, matching PanelRead(0) to PanelRead(15) in TutorialScript; change
    /// both together.
    /// </summary>
    public const int PanelCount = 16;
    /// <summary>A bubble holds about three short lines.</summary>
    public const int MaxLength = 140;

    private static TutorialTexts? _default;
    public static TutorialTexts Default => _default ??= Parse(ContentFiles.Read(FileName));

    public static TutorialTexts Parse(string json, string fileName = FileName)
    {
        var file = new ContentReader(fileName);
        var t = file.Record<TutorialTexts>(json);
        // Must come before the loop, which dereferences panels and relies on it not being null.
        file.Require(t.panels != null && t.panels.Count == PanelCount, "panels", $"must hold {PanelCount} texts, one per speech panel");
        for (int i = 0; i < t.panels!.Count; i++)
        {
            var text = t.panels[i];
            file.Require(!string.IsNullOrWhiteSpace(text), $"panels[{i}]", "must say something");
            // The limit is inclusive: 140 characters pass, 141 do not.
            file.Require(text.Length <= MaxLength, $"panels[{i}]", $"is {text.Length} characters; a bubble holds {MaxLength}");
        }
        return t;
    }
}
