/*
 * Checks moving a farm between machines as text: through the settings and import panels, through
 * SaveTransfer.Check for bad saves, and through KeepAside for the copies of replaced saves.
 * FullFarm fills a store before the game boots, and FarmEntries saves the running game and picks
 * out its farm entries for comparison. SmallSave builds a minimal valid save that Refusals then
 * damages in one way per case. The round trip also plays the imported farm beside a control copy,
 * to show that both develop alike.
 */
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;
using Farmstead.Tests.Harness;
using Farmstead.Tests.Progression;

namespace Farmstead.Tests.Core;

public class SaveTransferTests
{
    private const string FarmBox = "SettingsPanel/Box/Side/YourFarm/Buttons/";
    private const string Import = "SaveTransferPanel/Box/";

    /// <summary>A farm with something in every record: buildings at levels with upgrades, one under construction, missions, achievements, skins, a running boost, prestige 2.</summary>
    private static void FullFarm(MemoryPreferences p)
    {
        // By position: level 5, 1.5e9 money, prestige 2, 320 diamonds and 4 tokens.
        p.Store(PreferenceKeys.Player, new Player("Ann", 2, 5, 7, 1.5e9, 2, 320, 4));
        for (int id = 0; id < 8; id++) p.Store(PreferenceKeys.Building(id), new SaveBuilding(id, 10 + id, 0, [0, 1]));
        // The 120 left on its timer makes this the one building under construction, shown later as
        // "8 (+1 under construction)".
        p.Store(PreferenceKeys.Building(8), new SaveBuilding(8, 1, 120, [0]));
        p.Store(PreferenceKeys.MissionsToSave, new List<SaveMissions> { new(0, 2, false), new(1, 0, false) });
        p.Store(PreferenceKeys.MoneyAchievements, new List<MoneyAchievementsAll> { new(0) });
        p.Store(PreferenceKeys.BuildingsClaimedAchievements, new List<BuildingsAchievementsClaimed> { new(0, 0, 10) });
        p.Store(PreferenceKeys.UpgradesAchievements, new List<UpgradesAchievementCollectedList> { new(0, 3) });
        p.Store(PreferenceKeys.MissionsAchievements, new List<MissionsAchievementsClaimed> { new(0) });
        p.Store(PreferenceKeys.SkinInfo(0), new List<BuildingSkinsInfo> { new(false), new(true) });
        p.Store(PreferenceKeys.BuildingsSkinsSelected, new List<BuildingsSkinSelected> { new(0, 1) });
        // 600 seconds outlast the 120 played after the import, so the boost is still running when
        // the farms are compared.
        p.Store(PreferenceKeys.Boost(100), new SaveBoost(100, 600));
    }

    private static Dictionary<string, PreferenceValue> FarmEntries(GameHarness h)
    {
        // Saving first brings the store up to the live state; without it the entries would show an
        // older moment. The call therefore changes the store it reads.
        h.Core.SaveWholeGame();
        return h.Prefs.All.Where(e => FarmSaveEntries.Belongs(e.Key)).ToDictionary(e => e.Key, e => e.Value);
    }

    /// <summary>
    /// The lookup has to find the window while it is closed too, since the first-run test calls it
    /// without opening anything.
    /// </summary>
    private static SaveTransferWindow Transfer(GameHarness h) => h.Scene.FindObjectOfType<SaveTransferWindow>(true)!;

    /// <summary>
    /// The import button sits inside the settings panel, so that panel is opened first, and time is
    /// advanced after each press before the next control is used.
    /// </summary>
    private static void OpenImport(GameHarness h)
    {
        h.Press("Hud/Settings");
        h.Advance(0.4);
        h.Press(FarmBox + "ImportButton");
        h.Advance(0.3);
    }

