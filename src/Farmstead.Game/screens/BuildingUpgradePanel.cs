using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>The upgrades one building has not bought yet, one row each.</summary>
public sealed class BuildingUpgradePanel : Behaviour
{
    public UiImage BuildingImage = null!;
    public UiText BuildingNameText = null!;
    /// <summary>The rows' container inside the scrolling list.</summary>
    public UiElement UpgradesList = null!;
    public BuildingItem? buildingItem;
    public float duration = 0.15f;
    public const float OpenScale = 0.9f;

    private UiElement _panel = null!;
    private UiScrollView _viewport = null!;
    private readonly List<UpgradeItem> _rows = new();

    public bool IsOpen => _panel.ActiveSelf;
    public IReadOnlyList<UpgradeItem> Rows => _rows;

    public static BuildingUpgradePanel Create(UiCanvas canvas)
    {
        var box = UiFactory.Panel(canvas, "BuildingUpgradePanel", 680, 580, UiTheme.Panel, 18);
        box.OutlineWidth = 4;
        box.OutlineColor = UiTheme.PanelEdge;
        var image = box.AddChild(new UiImage("BuildingImage", 80, 80) { RaycastTarget = false });
        image.AnchorAt(0f, 0f, 26, 22);
        var name = UiFactory.Text(box, "BuildingNameText", "", UiTheme.TitleSize, UiTheme.TextDark, 440, 50, TextAlign.Left);
        name.AnchorAt(0f, 0f, 124, 36);
        name.Bold = true;
        name.AutoSize = true;
        var viewport = box.AddChild(new UiScrollView("Viewport", 640, 440) { Spacing = 0, Padding = 8 });
        viewport.AnchorAt(0.5f, 1f, 0, -20);
        var list = viewport.Content;
        var panel = box.AddBehaviour(new BuildingUpgradePanel
        {
            _panel = box, _viewport = viewport, BuildingImage = image, BuildingNameText = name, UpgradesList = list,
        });
        var close = UiFactory.Button(box, "CloseButton", "X", 56, 56, UiTheme.Warning);
        close.AnchorAt(1f, 0f, -14, 14);
        close.Clicked += panel.ClosePanel;
        box.SetActive(false);
        return panel;
    }

    public override void OnEnable() => IdleManager.OnUpgradeBought += UpgradeBought;
    public override void OnDisable() => IdleManager.OnUpgradeBought -= UpgradeBought;

    // Bought here or on the Upgrades page: the rows follow, and the list stays where it was scrolled.
    private void UpgradeBought(BuildingModel model)
    {
        if (buildingItem == null || buildingItem.BuildingModel != model) return;
        FillRows(buildingItem);
        _viewport.Relayout();
    }

    public void SetData(BuildingItem item)
    {
        buildingItem = item;
        BuildingImage.Sprite = item.Slot.buildingImage;
        BuildingNameText.Text = item.BuildingModel.Name;
        FillRows(item);
        _viewport.Relayout();
        _viewport.ScrollTo(0);
    }

    private void FillRows(BuildingItem item)
    {
        foreach (var row in _rows) Scene.Destroy(row.Node);
        _rows.Clear();
        foreach (var upgrade in item.BuildingModel.Upgrades.Items)
        {
            if (upgrade.Unlocked) continue;
            var row = UpgradeItem.Create(UpgradesList, 620);
            row.SetData(item, upgrade);
            _rows.Add(row);
        }
    }

    public override void Update()
    {
        // Rows bought since the last frame are gone; close the gap.
        if (_rows.RemoveAll(r => r.Node.IsDestroyed) > 0) _viewport.Relayout();
    }

    public void ShowPanel() => PanelScale.Open(_panel, OpenScale, duration);

    public void ClosePanel() => PanelScale.Close(_panel, duration);
}
