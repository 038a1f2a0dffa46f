using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;

namespace Farmstead.Game.Screens;

/// <summary>
/// Building skins: the Skins page's house buttons and skin rows, previews, buying with diamonds,
/// wearing, and the two stored records (the skin each building wears, and which skins are bought).
/// </summary>
public sealed class BuildingsSkinsManager : GameBehaviour
{

    public const string NoHousesText = "Finish a building to dress it in a new look.";
    public const string PickHouseText = "Pick a building to see its looks.";
    public const float HouseButtonSize = 100;
    public const float RowHeight = 126;
    private const float RowSpacing = 10;
    /// <summary>About half a house's height: the point of a house the camera puts in view.</summary>
    public const float HouseMiddleHeight = 1.2f;

    public List<BuildingsToSkin> buildingsToSkinList = new();
    public List<BuildingsSkinSelected> buildingsSkinSelected = new();
    public List<BuildingsSkinHouseBttnObject> buildingHouseBttns = new();
    public List<BuildingSkinMenuItem> menuItems = new();
    public UiElement skinHouseButtonGrid = null!;
    public UiElement skinListGrid = null!;
    public UiText HintText = null!;
    /// <summary>The building whose skins are listed, or -1.</summary>
    public int loadedBuilding = -1;

    private IReadOnlyList<SkinnableBuilding> _catalogue = Array.Empty<SkinnableBuilding>();

    public static BuildingsSkinsManager Create(Node managers, UIManager ui, IReadOnlyList<SkinnableBuilding> catalogue)
    {
        var content = ui.TabPanels[(int)TabPage.Skins].Find("Content") as UiElement
            ?? throw new InvalidOperationException("The Skins page has no content area.");
        // The finished houses in two columns, their looks beside them.
        content.AddBehaviour(new UiHorizontalStack { Spacing = 16, Padding = 4, CrossAlign = LayoutAlign.Start });
        var houses = content.AddChild(new UiElement("Houses", 2 * HouseButtonSize + 16, content.Size.Y));
        houses.AddBehaviour(new UiGrid { Columns = 2, CellSize = new Vector2(HouseButtonSize), Spacing = FarmTheme.Gap, CrossAlign = LayoutAlign.Start });
        var list = content.AddChild(new UiElement("SkinList", content.Size.X - houses.Size.X - 24, content.Size.Y));
        // One row per skin, top to bottom; the hint stands alone in the middle while no house is picked.
        list.AddBehaviour(new UiVerticalStack { Spacing = RowSpacing });
        var hint = UiFactory.Text(list, "Hint", NoHousesText, FarmTheme.BodySize, FarmTheme.TextDark, list.Size.X - 40, 80);
        hint.Wrap = true;
        hint.IgnoreLayout = true;
        var manager = new BuildingsSkinsManager { _catalogue = catalogue, skinHouseButtonGrid = houses, skinListGrid = list, HintText = hint };
        return managers.AddChild(new Node(nameof(BuildingsSkinsManager))).AddBehaviour(manager);
    }
    private bool InTutorial => Hub.tutorial;


    // The hub's start-up may have loaded the skins already.
    public override void Start()
    {
        // Binding makes fresh entries with nothing bought, so a second bind after LoadSkins would
        // drop the flags it had read.
        if (buildingsToSkinList.Count == 0) BindCatalogue();
    }

    /// <summary>Ties every skin to the structures of its building's slot.</summary>
    private void BindCatalogue()
    {
        var slots = Hub.buildingList.buildingsList;
        buildingsToSkinList.Clear();
        foreach (var entry in _catalogue)
        {
            var structures = slots != null && entry.buildingToSkinId < slots.Count
                ? slots[entry.buildingToSkinId].buildings.Select(b => b.building).ToList()
                : new List<Node>();
            var skins = entry.skins.Select(d => new BuildingSkin(d, structures.Select(n => new MaterialsForObjects(n, d.Look)).ToList())).ToList();
            buildingsToSkinList.Add(new BuildingsToSkin(entry.buildingToSkinId, skins));
        }
    }

