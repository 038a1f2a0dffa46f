using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Screens;

/// <summary>The upgrades one building has not bought yet, one row each.</summary>
public sealed class BuildingUpgradePanel : BuildingDetailWindow
{
    /// <summary>The rows' container inside the scrolling list.</summary>
    public UiElement UpgradesList = null!;
    public const float OpenScaleValue = 0.9f;

    private UiScrollView _viewport = null!;
    private readonly List<UpgradeItem> _rows = new();

    public IReadOnlyList<UpgradeItem> Rows => _rows;

    public BuildingUpgradePanel() : base("BuildingUpgradePanel", 680, 580)
    {
        OpenScale = OpenScaleValue;
    }

    public static BuildingUpgradePanel Create(UiCanvas canvas) => Create<BuildingUpgradePanel>(canvas);

    protected override void BuildContent(UiImage box)
    {
        NameRow(box, 80, 440);
        _viewport = box.AddChild(new UiScrollView("Viewport", 640, 440) { Spacing = 0, Padding = 8 });
        UpgradesList = _viewport.Content;
        StackContent(spacing: 16, padding: 22, LayoutAlign.Start);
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
        ShowBuilding(item);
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
}
