/*
 * Covers the Skins page from purchase to restart: which skins are for sale, what a purchase costs
 * and stores, which look a building wears, and how saved records are repaired or refused. Farm
 * boots a game from stored records, OpenHouse and Row lead to the buttons, and Worn reads the look
 * from the building itself, so a test can compare what is recorded with what is shown. Owning,
 * wearing and previewing are separate states: Buy unlocks, Use selects, and Inspect changes the
 * look only for a while. Two further tests cover mistakes in the catalogue and where the camera
 * places the chosen house.
 */
using System.Numerics;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;
using Farmstead.Tests.Progression;

namespace Farmstead.Tests.Screens;

public class SkinsTests
{
    private const string Page = "Pages/Skins/Content/";

    /// <summary>A farm with building 0 (and 3) finished and some diamonds, as a save leaves it.</summary>
    private static GameHarness Farm(int diamonds = 100, Action<Farmstead.Engine.Services.MemoryPreferences>? more = null) =>
        GameHarness.Boot(arrange: p =>
        {
            // Written before the game starts, so the buildings and diamonds come in through the
            // normal loading path.
            p.Store(PreferenceKeys.Player, new Player("Farmer", 0, 0, 0, 40, 0, diamonds, 0));
            p.Store(PreferenceKeys.Building(0), new SaveBuilding(0, 1, 0, new List<int> { 0 }));
            p.Store(PreferenceKeys.Building(3), new SaveBuilding(3, 1, 0, new List<int> { 0 }));
            // Runs after the records above, letting a test add skin records of its own to the same
            // save.
            more?.Invoke(p);
        });

    private static BuildingsSkinsManager Skins(GameHarness h) => h.Core.buildingsSkinsManager!;

    /// <summary>
    /// Takes the look from the building's first structure, not from the saved selection, so it also
    /// shows a preview that was never selected.
    /// </summary>
    private static BuildingLook? Worn(GameHarness h, int building) =>
        ((BuildingVisual)h.Core.buildingList!.buildingsList[building].buildings[0].building.Visual!).Look;

    /// <summary>
    /// Finds the catalogue entry by building id, since an entry's place in the list need not equal
    /// the id; k is the skin's place within that entry.
    /// </summary>
    private static BuildingLook SkinLook(int building, int k) => SkinCatalogue.Shipped.First(b => b.buildingToSkinId == building).skins[k].Look;

    private static void OpenHouse(GameHarness h, int building)
    {
        // Opens the page only when it is not the current one, so a test can go from house to house
        // without leaving it.
        if (h.Core.uiManager!.CurrentPage != TabPage.Skins) h.OpenPage("Skins");
        h.Press(Page + "Houses/House_" + building);
    }

    /// <summary>
    /// Ends with a slash so that callers can append "Buy", "Use" or "Inspect", or a label beneath
    /// one of them.
    /// </summary>
    private static string Row(int k) => Page + "SkinList/Skin_" + k + "/Details/Buttons/";

    [Fact]
    public void TheFirstHouseListsItsStandardSkinToUseAndTheOthersForSale()
    {
        using var h = Farm();
        // Only the two finished buildings get a house button.
        Assert.Equal(new[] { 0, 3 }, Skins(h).buildingHouseBttns.Select(b => b.buildingId));
        OpenHouse(h, 0);

        Assert.False(h.Ui<Farmstead.Engine.Ui.UiButton>(Row(0) + "Buy").ActiveInHierarchy);
        Assert.True(h.Ui<Farmstead.Engine.Ui.UiButton>(Row(0) + "Use").Interactable);
        for (int k = 1; k < 3; k++)
        {
            Assert.True(h.Ui<Farmstead.Engine.Ui.UiButton>(Row(k) + "Buy").ActiveInHierarchy);
            Assert.False(h.Ui<Farmstead.Engine.Ui.UiButton>(Row(k) + "Use").Interactable);
        }
        var price = SkinCatalogue.Shipped[0].skins[1].skinPrice;
        Assert.Equal($"buy {price}  <sprite=1>", h.Text(Row(1) + "Buy/Label").Text);
    }