    public BuildingsToSkin? Entry(int buildingId) => buildingsToSkinList.Find(b => b.buildingToSkinId == buildingId);

    /// <summary>
    /// Gives the record itself, not a copy, so a change to it is a change to what SaveSkins writes;
    /// null means no skin is recorded for that building.
    /// </summary>
    public BuildingsSkinSelected? Selection(int buildingId) => buildingsSkinSelected.Find(s => s.buildingId == buildingId);

    private bool IsFinished(int buildingId) => Hub.CurrentBuildings.Exists(m => m.ID == buildingId);

    // --- start-up ---

    public void LoadHouseSkins()
    {
        if (buildingsToSkinList.Count == 0 && _catalogue.Count > 0) BindCatalogue();
        LoadHouseBttnsList();
        // The order counts: LoadSkins resets choices that can't be worn, so it must come before
        // LoadSkinsToHouses, which puts the choices on without asking whether they are bought.
        LoadSkins();
        LoadSkinsToHouses();
    }

    /// <summary>One button per finished building that has skins, in catalogue order.</summary>
    public void LoadHouseBttnsList()
    {
        foreach (var b in buildingHouseBttns) Scene.Destroy(b.Button);
        buildingHouseBttns.Clear();
        var slots = Hub.buildingList.buildingsList;
        foreach (var entry in buildingsToSkinList)
        {
            int id = entry.buildingToSkinId;
            if (!IsFinished(id)) continue;
            if (Selection(id) == null) buildingsSkinSelected.Add(new BuildingsSkinSelected(id, 0));
            var button = skinHouseButtonGrid.AddChild(new UiButton("House_" + id.ToString(CultureInfo.InvariantCulture), HouseButtonSize, HouseButtonSize)
            {
                Color = FarmTheme.Panel, CornerRadius = 16,
            });
            button.OutlineWidth = 3;
            button.OutlineColor = FarmTheme.PanelEdge;
            var picture = UiFactory.Icon(button, "Picture", slots != null && id < slots.Count ? slots[id].buildingImage : Sprites.Building(id), HouseButtonSize - 14);
            button.Clicked += () => HouseButtonPressed(id);
            buildingHouseBttns.Add(new BuildingsSkinHouseBttnObject(button, picture, id));
        }
        MarkHouse();
        if (loadedBuilding < 0) ShowHint(buildingHouseBttns.Count == 0 ? NoHousesText : PickHouseText);
    }

    private void HouseButtonPressed(int id)
    {
        var slots = Hub.buildingList.buildingsList;
        if (slots != null && id < slots.Count)
        {
            var cam = Scene.Camera;
            // The house shows where the open page leaves the farm in view, not under the page.
            var canvas = Scene.Canvas;
            var middle = slots[id].middlePlace.Position + new Vector3(0, HouseMiddleHeight, 0);
            var pixel = cam.ViewportSize / 2;
            if (Hub.uiManager is { } ui)
            {
                var (min, max) = ui.RestingBounds(TabPage.Skins);
                pixel = canvas.CanvasToScreen(FreeView.Beside(canvas, min, max));
            }
            var target = FreeView.CameraFor(cam, middle, pixel);
            // A selected building's ring and menu would stand over the house being dressed.
            Hub.buildingManager.UpdateFocus();
            Scene.Tweens.KillTargets(cam);
            Scene.Tweens.To(() => cam.Position, v => cam.Position = v, target, 1f).SetEase(Ease.Linear).SetTarget(cam);
        }
        LoadSkinsToMenuForBuilding(id);
        Hub.GameEvents.Raise(GameEventKind.SkinHousePressed, id);
    }

