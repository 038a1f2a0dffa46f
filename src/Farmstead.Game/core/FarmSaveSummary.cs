using System.Globalization;
using Farmstead.Engine.Services;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Core;

/// <summary>What a checked save holds, as the import shows it before the player confirms.</summary>
public sealed record FarmSaveSummary(string Name, int Stars, double Money, int Finished, int Building, int Prestige, DateTime ExportedLocal, string GameVersion)
{
    /// <summary>The summary of a save that passed <see cref="SaveTransfer.CheckEntries"/>, so each record reads.</summary>
    public static FarmSaveSummary Of(FarmSave save)
    {
        var player = Decode<Player>(save, PreferenceKeys.Player) ?? Player.NewGame();
        int finished = 0, building = 0;
        foreach (var (key, _) in save.Entries)
        {
            if (!key.StartsWith(PreferenceKeys.BuildingPrefix, StringComparison.Ordinal) || Decode<SaveBuilding>(save, key) is not { } b) continue;
            if (b.TimerBuild > 0) building++;
            else finished++;
        }
        return new FarmSaveSummary(player.Name, player.Level, player.Money, finished, building, player.Prestige, save.ExportedUtc.ToLocalTime(), save.GameVersion);
    }

    private static T? Decode<T>(FarmSave save, string key) where T : class =>
        save.Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String && RecordCodec.TryDecode<T>(v.String ?? "", out var r, out _) ? r : null;

    /// <summary>The lines the confirm shows, label and value, money in the game's own form.</summary>
    public IReadOnlyList<(string Label, string Value)> Lines() =>
    [
        ("Player", Name),
        ("Stars", Stars.ToString(CultureInfo.InvariantCulture)),
        ("Money", MoneyFormat.Default(Money)),
        ("Buildings", Finished.ToString(CultureInfo.InvariantCulture) + (Building > 0 ? $" (+{Building.ToString(CultureInfo.InvariantCulture)} under construction)" : "")),
        ("Prestige", Prestige.ToString(CultureInfo.InvariantCulture)),
        ("Exported", ExportedLocal.ToString("d MMMM yyyy, HH:mm", CultureInfo.InvariantCulture) + " (Farmstead " + GameVersion + ")"),
    ];

    /// <summary>The same in one plain line, for the command line.</summary>
    public override string ToString() =>
        string.Join(", ", Lines().Select(l => l.Label + ": " + (l.Label == "Money" ? MoneyFormat.Default(Money, val: false) : l.Value)));
}