    [Fact]
    public void ABoughtSkinSurvivesARestartAndIsWornOnlyOnceUsed()
    {
        var h = Farm();
        OpenHouse(h, 0);
        h.Press(Row(1) + "Buy");
        int price = SkinCatalogue.Shipped[0].skins[1].skinPrice;
        Assert.Equal(100 - price, h.Player.Diamonds);
        // Diamonds and skin reach the disk together.
        Assert.True(h.Prefs.Flushed.ContainsKey(PreferenceKeys.SkinInfo(0)));

        h = h.Restart();
        Assert.True(Skins(h).Entry(0)!.buildingSkinsInfo[1].isUnlocked);
        // Bought but not yet used, so the standard look is still the one worn.
        Assert.Equal(SkinLook(0, 0), Worn(h, 0));
        Assert.Equal(100 - price, h.Player.Diamonds);

        OpenHouse(h, 0);
        Assert.True(h.Ui<Farmstead.Engine.Ui.UiButton>(Row(1) + "Use").Interactable);
        h.Press(Row(1) + "Use");
        Assert.Equal(SkinLook(0, 1), Worn(h, 0));

        h = h.Restart();
        Assert.Equal(SkinLook(0, 1), Worn(h, 0));
        Assert.Equal("Wearing", (OpenAndRead(h, 0, 1)));
        h.Dispose();
    }

    private static string OpenAndRead(GameHarness h, int building, int k)
    {
        OpenHouse(h, building);
        return h.Text(Row(k) + "Use/Label").Text;
    }

    [Fact]
    public void TooFewDiamondsChargeNothing()
    {
        using var h = Farm(diamonds: 5);
        OpenHouse(h, 0);
        h.Press(Row(1) + "Buy");
        Assert.Equal(PriceButton.NeedMoreDiamonds(SkinCatalogue.Shipped[0].skins[1].skinPrice - 5), h.Text("Effects/" + PriceButton.NeedMoreName).Text);
        Assert.Equal(5, h.Player.Diamonds);
        Assert.False(Skins(h).Entry(0)!.buildingSkinsInfo[1].isUnlocked);
    }

    [Fact]
    public void APreviewEndsWhenAPageIsOpenedFromNoPage()
    {
        using var h = Farm();
        OpenHouse(h, 0);
        h.Press(Row(2) + "Inspect");
        Assert.Equal(SkinLook(0, 2), Worn(h, 0));
        // Skins is already the current page, so this press closes it. The preview outlasts the
        // closing and the 40 frames after it, and ends only when the next page opens.
        h.Press("TabBar/Row/Skins");
        h.Step(40);
        Assert.Equal(SkinLook(0, 2), Worn(h, 0));

        h.Press("TabBar/Row/Buildings");
        Assert.Equal(SkinLook(0, 0), Worn(h, 0));
    }

    [Fact]
    public void EachBuildingsBoughtFlagsHaveTheirOwnKey()
    {
        using var h = Farm();
        OpenHouse(h, 3);
        h.Press(Row(1) + "Buy");
        // The keys are spelt out here instead of taken from PreferenceKeys, so a change to their
        // format, which would orphan existing saves, fails this test.
        var info = h.Prefs.Stored<List<BuildingSkinsInfo>>("skinInfo 3")!;
        Assert.Equal(new[] { false, true, false }, info.Select(i => i.isUnlocked));
        var selected = h.Prefs.Stored<List<BuildingsSkinSelected>>("buildingsSkinsSelected")!;
        // Buying skin 1 for building 3 leaves its selection at 0, because only Use changes it.
        Assert.Equal(new[] { (0, 0), (3, 0) }, selected.Select(s => (s.buildingId, s.skinSelectedId)));
    }

    [Fact]
    public void NothingIsStoredWhileTheTutorialRuns()
    {
        using var h = Farm();
        // The guided first run buys and wears its skin with the hub's tutorial flag up.
        h.Core.tutorial = true;
        OpenHouse(h, 0);
        h.Press(Row(1) + "Buy");
        h.Press(Row(1) + "Use");
        h.Pause();
        // A purchase outside the tutorial stores this key at once, as the tests above show, so its
        // absence here comes from the flag.
        Assert.False(h.Prefs.HasKey(PreferenceKeys.SkinInfo(0)));
        Assert.False(h.Prefs.HasKey(PreferenceKeys.BuildingsSkinsSelected));
    }