    /// <summary>
    /// Reads both records. A bought-list of another length than the catalogue (skins added or taken
    /// away by an update) keeps what it has for the skins that still exist; a worn skin that no longer
    /// exists or is not bought is worn as skin 0.
    /// </summary>
    public void LoadSkins()
    {
        var prefs = Scene.Services.Preferences;
        if (prefs.HasKey(PreferenceKeys.BuildingsSkinsSelected)
            && Hub.Data.LoadData<List<BuildingsSkinSelected>>(PreferenceKeys.BuildingsSkinsSelected) is { } saved)
        {
            buildingsSkinSelected = saved.GroupBy(s => s.buildingId).Select(g => g.Last()).ToList();
        }
        foreach (var entry in buildingsToSkinList)
            if (IsFinished(entry.buildingToSkinId) && Selection(entry.buildingToSkinId) == null)
                buildingsSkinSelected.Add(new BuildingsSkinSelected(entry.buildingToSkinId, 0));
        foreach (var entry in buildingsToSkinList)
        {
            var key = PreferenceKeys.SkinInfo(entry.buildingToSkinId);
            if (!prefs.HasKey(key) || Hub.Data.LoadData<List<BuildingSkinsInfo>>(key) is not { } info) continue;
            for (int k = 0; k < entry.buildingSkinsInfo.Count; k++)
                entry.buildingSkinsInfo[k] = new BuildingSkinsInfo(k < info.Count && info[k].isUnlocked);
        }
        foreach (var s in buildingsSkinSelected)
            if (Entry(s.buildingId) is { } entry && !entry.CanWear(s.skinSelectedId)) s.skinSelectedId = 0;
    }

    /// <summary>Puts every chosen skin on its building.</summary>
    public void LoadSkinsToHouses()
    {
        foreach (var s in buildingsSkinSelected)
            if (Entry(s.buildingId) is { } entry && s.skinSelectedId >= 0 && s.skinSelectedId < entry.buildingSkins.Count)
                entry.buildingSkins[s.skinSelectedId].LoadMaterialsToBuildings();
    }

    // --- the list of one building's skins ---

    public void LoadSkinsToMenuForBuilding(int buildingId)
    {
        var entry = Entry(buildingId);
        if (entry == null) return;
        loadedBuilding = buildingId;
        foreach (var item in menuItems) Scene.Destroy(item.Row);
        menuItems.Clear();
        HintText.SetActive(false);
        for (int k = 0; k < entry.buildingSkins.Count; k++)
        {
            // The handlers run after the loop has ended, when k equals the skin count; the copy
            // keeps each row's own number.
            int skin = k;
            var item = BuildRow(entry.buildingSkins[k], k);
            item.skinInspectBttn.Clicked += () => Inspect(entry, skin);
            item.skinBuyBttn.Clicked += () => Buy(entry, skin);
            item.skinUseBttn.Clicked += () => Use(entry, skin);
            menuItems.Add(item);
        }
        // BuildRow leaves out everything that depends on purchases or the worn skin, so the rows
        // are unfinished until this call.
        RefreshRows();
        MarkHouse();
    }