    [Fact]
    public void AFarmExportedAndImportedElsewhereHoldsEveryEntryAndPlaysOnAsBeforeWithNoPayForTheGap()
    {
        var a = GameHarness.Boot(arrange: FullFarm);
        a.Press("Hud/Settings");
        a.Advance(0.4);
        a.Press(FarmBox + "ExportButton");
        Assert.Equal("Copied to the clipboard.", Transfer(a).StatusText);
        var text = a.Clipboard.Text!;
        // The farm as it was saved at the press.
        var exported = FarmSave.Read(text).Entries;
        // Only keys are compared, because FarmEntries saves again and its values are from after
        // the press.
        Assert.Equal(FarmEntries(a).Keys.Order(), exported.Keys.Order());
        // The names are written out rather than taken from PreferenceKeys, so renaming a stored
        // key fails here. Camera is not set by FullFarm; the game's own save adds it.
        foreach (var key in new[] { "Boost_100", "Building_8", "MissionsToSave", "MoneyAchievements", "BuildingsClaimedAch", "UpgradesAchivem", "MissionsAchievements", "skinInfo 0", "buildingsSkinsSelected", "Camera" })
            Assert.Contains(key, exported.Keys);
        a.Close();

        // Another machine, five hours later, with a farm of its own.
        var b = GameHarness.Boot();
        // Five hours is a gap that could earn offline pay, which the OfferPending check below
        // rules out.
        b.Clock.Advance(TimeSpan.FromHours(5));
        b.Clipboard.Text = text;
        OpenImport(b);
        b.Press(Import + "Choose/ClipboardButton");
        // The five facts are read in order: name, level, money, buildings and prestige.
        var shown = Enumerable.Range(0, 5).Select(i => b.Text(Import + "Confirm/Facts/Fact_" + i + "/Value_" + i).Text).ToArray();
        Assert.Equal(["Ann", "5", MoneyFormat.Default(1.5e9), "8 (+1 under construction)", "2"], shown);
        b.Press(Import + "Confirm/Buttons/ImportButton");
        // The save before it is written first; the reload follows on the next frame.
        b.Step();
        var imported = b.Reload();

        // The store is read directly and not through FarmEntries, which would save the game first
        // and could hide a difference.
        Assert.Equal(exported.OrderBy(e => e.Key), imported.Prefs.All.Where(e => FarmSaveEntries.Belongs(e.Key)).OrderBy(e => e.Key));
        Assert.False(imported.Core.offlineScript!.OfferPending);
        Assert.Equal(1.5e9, imported.Player.Money);
        Assert.True(imported.Core.powerUpManager!.IsRunning);
        imported.FastForward(120);
        var playedThere = FarmEntries(imported);
        imported.Close();

        // The farm as exported, started on its own store, plays the same two minutes.
        var store = new MemoryPreferences();
        // The control farm gets the exported entries without passing through the import. Consent
        // is set separately, as it is not one of the farm's entries.
        foreach (var (key, value) in exported) store.Set(key, value);
        store.SetInt(PreferenceKeys.Consent, 1);
        using var again = GameHarness.Boot(prefs: store);
        again.FastForward(120);
        Assert.Equal(FarmEntries(again).OrderBy(e => e.Key), playedThere.OrderBy(e => e.Key));
    }