    [Fact]
    public void ASaveFromAnotherCatalogueKeepsWhatStillExistsAndNeverWearsAnUnboughtSkin()
    {
        using var h = Farm(more: p =>
        {
            // One list is shorter than the three skins in the catalogue and the other is longer.
            // The absent third flag reads as not bought, and the surplus fourth flag must not
            // disturb the rest.
            p.Store(PreferenceKeys.SkinInfo(0), new List<BuildingSkinsInfo> { new(false), new(true) });
            p.Store(PreferenceKeys.SkinInfo(3), new List<BuildingSkinsInfo> { new(false), new(false), new(false), new(true) });
            p.Store(PreferenceKeys.BuildingsSkinsSelected, new List<BuildingsSkinSelected> { new(0, 1), new(3, 2) });
        });
        Assert.Equal(new[] { false, true, false }, Skins(h).Entry(0)!.buildingSkinsInfo.Select(i => i.isUnlocked));
        Assert.Equal(SkinLook(0, 1), Worn(h, 0));
        // Building 3 says it wears skin 2, which it never bought.
        Assert.Equal(0, Skins(h).Selection(3)!.skinSelectedId);
        // The record and the visible look both fall back to the standard skin, so the two cannot
        // disagree.
        Assert.Equal(SkinLook(3, 0), Worn(h, 3));
    }

    [Fact]
    public void ABuildingFinishedAfterTheFirstSaveCanStillWearItsSkins()
    {
        using var h = Farm();
        // Pausing first means building 1 is not yet finished when the skin records are saved, so
        // they know only buildings 0 and 3.
        h.Pause();
        var fixtureItem = h.Core.buildingList!.ItemFor(1)!;
        h.Data.Buildings[1].TimerBuild = 0;
        fixtureItem.BuildHouse(true);
        // Rebuilds the house buttons, after which building 1 must have a selection entry; Use
        // needs one to record its choice in.
        Skins(h).LoadHouseBttnsList();
        Assert.NotNull(Skins(h).Selection(1));
        h.Resume();
        OpenHouse(h, 1);
        h.Press(Row(0) + "Use");
        Assert.Equal(SkinLook(1, 0), Worn(h, 1));
    }

    [Fact]
    public void ASelectionOfNoBuildingIsUnreadable()
    {
        // Encoding accepts the id 40, which belongs to no building; the check happens on decoding,
        // and its error names the field.
        var text = RecordCodec.Encode(new List<BuildingsSkinSelected> { new(40, 0) });
        Assert.False(RecordCodec.TryDecode<List<BuildingsSkinSelected>>(text, out _, out var error));
        Assert.Contains("BuildingsSkinSelected.buildingId", error);
    }

    [Theory]
    [InlineData("\"isStandard\": true", "\"isStandard\": false", "buildings[0].skins[0].isStandard")]
    [InlineData("\"skinPrice\": 20", "\"skinPrice\": 200", "buildings[0].skins[1]")]
    [InlineData("\"roofStyle\": \"steep\"", "\"roofStyle\": \"dome\"", "buildings[0].skins[1].roofStyle")]
    public void AMistakeInTheCatalogueNamesItsField(string find, string replace, string field)
    {
        var json = ContentFiles.Read(SkinCatalogue.FileName);
        int at = json.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, find);
        // Splices in the change at the first match only, where a plain Replace would alter every
        // match. That keeps the mistake in building 0, as the expected field paths require. The
        // check above stops the test if the searched text is no longer in the catalogue.
        var broken = json[..at] + replace + json[(at + find.Length)..];
        var e = Assert.Throws<ContentException>(() => SkinCatalogue.Parse(broken));
        Assert.Contains(field, e.Message);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1005, 565)]
    [InlineData(1920, 1080)]
    public void ALookedAtHouseStandsWhereTheOpenPageLeavesTheFarmInView(int width, int height)
    {
        using var h = Farm();
        h.Advance(1);
        // Camera and canvas must get the same size, because the positions below go from world to
        // screen with one and from screen to canvas with the other.
        h.Scene.Camera.ViewportSize = new Vector2(width, height);
        h.Scene.Canvas.Fit(width, height);
        foreach (int building in new[] { 0, 3 })
        {
            OpenHouse(h, building);
            // Gives the page and the camera time to settle before positions are measured.
            h.Advance(1.2);
            var canvas = h.Scene.Canvas;
            var page = canvas.Find("Pages/Skins") as Farmstead.Engine.Ui.UiElement;
            var (min, max) = page!.CanvasBounds;
            // The house's structures, every one of them beside the page and on the window.
            foreach (var part in h.Core.buildingList!.buildingsList[building].buildings)
            {
                // Tests a point one unit above the structure's own position, so it is the
                // building's body that must be in view and not just its foot.
                var s = h.Scene.Camera.WorldToScreen(part.building.Position + new Vector3(0, 1, 0));
                var at = canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
                Assert.False(at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y, $"building {building} stands under the page at {at}");
                Assert.InRange(at.X, 0, canvas.Size.X);
                Assert.InRange(at.Y, 0, canvas.Size.Y);
            }
        }
    }
}