    private BuildingSkinMenuItem BuildRow(BuildingSkin skin, int k)
    {
        float width = skinListGrid.Size.X;
        var row = UiFactory.Panel(skinListGrid, "Skin_" + k.ToString(CultureInfo.InvariantCulture), width, RowHeight - RowSpacing, FarmTheme.Panel, 16);
        row.OutlineColor = FarmTheme.TabActive;
        // The look's picture; beside it its name and state over its buttons.
        row.AddBehaviour(new UiHorizontalStack { Spacing = 14 });
        var picture = SkinPicture(row, skin.Look);
        picture.Margin = new UiMargin(Left: FarmTheme.Gap);
        var details = UiFactory.Column(row, "Details", FarmTheme.Gap);
        var top = details.AddChild(new UiElement("Top", width - 142, 34));
        top.AddBehaviour(new UiHorizontalStack { Spacing = 0, CrossAlign = LayoutAlign.Start });
        // The name takes what the state leaves it.
        var name = UiFactory.Text(top, "Name", skin.skinName, FarmTheme.BodySize, skin.skinColor, 0, 34, TextAlign.Left);
        name.Bold = true;
        name.RichText = false;
        name.Grow = 1;
        var state = UiFactory.Text(top, "State", "", FarmTheme.SmallSize, FarmTheme.TextDark, 170, 30, TextAlign.Right);
        state.Margin = new UiMargin(Top: 4);
        var buttons = UiFactory.Row(details, "Buttons", FarmTheme.Gap);
        var inspect = UiFactory.Button(buttons, "Inspect", "Look", 110, 50, FarmTheme.TabIdle, FarmTheme.SmallSize + 2);
        // Bought, a look has no buy button, and Use stays where it was.
        var buy = UiFactory.Button(buttons, "Buy", "buy " + skin.skinPrice.ToString(CultureInfo.InvariantCulture) + "  <sprite=1>", 170, 50, FarmTheme.Accent, FarmTheme.SmallSize + 2);
        buy.KeepsRoom = true;
        var use = UiFactory.Button(buttons, "Use", "Use", 130, 50, FarmTheme.HudButton, FarmTheme.SmallSize + 2);
        return new BuildingSkinMenuItem
        {
            Row = row, skinImage = picture, skinNameText = name, skinStateText = state,
            skinInspectBttn = inspect, skinBuyBttn = buy, skinUseBttn = use,
        };
    }

    /// <summary>A small house in the skin's colours: walls, the roof's shape and colour, the trim round it.</summary>
    private static UiImage SkinPicture(UiElement row, BuildingLook look)
    {
        var picture = UiFactory.Panel(row, "Picture", 100, 100, FarmTheme.PageBody, 12);
        picture.RaycastTarget = false;
        float roof = look.RoofStyle switch { RoofStyle.steep => 44, RoofStyle.flat => 14, _ => 30 };
        var walls = UiFactory.Panel(picture, "Walls", 72, 56, look.Walls, 4);
        walls.AnchorAt(0.5f, 1f, 0, -8);
        walls.OutlineWidth = 3;
        walls.OutlineColor = look.Trim;
        var top = UiFactory.Panel(picture, "Roof", look.RoofStyle == RoofStyle.flat ? 80 : 88, roof, look.Roof, look.RoofStyle == RoofStyle.flat ? 2 : 10);
        top.AnchorAt(0.5f, 1f, 0, -60);
        var door = UiFactory.Panel(walls, "Door", 16, 26, look.Trim, 3);
        door.AnchorAt(0.5f, 1f, 0, -2);
        foreach (var part in new UiElement[] { walls, top, door }) part.RaycastTarget = false;
        return picture;
    }

    /// <summary>Buttons and states of the listed rows from the bought flags and the worn skin.</summary>
    private void RefreshRows()
    {
        var entry = Entry(loadedBuilding);
        if (entry == null) return;
        int worn = Selection(loadedBuilding)?.skinSelectedId ?? 0;
        for (int k = 0; k < menuItems.Count && k < entry.buildingSkins.Count; k++)
        {
            var item = menuItems[k];
            bool bought = entry.buildingSkinsInfo[k].isUnlocked;
            bool standard = entry.buildingSkins[k].isStandard;
            item.skinBuyBttn.SetActive(!bought && !standard);
            PriceButton.Show(item.skinBuyBttn, Diamonds >= entry.buildingSkins[k].skinPrice, FarmTheme.Accent);
            item.skinUseBttn.SetActive(true);
            item.skinUseBttn.Interactable = bought || standard;
            bool wearing = k == worn;
            ((UiText)item.skinUseBttn.Find("Label")!).Text = wearing ? "Wearing" : "Use";
            item.skinStateText.Text = wearing ? "Worn now" : bought ? "Bought" : standard ? "Standard look" : "";
            ((UiImage)item.Row).OutlineWidth = wearing ? 4 : 0;
        }
    }

    private int Diamonds => Hub.idleManager.GameData.Player.Diamonds;
    /// <summary>
    /// The diamond count at LateUpdate's last refresh. It starts at int.MinValue so that the first
    /// check with rows on the page finds a difference.
    /// </summary>
    private int _pricedAt = int.MinValue;

