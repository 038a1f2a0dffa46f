using System.Numerics;
using Farmstead.Engine;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Farmstead.Game.Core;

namespace Farmstead.Game.Screens;

/// <summary>
/// The selected building with its floating menu, camera travels to buildings, the level-up effect
/// and the two detail panels the menu opens.
/// </summary>
public sealed class BuildingManager : GameBehaviour
{
    /// <summary>Full size of the menu in the world; the menu on screen is drawn at this scale's share.</summary>
    public const float MenuScale = 0.0065f;
    /// <summary>Camera distance at which the menu shows at its designed size.</summary>
    private const float MenuReferenceDistance = 18f;

    public GameCamera Camera = null!;
    /// <summary>World anchor of the context menu: UpdateMenu places it, its scale opens and closes the menu.</summary>
    public Node menuPanel = null!;
    /// <summary>The menu as drawn, following the anchor on screen.</summary>
    public UiElement menuView = null!;
    public BuildingUpgradePrefabController BuildingUpgradePrefabController = null!;
    public UiButton LevelButton = null!, UpgradeButton = null!, InfoButton = null!;
    public BuildingInfoPanel infoPanel = null!;
    public BuildingUpgradePanel upgradePanel = null!;
    public BuildingItem? current_buildingItem;

    // Templates a building creates while it is built.
    public Func<BuildingsDataList, Node> buildSound = BuildingPrefabs.BuildSound;
    public Func<Node> buildingSmoke = BuildingPrefabs.BuildingSmoke;
    public Func<Node> progressBar = BuildingPrefabs.ProgressBar;
    public Func<UiCanvas, Node> timerPanel = BuildingPrefabs.TimerPanel;

    private Sequence? _menuSequence;
    private Vector3Tween? _menuTween;
    private Vector3Tween? _travel;

    public static BuildingManager Create(Node parent, UiCanvas canvas, CameraLayout? camera = null)
    {
        var node = parent.AddChild(new Node("BuildingManager"));
        var menu = node.AddChild(new Node("BuildingMenu") { LocalScale = Vector3.Zero });
        var effect = BuildingUpgradePrefabController.Create(node);

        // The menu floats in the world, so every screen (the HUD included) draws over it.
        var view = UiFactory.Panel(canvas.Layer(UiLayer.WorldLabels), "BuildingMenu", 330, 150, FarmTheme.PanelDark, 18);
        view.Anchor = Vector2.Zero;
        view.Pivot = new Vector2(0.5f, 1f);
        view.OutlineWidth = 3;
        view.OutlineColor = FarmTheme.HudText;
        // The building's name and level, its three buttons along the foot.
        view.AddBehaviour(new UiVerticalStack { Spacing = 0 });
        var name = UiFactory.Text(view, "NameText", "", FarmTheme.BodySize, FarmTheme.HudText, 310, 32);
        name.Margin = new UiMargin(Top: 8);
        name.Bold = true;
        name.AutoSize = true;
        var level = UiFactory.Text(view, "LevelText", "", FarmTheme.SmallSize, FarmTheme.TextLight, 310, 26);
        UiFactory.Spacer(view);
        var buttons = UiFactory.Row(view, "Buttons", 9);
        buttons.Margin = new UiMargin(Bottom: FarmTheme.Gap);
        var levelButton = MenuButton(buttons, "LevelButton", "Level", FarmTheme.Accent);
        var upgradeButton = MenuButton(buttons, "UpgradeButton", "Upgrades", FarmTheme.Orange);
        var infoButton = MenuButton(buttons, "InfoButton", "Info", FarmTheme.Info);
        view.SetActive(false);
        menu.AddBehaviour(new BuildingHandler { NameText = name, LevelText = level });

        var manager = node.AddBehaviour(new BuildingManager
        {
            menuPanel = menu, menuView = view, BuildingUpgradePrefabController = effect,
            LevelButton = levelButton, UpgradeButton = upgradeButton, InfoButton = infoButton,
            infoPanel = BuildingInfoPanel.Create(canvas), upgradePanel = BuildingUpgradePanel.Create(canvas),
        });
        if (camera != null)
        {
            manager.TravelOffset = new Vector2(-camera.OffsetX, -camera.OffsetZ);
            manager.TravelHeight = camera.Height;
        }
        levelButton.Clicked += manager.OpenBuildingList;
        upgradeButton.Clicked += manager.OpenUpgrades;
        infoButton.Clicked += manager.OpenInfo;
        return manager;
    }

    private static UiButton MenuButton(UiElement row, string name, string label, Engine.Core.Rgba color) =>
        UiFactory.Button(row, name, label, 96, 52, color, FarmTheme.SmallSize);

    public override void Awake() => Camera = Scene.Camera;

    public override void Start()
    {
        var touch = Hub.touchCamera;
        touch.AddPointerDownHook(LevelButton);
        touch.AddPointerDownHook(UpgradeButton);
        touch.AddPointerDownHook(InfoButton);
    }

    // --- selection ---

    /// <summary>Toggles the selection of a finished building; another selected building loses it.</summary>
    public void UpdateFocus(BuildingItem buildingItem)
    {
        if (current_buildingItem != null && current_buildingItem != buildingItem)
        {
            current_buildingItem.hasFocus = false;
            SetRing(current_buildingItem, false);
        }
        bool ringShown = !RingShown(buildingItem);
        SetRing(buildingItem, ringShown);
        buildingItem.hasFocus = !buildingItem.hasFocus;
        ShowMenuPanel(buildingItem, hide: !(buildingItem.BuildingCircle != null ? ringShown : buildingItem.hasFocus));
        current_buildingItem = buildingItem;
    }