    private static string SmallSave(Action<Dictionary<string, PreferenceValue>>? change = null, string game = "1.0.0")
    {
        var e = new Dictionary<string, PreferenceValue>
        {
            [PreferenceKeys.Player] = Record(new Player("Bo", 0, 1, 0, 100, 0, 5, 0)),
            [PreferenceKeys.Building(0)] = Record(new SaveBuilding(0, 3, 0, [0])),
            [PreferenceKeys.TutorialEnded] = PreferenceValue.Of(2),
        };
        // The change is made before Write, so the checksum covers the altered entries and the
        // refusal concerns their content, not a damaged file. With no change the save is valid.
        change?.Invoke(e);
        return new FarmSave(e, game, new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc)).Write();
    }

    private static PreferenceValue Record(object record) => PreferenceValue.Of(RecordCodec.Encode(record));

    /// <summary>
    /// Each row pairs a save text with a part of the message it must be refused with. The unknown
    /// entry 'Harvest' appears twice: from game 1.0.0 it is called foreign to a farm, while from
    /// 9.0.0 the newer game version is given as the reason.
    /// </summary>
    public static TheoryData<string, string> Refusals()
    {
        var good = SmallSave();
        // Points 20 characters past the first match, inside a stored record. Swapping one letter
        // there keeps the length and the JSON intact, so only the checksum can notice. The marker
        // must be present: a result of -1 would silently give position 19.
        int mid = good.IndexOf("AAEAAAD", StringComparison.Ordinal) + 20;
        return new TheoryData<string, string>
        {
            { good[..^40], "The file was cut short" },
            { good[..(good.Length / 2)], "The file was cut short" },
            { good.Replace("\"farmsave\":1", "\"farmsave\":2"), "made by a newer version of Farmstead (save format 2" },
            { good[..mid] + (good[mid] == 'A' ? 'B' : 'A') + good[(mid + 1)..], "does not match its checksum" },
            { new string(' ', FarmSave.MaxBytes + 1), "over 1 MB" },
            { "Hello, farmer", "not a Farmstead save" },
            { "", "It is empty" },
            { SmallSave(e => e[PreferenceKeys.Building(12)] = Record(new SaveBuilding(12, 300, 0, [0]))), "Building 12's level is 300" },
            { SmallSave(e => e[PreferenceKeys.Building(3)] = Record(new SaveBuilding(5, 1, 0, [0]))), "Building 3 holds building 5" },
            { SmallSave(e => e[PreferenceKeys.Player] = Record(new Player("Bo", 0, 1, 0, -5, 0, 5, 0))), "The player's money is -5" },
            { SmallSave(e => e[PreferenceKeys.Player] = PreferenceValue.Of(3)), "The player is stored as a whole number" },
            { SmallSave(e => e[PreferenceKeys.Boost(100)] = Record(new SaveBoost(100, 1e6f))), "Boost 100 has 1000000 s left" },
            { SmallSave(e => e["Harvest"] = PreferenceValue.Of(1)), "'Harvest', which is not part of a farm" },
            { SmallSave(e => e["Harvest"] = PreferenceValue.Of(1), game: "9.0.0"), "made by a newer version of Farmstead (9.0.0" },
            { SmallSave(e => e.Remove(PreferenceKeys.Player)), "It holds no farm" },
        };
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ASaveThatCannotBeImportedIsRefusedNamingWhatIsWrong(string text, string reason)
    {
        // Check throws instead of returning a result, and its message is what the player is told.
        var refused = Assert.Throws<SaveRefusedException>(() => SaveTransfer.Check(text));
        Assert.Contains(reason, refused.Message);
    }

    [Fact]
    public void ARefusedImportSaysWhyAndChangesNothing()
    {
        using var h = GameHarness.Boot(arrange: FullFarm);
        // The save is valid apart from building 12, whose level of 300 is out of range.
        h.Clipboard.Text = SmallSave(e => e[PreferenceKeys.Building(12)] = Record(new SaveBuilding(12, 300, 0, [0])));
        OpenImport(h);
        // Counted once the panel is open, so writes made while opening it are not blamed on the
        // refused import.
        var flushes = h.Prefs.FlushCount;
        h.Press(Import + "Choose/ClipboardButton");
        Assert.StartsWith("This cannot be imported. Building 12's level is 300", Transfer(h).ProblemText);
        Assert.Null(h.ReloadRequested);
        Assert.Equal(flushes, h.Prefs.FlushCount);
        Assert.Equal("Ann", h.Prefs.Stored<Player>(PreferenceKeys.Player)!.Name);
    }

    [Fact]
    public void NeitherExportNorImportOpenDuringTheFirstRun()
    {
        using var h = GameHarness.Boot(tutorialDone: false);
        var transfer = Transfer(h);
        // Called directly, not through the buttons, so the refusal has to come from the window's
        // own methods.
        transfer.Export();
        Assert.Equal(FarmTransfer.TutorialRefusal, transfer.StatusText);
        Assert.Null(h.Clipboard.Text);
        transfer.ShowImport();
        Assert.False(transfer.IsOpen);
    }

    [Fact]
    public void EachImportKeepsTheSaveItReplacesUnderANewName()
    {
        // KeepAside needs only the folder. The contents here are plain words, so it must keep the
        // file without reading it as preferences.
        var folder = DiskGame.NewFolder();
        var current = Path.Combine(folder, FilePreferences.FileName);
        File.WriteAllText(current, "first");
        var first = SaveTransfer.KeepAside(folder);
        File.WriteAllText(current, "second");
        var second = SaveTransfer.KeepAside(folder);
        Assert.Equal(Path.Combine(folder, "prefs.before-import.json"), first);
        Assert.Equal(Path.Combine(folder, "prefs.before-import.2.json"), second);
        // Reading both copies back shows that the second call did not overwrite the first.
        Assert.Equal(("first", "second"), (File.ReadAllText(first!), File.ReadAllText(second!)));
    }
}