    public override void LateUpdate()
    {
        // The buy buttons light up or dim as the diamonds change.
        if (menuItems.Count == 0 || Diamonds == _pricedAt) return;
        _pricedAt = Diamonds;
        RefreshRows();
    }

    private void MarkHouse()
    {
        foreach (var b in buildingHouseBttns) b.Button.OutlineColor = b.buildingId == loadedBuilding ? FarmTheme.TabActive : FarmTheme.PanelEdge;
    }

    private void ShowHint(string text)
    {
        HintText.Text = text;
        HintText.SetActive(true);
    }

    // --- the row's buttons ---

    public void Inspect(BuildingsToSkin entry, int k)
    {
        // The mark lets UnInspectSkins find this building later. Neither the choice nor the saved
        // records change, so a skin not yet bought can be previewed.
        entry.isInspecting = true;
        entry.buildingSkins[k].LoadMaterialsToBuildings();
    }

    /// <summary>Lets the inspect button of skin row <paramref name="row"/> take presses, or not.</summary>
    public void SetInspectEnabled(int row, bool enabled)
    {
        if (row >= 0 && row < menuItems.Count) menuItems[row].skinInspectBttn.Interactable = enabled;
    }

    public void Buy(BuildingsToSkin entry, int k)
    {
        var idle = Hub.idleManager;
        var skin = entry.buildingSkins[k];
        int diamonds = idle.GameData.Player.Diamonds;
        if (diamonds < skin.skinPrice)
        {
            // The house answer to a price the player cannot pay: a shake and what is missing.
            if (k < menuItems.Count) PriceButton.RefuseDiamonds(menuItems[k].skinBuyBttn, skin.skinPrice - diamonds);
            return;
        }
        if (entry.buildingSkinsInfo[k].isUnlocked) return;
        idle.RemoveDiamonds(skin.skinPrice, true);
        entry.buildingSkinsInfo[k] = new BuildingSkinsInfo(true);
        SaveSkins();
        // The diamonds spent and the skin bought reach the disk together.
        Hub.SavePlayer(true);
        UnInspectSkins();
        RefreshRows();
        Hub.GameEvents.Raise(GameEventKind.SkinBought, entry.buildingToSkinId);
    }

    public void Use(BuildingsToSkin entry, int k)
    {
        if (!entry.CanWear(k)) return;
        UnInspectSkins();
        entry.buildingSkins[k].LoadMaterialsToBuildings();
        var selection = Selection(entry.buildingToSkinId);
        if (selection == null) buildingsSkinSelected.Add(selection = new BuildingsSkinSelected(entry.buildingToSkinId, k));
        selection.skinSelectedId = k;
        SaveSkins();
        if (!InTutorial) Hub.Data.SaveAll();
        RefreshRows();
        Hub.GameEvents.Raise(GameEventKind.SkinApplied, entry.buildingToSkinId);
    }

    /// <summary>Ends every preview: each previewed building wears its chosen skin again.</summary>
    public void UnInspectSkins()
    {
        foreach (var entry in buildingsToSkinList)
        {
            if (!entry.isInspecting) continue;
            int k = Selection(entry.buildingToSkinId)?.skinSelectedId ?? 0;
            if (k >= 0 && k < entry.buildingSkins.Count) entry.buildingSkins[k].LoadMatsUninspect();
        }
    }

    /// <summary>Writes both records; nothing while the tutorial runs, like every other save, so its purchase is replayed whole.</summary>
    public void SaveSkins()
    {
        if (InTutorial) return;
        Hub.Data.SaveData(PreferenceKeys.BuildingsSkinsSelected, buildingsSkinSelected);
        foreach (var entry in buildingsToSkinList)
            Hub.Data.SaveData(PreferenceKeys.SkinInfo(entry.buildingToSkinId), entry.buildingSkinsInfo);
    }
}