    /// <summary>Drops the selection, if a building has it.</summary>
    public void UpdateFocus()
    {
        var item = current_buildingItem;
        if (item == null || !item.hasFocus) return;
        item.hasFocus = false;
        SetRing(item, false);
        ShowMenuPanel(item, hide: true);
    }

    private static bool RingShown(BuildingItem item) => item.BuildingCircle?.Node.ActiveSelf ?? item.hasFocus;

    private static void SetRing(BuildingItem item, bool shown) => item.BuildingCircle?.Node.SetActive(shown);

    /// <summary>Opens the menu over the building, or closes it.</summary>
    public void ShowMenuPanel(BuildingItem buildingItem, bool hide)
    {
        _menuSequence?.Kill();
        _menuTween?.Kill();
        if (hide)
        {
            _menuTween = menuPanel.DOScale(0f, 0.25f);
            return;
        }
        _menuSequence = Scene.Tweens.Sequence().SetTarget(menuPanel)
            .Append(menuPanel.DOScale(0f, 0.01f))
            .AppendCallback(() => buildingItem.UpdateMenu(menuPanel))
            .Append(menuPanel.DOScale(MenuScale, 0.25f));
    }

    public override void LateUpdate()
    {
        float share = menuPanel.LocalScale.X / MenuScale;
        var s = Camera.WorldToScreen(menuPanel.Position);
        bool show = share > 0.001f && s.Z > 0;
        if (menuView.ActiveSelf != show) menuView.SetActive(show);
        if (!show) return;
        float size = share * Math.Clamp(MenuReferenceDistance / s.Z, 0.6f, 1.4f);
        menuView.LocalScale = new Vector3(size, size, 1);
        var at = Scene.Canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
        // A building at an edge or under the HUD would cut its menu off or tuck it under the HUD.
        at = FloatingPanel.Place(at, menuView.Size * size, Scene.Canvas.Size);
        menuView.CanvasPosition = at;
    }

    // --- the menu's buttons ---

    /// <summary>The building list, where the selected building's row is.</summary>
    public void OpenBuildingList()
    {
        var ui = Hub.uiManager;
        if (ui.CurrentPage != TabPage.Buildings) ui.ButtonTabClick((int)TabPage.Buildings);
        if (current_buildingItem != null) ui.BuildingPanelManager.ScrollToRow(current_buildingItem.buildingID);
    }

    public void OpenUpgrades()
    {
        if (current_buildingItem == null) return;
        infoPanel.ClosePanel();
        upgradePanel.SetData(current_buildingItem);
        upgradePanel.ShowPanel();
    }

    public void OpenInfo()
    {
        if (current_buildingItem == null) return;
        upgradePanel.ClosePanel();
        infoPanel.SetData(current_buildingItem);
        infoPanel.ShowPanel();
    }

    // --- camera travels; both keep the camera's height ---

    public void MoveCameraToBuilding(int buildingID, float duration)
    {
        var parent = SlotNode(buildingID, "buildingParent");
        if (parent == null) return;
        var p = parent.Position;
        Travel(p, TravelOffset, duration);
    }

    public void ActiveBuilding(int buildingID, bool moveCamera, bool tutorial)
    {
        if (!moveCamera) return;
        var middle = SlotNode(buildingID, "middlePlace");
        if (middle == null) return;
        Travel(middle.Position, ActiveOffset, 1f);
    }

    /// <summary>Where the camera stands, at <see cref="TravelHeight"/>, to look at a building: this far short of it.</summary>
    public Vector2 TravelOffset = new(14, 8);
    /// <summary>The same for the tutorial's look at a building's centre.</summary>
    public Vector2 ActiveOffset = new(13, 10);
    /// <summary>The camera height the offsets are for; the camera keeps its own height and the offsets scale with it.</summary>
    public float TravelHeight = 18;

    // The camera looks down at a fixed angle, so the ground point in the middle of the view lies
    // further ahead the higher it stands: the offset grows with the height.
    private void Travel(Vector3 building, Vector2 offset, float duration)
    {
        float height = Camera.Position.Y;
        float scale = TravelHeight > 0 ? height / TravelHeight : 1f;
        Travel(new Vector3(building.X - offset.X * scale, height, building.Z - offset.Y * scale), duration);
    }

    private void Travel(Vector3 target, float duration)
    {
        var touch = Hub.touchCamera;
        if (touch != null) { touch.Travel(target, duration); return; }
        _travel?.Kill();
        var cam = Camera;
        _travel = Scene.Tweens.To(() => cam.Position, v => cam.Position = v, target, duration).SetEase(Ease.Linear).SetTarget(cam);
    }

    private Node? SlotNode(int buildingID, string part)
    {
        var slots = Hub.buildingList.buildingsList;
        if (slots == null || buildingID < 0 || buildingID >= slots.Count) return null;
        return part == "middlePlace" ? slots[buildingID].middlePlace : slots[buildingID].buildingParent;
    }

    public void BuildHouse(int buildingID) => Hub.buildingList.ItemFor(buildingID)?.BuildHouse(false);
}
